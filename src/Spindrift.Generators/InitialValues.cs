/*
 * Turns the syntax of a field's initial value into source text that means the same from anywhere
 * in the assembly, or into null when it can't. Write is the recursive centre: a value the compiler
 * can fold goes straight to Literal, and any other is matched by its kind of syntax, its parts
 * being written by further calls. One part that gives null makes the whole null, which Wrap and
 * the null checks pass upwards. Names come from Symbols, fully qualified, since the text can't
 * count on the usings of the place it came from.
 */
using System.Globalization;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Spindrift.Generators;

/// <summary>
/// Writes a field's declared first value again, as code that can run outside its class: constants, a type's
/// public values (<c>Colour.White</c>), new objects and collections made of those. Anything else (a value that
/// reads the component itself, a call) cannot be written again, and the class is then never put back to new.
/// </summary>
internal static class InitialValues
{
    /// <summary>The value's code with every name spelled out in full, or null when it cannot be written again.</summary>
    public static string? Write(ExpressionSyntax value, SemanticModel model, Compilation compilation)
    {
        // Folding comes first, so constant sums, const fields and enum members never reach the
        // switch: 2 * 3 is written as ((int)(6)).
        var constant = model.GetConstantValue(value);
        if (constant.HasValue) return Literal(constant.Value, model.GetTypeInfo(value).Type);
        switch (value)
        {
            case ParenthesizedExpressionSyntax p:
                return Wrap("(", Write(p.Expression, model, compilation), ")");
            case LiteralExpressionSyntax literal when literal.IsKind(SyntaxKind.DefaultLiteralExpression):
            case DefaultExpressionSyntax:
                return "default";
            case IdentifierNameSyntax or MemberAccessExpressionSyntax:
                // A type's own public value, read again (Colour.White, Vector3.One).
                var symbol = model.GetSymbolInfo(value).Symbol;
                // Instance members, locals and type names all end here as null. The brace pattern
                // also lets only static properties without parameters through.
                if (symbol is not (IFieldSymbol { IsStatic: true } or IPropertySymbol { IsStatic: true, Parameters.Length: 0 })) return null;
                // A private static is refused, as code outside its class could not name it; an
                // internal one passes.
                if (!compilation.IsSymbolAccessibleWithin(symbol, compilation.Assembly)) return null;
                return $"{Symbols.Name(symbol.ContainingType)}.{symbol.Name}";
            // Takes both new T(...) and new(...), the type's name coming from the constructor
            // found. One with an initializer in braces falls to the default case and gives null.
            case BaseObjectCreationExpressionSyntax made when made.Initializer is null:
                if (model.GetSymbolInfo(made).Symbol is not IMethodSymbol ctor || !compilation.IsSymbolAccessibleWithin(ctor, compilation.Assembly) || !Symbols.Visible(ctor.ContainingType, compilation)) return null;
                var arguments = Arguments(made.ArgumentList, model, compilation);
                return arguments is null ? null : $"new {Symbols.Name(ctor.ContainingType)}({arguments})";
            case CollectionExpressionSyntax collection:
                var items = new StringBuilder();
                foreach (var element in collection.Elements)
                {
                    // A spread element (..other) is refused.
                    if (element is not ExpressionElementSyntax e) return null;
                    var item = Write(e.Expression, model, compilation);
                    if (item is null) return null;
                    if (items.Length > 0) items.Append(", ");
                    items.Append(item);
                }
                return $"[{items}]";
            // Only operators without side effects are listed, so ++ and -- give null. The brackets
            // around the operand keep two minus signs apart: -(-(x)), not --x.
            case PrefixUnaryExpressionSyntax unary when unary.Kind() is SyntaxKind.UnaryMinusExpression or SyntaxKind.UnaryPlusExpression or SyntaxKind.LogicalNotExpression or SyntaxKind.BitwiseNotExpression:
                return Wrap(unary.OperatorToken.Text + "(", Write(unary.Operand, model, compilation), ")");
            case BinaryExpressionSyntax binary:
                var left = Write(binary.Left, model, compilation);
                var right = Write(binary.Right, model, compilation);
                // The outer brackets keep the grouping of the syntax tree when this text becomes
                // an operand of another operator.
                return left is null || right is null ? null : $"({left} {binary.OperatorToken.Text} {right})";
            case CastExpressionSyntax cast:
                if (model.GetTypeInfo(cast.Type).Type is not { } to || !Symbols.Visible(to, compilation)) return null;
                return Wrap($"(({Symbols.Name(to)})", Write(cast.Expression, model, compilation), ")");
            default:
                return null;
        }
    }

    /// <summary>
    /// An empty string means no arguments, null that one of them can't be written, so callers must
    /// test for null and not for emptiness.
    /// </summary>
    private static string? Arguments(ArgumentListSyntax? list, SemanticModel model, Compilation compilation)
    {
        if (list is null) return "";
        var text = new StringBuilder();
        foreach (var argument in list.Arguments)
        {
            // Named arguments and those passed by ref, out or in are refused; the rest keep their
            // positions.
            if (argument.NameColon is not null || !argument.RefKindKeyword.IsKind(SyntaxKind.None)) return null;
            var written = Write(argument.Expression, model, compilation);
            if (written is null) return null;
            if (text.Length > 0) text.Append(", ");
            text.Append(written);
        }
        return text.ToString();
    }

    private static string? Wrap(string before, string? inner, string after) => inner is null ? null : before + inner + after;

    // A constant, cast to the type it had where it was written, so it converts to the field exactly as it did there.
    private static string Literal(object? value, ITypeSymbol? type)
    {
        // An enum's constant arrives as its underlying number, so it takes one of the number arms
        // and gets its type back from the cast below. The invariant culture keeps a decimal comma
        // out of the code.
        var text = value switch
        {
            null => "null",
            bool b => b ? "true" : "false",
            string s => SymbolDisplay.FormatLiteral(s, quote: true),
            char c => SymbolDisplay.FormatLiteral(c, quote: true),
            float f => float.IsNaN(f) ? "float.NaN" : float.IsPositiveInfinity(f) ? "float.PositiveInfinity" : float.IsNegativeInfinity(f) ? "float.NegativeInfinity" : f.ToString("R", CultureInfo.InvariantCulture) + "F",
            double d => double.IsNaN(d) ? "double.NaN" : double.IsPositiveInfinity(d) ? "double.PositiveInfinity" : double.IsNegativeInfinity(d) ? "double.NegativeInfinity" : d.ToString("R", CultureInfo.InvariantCulture) + "D",
            decimal m => m.ToString(CultureInfo.InvariantCulture) + "M",
            long l => l.ToString(CultureInfo.InvariantCulture) + "L",
            ulong u => u.ToString(CultureInfo.InvariantCulture) + "UL",
            uint u => u.ToString(CultureInfo.InvariantCulture) + "U",
            _ => System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? "default",
        };
        // A null stays bare, and a type that did not resolve has no name to cast to.
        if (value is null || type is null || type.TypeKind == TypeKind.Error) return text;
        // The inner brackets matter for negative numbers: (global::Colour)-1 would parse as a
        // subtraction, (global::Colour)(-1) is a cast.
        return $"(({Symbols.Name(type)})({text}))";
    }
}
