using System.Collections.Generic;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Quorvane.SceneBinding;

/// <summary>
/// Writes a listed type's entry: its public instance fields and its properties with a public getter (its own and
/// inherited, the nearest declaration of a name winning), each as a name, a type, a getter and a setter in plain
/// code. These are exactly the members the engine would otherwise find by reflection. Where one of them cannot be
/// written as plain code (a struct, an init-only or by-reference property, a type this assembly cannot name), the
/// entry names the type alone and the engine reflects on it as before.
/// </summary>
internal static class SceneMemberWriter
{
    private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat;

    public static string Entry(INamedTypeSymbol type, IAssemblySymbol assembly)
    {
        string name = type.ToDisplayString(Qualified);
        var lines = type.IsValueType ? null : Members(type, name, assembly);
        if (lines is null) return $"        global::Quorvane.Engine.SceneFiles.SceneType.Of<{name}>(),";
        var text = new StringBuilder();
        text.Append("        global::Quorvane.Engine.SceneFiles.SceneType.Of<").Append(name).AppendLine(">(static () =>");
        text.AppendLine("        [");
        foreach (var line in lines) text.Append("            ").AppendLine(line);
        text.Append("        ]),");
        return text.ToString();
    }

    private static List<string>? Members(INamedTypeSymbol type, string owner, IAssemblySymbol assembly)
    {
        var seen = new HashSet<string>();
        var lines = new List<string>();
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            foreach (var symbol in t.GetMembers())
            {
                if (symbol.IsStatic) continue;
                ITypeSymbol memberType;
                bool writable;
                if (symbol is IFieldSymbol field)
                {
                    if (field.DeclaredAccessibility != Accessibility.Public || field.IsConst) continue;
                    if (field.RefKind != RefKind.None) return null;
                    (memberType, writable) = (field.Type, !field.IsReadOnly);
                }
                else if (symbol is IPropertySymbol property)
                {
                    if (property.IsIndexer || property.GetMethod is not { DeclaredAccessibility: Accessibility.Public }) continue;
                    if (property.ReturnsByRef || property.ReturnsByRefReadonly) return null;
                    var setter = property.SetMethod;
                    writable = setter is { DeclaredAccessibility: Accessibility.Public };
                    if (writable && setter!.IsInitOnly) return null;
                    memberType = property.Type;
                }
                else continue;
                if (!seen.Add(symbol.Name)) continue;
                if (!Nameable(memberType, assembly)) return null;
                lines.Add(Line(owner, symbol.Name, memberType, writable));
            }
        }
        return lines;
    }

    private static string Line(string owner, string name, ITypeSymbol type, bool writable)
    {
        string member = SyntaxFacts.GetKeywordKind(name) == SyntaxKind.None ? name : "@" + name;
        string typeName = type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(Qualified);
        // A value type member takes its default from a null, as reflection's SetValue does.
        string value = type.IsValueType && type.OriginalDefinition.SpecialType != SpecialType.System_Nullable_T
            ? $"v is null ? default({typeName}) : ({typeName})v"
            : $"({typeName})v";
        string setter = writable ? $"static (o, v) => (({owner})o).{member} = {value}" : "null";
        return $"new(\"{name}\", typeof({typeName}), static o => (({owner})o).{member}, {setter}),";
    }

    private static bool Nameable(ITypeSymbol type, IAssemblySymbol assembly)
    {
        switch (type)
        {
            case IArrayTypeSymbol array:
                return Nameable(array.ElementType, assembly);
            case INamedTypeSymbol named:
                if (named.IsRefLikeType) return false;
                for (var t = named; t is not null; t = t.ContainingType)
                    if (!(t.DeclaredAccessibility == Accessibility.Public
                          || (t.DeclaredAccessibility == Accessibility.Internal && SymbolEqualityComparer.Default.Equals(t.ContainingAssembly, assembly))))
                        return false;
                foreach (var argument in named.TypeArguments)
                    if (!Nameable(argument, assembly)) return false;
                return true;
            default:
                return false; // pointers, type parameters, dynamic
        }
    }
}
