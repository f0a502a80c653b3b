/*
 * Write goes through the component types once and gathers three texts side by side: table rows,
 * reset methods and field accessors, which it joins at the end into one generated static class.
 * For a class, Overrides decides the call flags, while ResetLines either fills in the body of a
 * reset or returns the reason why there can be none, and that reason then takes the reset's place
 * in the table. Initializer finds the declared first value that ResetLines writes out again. One
 * counter runs through the whole pass and keeps the generated names apart.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Spindrift.Generators;

/// <summary>
/// Writes, for each component class of the assembly, which of the engine's calls it overrides and code that puts
/// every field it declares back to its declared first value, for the engine to take back a kept copy's component.
/// A module initializer hands the table to the engine as the assembly loads.
/// </summary>
internal static class ComponentClassWriter
{
    private const string Engine = "global::Spindrift.Engine.Core";

    // The engine's calls a class may answer: the method, how many arguments it takes, the flag that says so.
    private static readonly (string Method, int Arguments, string Flag)[] Calls =
    {
        ("Tick", 0, "Tick"),
        ("FixedTick", 0, "FixedTick"),
        ("BeforeFirstFrame", 0, "BeforeFirstFrame"),
        ("ContactBegan", 1, "ContactBegan"),
    };

    /// <summary>
    /// Reported as an error, so the build stops rather than go on with a component class that has
    /// no row in the table.
    /// </summary>
    private static readonly DiagnosticDescriptor Unnamed = new(
        "SPINDRIFT002",
        "A component class cannot be known to the engine",
        "The component class {0} cannot be named by generated code, so the engine cannot learn its calls: make it internal or public",
        "Spindrift",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>The generated source, in the assembly's generated namespace.</summary>
    public static string Write(Compilation compilation, string ns, IEnumerable<INamedTypeSymbol> types, INamedTypeSymbol component, SourceProductionContext output)
    {
        var table = new StringBuilder();
        var resets = new StringBuilder();
        var accessors = new StringBuilder();
        var models = new Dictionary<SyntaxTree, SemanticModel>();
        // Shared by the Field and Reset names, so numbers are unique but not consecutive within a
        // kind: a first class with two writable fields takes Field0, Field1 and then Reset2.
        var n = 0;
        foreach (var type in types)
        {
            if (!Symbols.Visible(type, compilation))
            {
                output.ReportDiagnostic(Diagnostic.Create(Unnamed, type.Locations.FirstOrDefault(), type.ToDisplayString()));
                continue;
            }
            var typeName = Symbols.Name(type);
            // Flags come out in the order of Calls. A class overriding Tick and ContactBegan gets
            // "EngineCalls.Tick | EngineCalls.ContactBegan", each with its full prefix; one
            // overriding none gives an empty string, which would not compile as an argument, hence
            // None below.
            var calls = string.Join(" | ", Calls.Where(call => Overrides(type, call.Method, call.Arguments, component)).Select(call => $"{Engine}.EngineCalls.{call.Flag}"));
            if (calls.Length == 0) calls = $"{Engine}.EngineCalls.None";
            var lines = new StringBuilder();
            // A refusal can come after some fields are done. The half-filled lines are then
            // dropped, but accessors already added stay in the output with nothing calling them.
            var why = ResetLines(type, compilation, models, lines, accessors, ref n);
            if (why is null)
            {
                var reset = $"Reset{n++}";
                resets.AppendLine($"    private static void {reset}({typeName} c)");
                resets.AppendLine("    {");
                resets.Append(lines);
                resets.AppendLine("    }");
                resets.AppendLine();
                table.AppendLine($"            new(typeof({typeName}), {calls}, static c => {reset}(({typeName})c), null),");
            }
            else
            {
                // The reason becomes a quoted and escaped C# literal, and the reset argument is
                // null: a row has either a reset or a reason, never both.
                table.AppendLine($"            new(typeof({typeName}), {calls}, null, {SymbolDisplay.FormatLiteral(why, quote: true)}),");
            }
        }

        var code = GeneratedSource.Begin(ns);
        code.AppendLine("/// <summary>The calls and the field resets of this assembly's component classes, written while it compiles.</summary>");
        code.AppendLine("internal static class ComponentClassCatalogue");
        code.AppendLine("{");
        code.AppendLine("    /// <summary>Hands the engine this assembly's classes before any of them is used.</summary>");
        // The runtime runs a module initializer by itself, so no code has to call Register. It
        // must stay static, without parameters and reachable from the module, or the compiler
        // rejects it.
        code.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        code.AppendLine($"    internal static void Register() => {Engine}.ComponentClasses.Add(new {Engine}.ComponentClass[]");
        code.AppendLine("        {");
        code.Append(table);
        code.AppendLine("        });");
        code.AppendLine();
        code.Append(resets);
        code.Append(accessors);
        code.AppendLine("}");
        return code.ToString();
    }

    // A method of the class itself that overrides one of the component's calls.
    private static bool Overrides(INamedTypeSymbol type, string method, int arguments, INamedTypeSymbol component)
    {
        // GetMembers gives what the type itself declares, so an override inherited from a base
        // class sets no flag here.
        foreach (var m in type.GetMembers(method).OfType<IMethodSymbol>())
        {
            if (!m.IsOverride || m.IsStatic || m.Parameters.Length != arguments) continue;
            // Follows the chain of overrides to the method that started it. A Tick that overrides
            // an unrelated virtual Tick, introduced with "new" in a class between, ends at that
            // class and does not count.
            var root = m;
            while (root.OverriddenMethod is { } o) root = o;
            if (SymbolEqualityComparer.Default.Equals(root.ContainingType, component)) return true;
        }
        return false;
    }

    // The lines that put each field the class declares back to its first value; or why they cannot be written.
    private static string? ResetLines(INamedTypeSymbol type, Compilation compilation, Dictionary<SyntaxTree, SemanticModel> models, StringBuilder lines, StringBuilder accessors, ref int n)
    {
        // A reset only assigns fields, so it can stand for a new object only when construction
        // does nothing else. Constructors the compiler supplies pass; a written one passes when it
        // has an empty block and hands no arguments to another constructor.
        foreach (var ctor in type.InstanceConstructors)
        {
            if (ctor.IsImplicitlyDeclared) continue;
            foreach (var at in ctor.DeclaringSyntaxReferences)
            {
                var syntax = at.GetSyntax();
                // A primary constructor's syntax is the class declaration itself, so it is caught
                // here, even with an empty parameter list.
                if (syntax is not ConstructorDeclarationSyntax declared) return "it takes values at its making";
                if (declared.ExpressionBody is not null || declared.Body is { Statements.Count: > 0 } || declared.Initializer is { ArgumentList.Arguments.Count: > 0 })
                    return "its constructor sets it up";
            }
        }
        var typeName = Symbols.Name(type);
        var fields = type.GetMembers().OfType<IFieldSymbol>().Where(f => !f.IsStatic && !f.IsConst).ToList();
        // An event without written accessors keeps its handlers in a hidden field. When that field
        // is not among those listed, no reset line could clear it and old handlers would live on,
        // so the class is refused.
        foreach (var e in type.GetMembers().OfType<IEventSymbol>())
        {
            if (!e.IsStatic && !e.IsAbstract && e.AddMethod?.IsImplicitlyDeclared == true && !fields.Any(f => SymbolEqualityComparer.Default.Equals(f.AssociatedSymbol, e)))
                return $"its event {e.Name} keeps handlers out of reach";
        }
        foreach (var field in fields)
        {
            // For an auto-property this gives the property's name, not that of its compiler-made
            // field, so the reason reads as the source does.
            var name = field.AssociatedSymbol?.Name ?? field.Name;
            var initial = Initializer(field);
            string? value = null;
            if (initial is not null)
            {
                // Fields of one class often share a syntax tree, so its semantic model is made
                // once and kept for the whole pass.
                if (!models.TryGetValue(initial.SyntaxTree, out var model)) models[initial.SyntaxTree] = model = compilation.GetSemanticModel(initial.SyntaxTree);
                value = InitialValues.Write(initial, model, compilation);
                if (value is null) return $"the first value of {name} cannot be written again";
            }
            // This comes after the initializer check, so a read-only field whose first value
            // cannot be written again still refuses the class. Getter-only auto-properties arrive
            // here too, through their read-only fields.
            if (field.IsReadOnly)
            {
                // Never written again, it holds what every new one holds, unless it is an object the component changes.
                if (!field.Type.IsValueType && field.Type.SpecialType != SpecialType.System_String) return $"{name} keeps an object made with it";
                continue;
            }
            if (!Symbols.Visible(field.Type, compilation)) return $"the type of {name} cannot be named outside its class";
            // The accessor returns a reference to the field, private or not, which is what lets
            // the reset assign through it. The runtime looks for the field on the owner's exact
            // type and not on its bases, so only fields this class declares can be reached this
            // way. MetadataName is needed because an auto-property's field has a name that C#
            // source cannot spell.
            var accessor = $"Field{n++}";
            accessors.AppendLine($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = \"{field.MetadataName}\")]");
            accessors.AppendLine($"    private static extern ref {Symbols.Annotated(field.Type)} {accessor}({typeName} owner);");
            // With "int hp = 3; int hits;" the lines are "Field0(c) = 3;" and "Field1(c) =
            // default;".
            lines.AppendLine($"        {accessor}(c) = {value ?? "default"};");
        }
        return null;
    }

    // The value written where the field (or its property, or its event) is declared, if any.
    private static ExpressionSyntax? Initializer(IFieldSymbol field)
    {
        // A compiler-made field has no initializer of its own; the value stands on the property it
        // belongs to.
        var declared = field.AssociatedSymbol ?? field;
        foreach (var at in declared.DeclaringSyntaxReferences)
        {
            switch (at.GetSyntax())
            {
                // Each declarator is asked for its own value: in "int a = 1, b;" a gives 1 and b
                // falls through to null, which the caller writes as default.
                case VariableDeclaratorSyntax v when v.Initializer is not null:
                    return v.Initializer.Value;
                case PropertyDeclarationSyntax p when p.Initializer is not null:
                    return p.Initializer.Value;
            }
        }
        return null;
    }
}
