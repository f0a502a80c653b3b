using System.Linq;
using Microsoft.CodeAnalysis;

namespace Spindrift.Generators;

/// <summary>How generated code names the types it meets, and whether it can name them at all.</summary>
internal static class Symbols
{
    private static readonly SymbolDisplayFormat WithNullable =
        SymbolDisplayFormat.FullyQualifiedFormat.AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    /// <summary>A type's name in full, as code outside its namespace needs it, without a nullable mark.</summary>
    public static string Name(ITypeSymbol type) =>
        type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>A type's name in full, a reference type marked as one that may hold null.</summary>
    public static string Annotated(ITypeSymbol type) => type.IsValueType
        ? type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)
        : type.WithNullableAnnotation(NullableAnnotation.Annotated).ToDisplayString(WithNullable);

    /// <summary>True when code anywhere in the assembly can name the type.</summary>
    public static bool Visible(ITypeSymbol type, Compilation compilation) => type switch
    {
        IArrayTypeSymbol array => Visible(array.ElementType, compilation),
        INamedTypeSymbol named => compilation.IsSymbolAccessibleWithin(named, compilation.Assembly)
            && named.TypeArguments.All(a => Visible(a, compilation)),
        ITypeParameterSymbol => false,
        IPointerTypeSymbol => false,
        _ => true,
    };
}
