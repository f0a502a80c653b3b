/*
 * On each new compilation the generator looks up the engine's component type, collects the
 * assembly's classes that derive from it and hands that one list to two writers, its own Write and
 * ComponentClassWriter.Write. Both put their result in the namespace that Namespace derives from
 * the assembly name. Write fills a catalogue in two passes, first the static fields, reached
 * through generated accessors, then the public instance fields, reached by a plain cast. Types
 * that generated code cannot name are left out, with an error where a static field is lost.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Spindrift.Generators;

/// <summary>
/// Writes, for the assembly being built, a catalogue of its component classes' fields: every
/// writable class-wide field (to reset and to dump) and every public instance field (to dump),
/// each with code that reads or resets it; and each class's calls and field reset (ComponentClassWriter).
/// A new component class is in them the moment it compiles.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentFieldsGenerator : IIncrementalGenerator
{
    /// <summary>
    /// Looked up by this text, not by a type reference, so moving or renaming the engine's class
    /// without changing it here makes the generator produce nothing.
    /// </summary>
    private const string ComponentName = "Spindrift.Engine.Core.Component";

    private static readonly DiagnosticDescriptor Unreachable = new(
        "SPINDRIFT001",
        "A component's field cannot be catalogued",
        "The class-wide field {0} of {1} cannot be reset or dumped by generated code: {2} is not visible to the whole assembly; make it internal or public",
        "Spindrift",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <inheritdoc />
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            // Null when the assembly neither declares nor references the component type; it then
            // gets no generated source at all.
            var component = compilation.GetTypeByMetadataName(ComponentName);
            if (component is null) return;
            var types = new List<INamedTypeSymbol>();
            Collect(compilation.Assembly.GlobalNamespace, component, types);
            output.AddSource("ComponentFieldCatalogue.g.cs", Write(compilation, types, output));
            output.AddSource("ComponentClassCatalogue.g.cs", ComponentClassWriter.Write(compilation, Namespace(compilation.AssemblyName ?? "Assembly"), types, component, output));
        });
    }

    /// <summary>
    /// Starts from the assembly's own global namespace, so classes of referenced assemblies are not
    /// listed. It goes down through namespaces and nested types, including those nested in classes
    /// that are not components themselves.
    /// </summary>
    private static void Collect(INamespaceOrTypeSymbol scope, INamedTypeSymbol component, List<INamedTypeSymbol> into)
    {
        foreach (var member in scope.GetMembers())
        {
            if (member is INamespaceSymbol ns)
            {
                Collect(ns, component, into);
            }
            else if (member is INamedTypeSymbol type)
            {
                // An open generic class has no statics of its own to read or reset.
                if (type.TypeKind == TypeKind.Class && !type.IsGenericType && !InGeneric(type) && Derives(type, component)) into.Add(type);
                if (!type.IsGenericType) Collect(type, component, into);
            }
        }
    }

    /// <summary>
    /// A class nested at any depth in a generic one cannot be named without the outer type's
    /// arguments, so the whole chain of containing types is walked.
    /// </summary>
    private static bool InGeneric(INamedTypeSymbol type)
    {
        for (var t = type.ContainingType; t is not null; t = t.ContainingType)
        {
            if (t.IsGenericType) return true;
        }
        return false;
    }

    /// <summary>
    /// The walk begins at the base type, so the component type itself does not count when the
    /// engine's own assembly is compiled.
    /// </summary>
    private static bool Derives(INamedTypeSymbol type, INamedTypeSymbol component)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, component)) return true;
        }
        return false;
    }

    private static string Write(Compilation compilation, List<INamedTypeSymbol> types, SourceProductionContext output)
    {
        var ns = Namespace(compilation.AssemblyName ?? "Assembly");
        var code = GeneratedSource.Begin(ns);
        // Kept apart because accessors are members of the class, while the code around the loop is
        // still in the middle of the constructor call for Instance.
        var accessors = new StringBuilder();
        code.AppendLine("/// <summary>The fields of this assembly's component classes, written while it compiles.</summary>");
        code.AppendLine("internal static class ComponentFieldCatalogue");
        code.AppendLine("{");
        code.AppendLine("    /// <summary>The catalogue: class-wide fields and each class's shown instance fields.</summary>");
        code.AppendLine("    public static readonly global::Spindrift.Engine.Core.FieldCatalogue Instance = new(");
        code.AppendLine("        new global::Spindrift.Engine.Core.ClassField[]");
        code.AppendLine("        {");
        var n = 0;
        foreach (var type in types)
        {
            var typeName = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            foreach (var field in type.GetMembers().OfType<IFieldSymbol>())
            {
                // Constants and read-only statics cannot be assigned again, so there is nothing to
                // reset. Private fields do go on, since the accessor reaches them.
                if (!field.IsStatic || field.IsConst || field.IsReadOnly) continue;
                // A class-wide auto-property keeps its value in a field the compiler makes: it counts under the property's name.
                var name = field.AssociatedSymbol is IPropertySymbol p ? p.Name : field.Name;
                // The class is tested before the field's type, so a hidden class is the one named
                // in the error even when both are hidden.
                var hidden = !Symbols.Visible(type, compilation) ? (ITypeSymbol)type : !Symbols.Visible(field.Type, compilation) ? field.Type : null;
                if (hidden is not null)
                {
                    // A compiler-made field may have no place in the source; the error then points
                    // at the property.
                    var at = field.Locations.FirstOrDefault() ?? field.AssociatedSymbol?.Locations.FirstOrDefault();
                    output.ReportDiagnostic(Diagnostic.Create(Unreachable, at, name, type.Name, hidden.ToDisplayString()));
                    continue;
                }
                var fieldType = Symbols.Annotated(field.Type);
                var accessor = $"Static{n++}";
                accessors.AppendLine($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.StaticField, Name = \"{field.MetadataName}\")]");
                // The owner parameter only tells the runtime which class holds the static field.
                // Its value is not used, which is why the entries below pass null.
                accessors.AppendLine($"    private static extern ref {fieldType} {accessor}({typeName}? owner);");
                // A class-wide field goes back to its type's default, not to its declared value:
                // "static int Best = 5" is reset to 0. The instance resets of ComponentClassWriter
                // do write the declared value again.
                var reset = field.Type.IsValueType ? "default" : "null!";
                // The three lambdas read, reset and write the field, in that order. The type is
                // written in two ways because typeof does not accept a nullable reference type
                // such as "string?", while the cast has to agree with the accessor's annotated
                // type.
                code.AppendLine($"            new(\"{type.Name}\", \"{name}\", typeof({Symbols.Name(field.Type)}), static () => {accessor}(null), static () => {accessor}(null) = {reset}, static v => {accessor}(null) = ({fieldType})v!),");
            }
        }
        code.AppendLine("        },");
        code.AppendLine("        new global::System.Collections.Generic.Dictionary<global::System.Type, global::Spindrift.Engine.Core.InstanceField[]>");
        code.AppendLine("        {");
        foreach (var type in types)
        {
            // No object has an abstract class as its exact type, so such a class needs no key; its
            // public fields appear under the classes derived from it. A hidden class is passed
            // over without a word here, as ComponentClassWriter reports it from the same list.
            if (type.IsAbstract || !Symbols.Visible(type, compilation)) continue;
            var typeName = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            // A class without public fields still gets its key, with an empty array.
            code.AppendLine($"            [typeof({typeName})] = new global::Spindrift.Engine.Core.InstanceField[]");
            code.AppendLine("            {");
            foreach (var field in PublicInstanceFields(type))
            {
                if (!Symbols.Visible(field.Type, compilation)) continue;
                // Null stands for a field that can be read but not written, since an assignment to
                // a read-only field would not compile.
                var write = field.IsReadOnly ? "null" : $"static (c, v) => (({typeName})c).{field.Name} = ({Symbols.Annotated(field.Type)})v!";
                code.AppendLine($"                new(\"{field.Name}\", typeof({Symbols.Name(field.Type)}), static c => (({typeName})c).{field.Name}, {write}),");
            }
            code.AppendLine("            },");
        }
        code.AppendLine("        });");
        code.AppendLine();
        code.Append(accessors);
        code.AppendLine("}");
        return code.ToString();
    }

    // Base class first, each class in declaration order.
    private static IEnumerable<IFieldSymbol> PublicInstanceFields(INamedTypeSymbol type)
    {
        // Inserting at the front turns the walk from derived to base around: for C deriving from B
        // deriving from Component, the chain ends with Component, B, C. Bases from other
        // assemblies are included.
        var chain = new List<INamedTypeSymbol>();
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType) chain.Insert(0, t);
        foreach (var t in chain)
        {
            foreach (var f in t.GetMembers().OfType<IFieldSymbol>())
            {
                // Leaving out compiler-made fields means that public auto-properties are not
                // listed; constants drop out as static.
                if (!f.IsStatic && !f.IsImplicitlyDeclared && f.DeclaredAccessibility == Accessibility.Public) yield return f;
            }
        }
    }

    private static string Namespace(string assembly)
    {
        // Characters other than letters and digits become underscores, so that each part can stand
        // in a namespace: "Game-Tools.2D" gives "Game_Tools._2D.Generated".
        var parts = assembly.Split('.').Select(p => new string(p.Select(ch => char.IsLetterOrDigit(ch) ? ch : '_').ToArray()));
        // The length is tested first because an empty part, as in "A..B", has no first character;
        // it becomes a lone underscore.
        return string.Join(".", parts.Select(p => p.Length == 0 || char.IsDigit(p[0]) ? "_" + p : p)) + ".Generated";
    }
}
