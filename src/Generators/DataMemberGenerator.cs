using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace PemoNori.Generators;

/// <summary>
/// Writes, for every component class of the assembly being compiled and every plain class or struct its data
/// members hold, a getter, a setter and a constructor call for each member data files may set, so that the
/// template reader binds members without compiling code while the game runs. The members are those the reader
/// takes: public instance fields that are not read-only, and public properties with a public getter and setter
/// (of the component base class only Enabled). What cannot be named here (a private nested type, a generic type,
/// an init-only setter) is left to the reader's reflection.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class DataMemberGenerator : IIncrementalGenerator
{
    private const string ComponentName = "PemoNori.Engine.Scenes.Component";
    private const string RegistryName = "PemoNori.Engine.Templates.GeneratedMembers";

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            var text = Write(compilation);
            if (text is not null) output.AddSource("DataMembers.g.cs", text);
        });

    private static string? Write(Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName(ComponentName);
        if (component is null || compilation.GetTypeByMetadataName(RegistryName) is null) return null;
        var assembly = compilation.Assembly;
        var list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");

        var queue = new Queue<INamedTypeSymbol>();
        var seen = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        foreach (var type in AllTypes(assembly.GlobalNamespace))
            if (type.TypeKind == TypeKind.Class && DerivesFrom(type, component) && seen.Add(type)) queue.Enqueue(type);

        var body = new StringBuilder();
        var lists = new SortedSet<string>(System.StringComparer.Ordinal);
        var arrays = new SortedSet<string>(System.StringComparer.Ordinal);
        int written = 0;
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            if (!CanName(compilation, type)) continue;
            bool isBase = SymbolEqualityComparer.Default.Equals(type, component);
            var members = new List<(string Name, ITypeSymbol Type)>();
            foreach (var member in type.GetMembers())
            {
                if (member.IsStatic || member.DeclaredAccessibility != Accessibility.Public || member.IsImplicitlyDeclared) continue;
                if (member is IFieldSymbol field && !isBase && !field.IsReadOnly && !field.IsConst && CanName(compilation, field.Type))
                    members.Add((field.Name, field.Type));
                else if (member is IPropertySymbol property && !property.IsIndexer && !property.ReturnsByRef && !property.ReturnsByRefReadonly
                         && property.GetMethod is { DeclaredAccessibility: Accessibility.Public }
                         && property.SetMethod is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false }
                         && (!isBase || property.Name == "Enabled") && CanName(compilation, property.Type))
                    members.Add((property.Name, property.Type));
            }
            // The plain values held in members (and in lists and arrays of them) are read the same way.
            foreach (var (_, memberType) in members)
            {
                if (PlainTypeOf(memberType, list, component, assembly) is { } plain && seen.Add(plain)) queue.Enqueue(plain);
                CollectLists(memberType, list, lists, arrays);
            }
            if (type.BaseType is { } baseType && SymbolEqualityComparer.Default.Equals(baseType.ContainingAssembly, assembly) && seen.Add(baseType))
                queue.Enqueue(baseType);

            var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            body.Append("            global::").Append(RegistryName).Append(".Add(typeof(").Append(name).Append("), ")
                .Append(CanCreate(type) ? $"static () => new {name}()" : "null");
            foreach (var (memberName, memberType) in members)
            {
                var valueType = memberType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
                var target = type.IsValueType ? $"global::System.Runtime.CompilerServices.Unsafe.Unbox<{name}>(o)" : $"(({name})o)";
                body.Append(",\n                new global::PemoNori.Engine.Templates.GeneratedMember(\"").Append(memberName)
                    .Append("\", static o => ((").Append(name).Append(")o).").Append(memberName)
                    .Append(", static (o, v) => ").Append(target).Append('.').Append(memberName).Append(" = (").Append(valueType).Append(")v)");
            }
            body.Append(");\n");
            written++;
        }
        // A list or an array in a data file is made by its type's own constructor: one made through reflection needs
        // the type built while running, which ahead-of-time builds cannot do for lists and arrays of structs.
        foreach (var listType in lists)
            body.Append("            global::").Append(RegistryName).Append(".AddList(typeof(").Append(listType)
                .Append("), static () => new ").Append(listType).Append("());\n");
        foreach (var element in arrays)
            body.Append("            global::").Append(RegistryName).Append(".AddArray(typeof(").Append(element)
                .Append("), static length => new ").Append(element).Append("[length]);\n");
        if (written == 0) return null;
        return $$"""
            // <auto-generated/>
            #nullable disable
            #pragma warning disable

            namespace PemoNori.Generated
            {
                /// <summary>The data members of this assembly's components and their values, for the template reader.</summary>
                internal static class DataMembers
                {
                    [global::System.Runtime.CompilerServices.ModuleInitializer]
                    internal static void Register()
                    {
            {{body}}        }
                }
            }

            """;
    }

    private static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var type in ns.GetTypeMembers())
            foreach (var t in WithNested(type)) yield return t;
        foreach (var inner in ns.GetNamespaceMembers())
            foreach (var t in AllTypes(inner)) yield return t;
    }

    private static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol type)
    {
        yield return type;
        foreach (var nested in type.GetTypeMembers())
            foreach (var t in WithNested(nested)) yield return t;
    }

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }

    /// <summary>A type generated code of this assembly can write by name: no generic or pointer types, nothing private.</summary>
    private static bool CanName(Compilation compilation, ITypeSymbol type)
    {
        switch (type)
        {
            case IArrayTypeSymbol array:
                return CanName(compilation, array.ElementType);
            case INamedTypeSymbol named:
                if (named.IsRefLikeType || named.IsStatic || named.IsUnboundGenericType) return false;
                for (var t = named; t is not null; t = t.ContainingType)
                    if (t.TypeArguments.Any(a => !CanName(compilation, a))) return false;
                return compilation.IsSymbolAccessibleWithin(named, compilation.Assembly);
            default:
                return false;
        }
    }

    /// <summary>The class or struct of this assembly that a member's value is made of, read member by member; null for anything else.</summary>
    private static INamedTypeSymbol? PlainTypeOf(ITypeSymbol type, INamedTypeSymbol? list, INamedTypeSymbol component, IAssemblySymbol assembly)
    {
        while (true)
        {
            if (type is IArrayTypeSymbol array) type = array.ElementType;
            else if (type is INamedTypeSymbol { IsGenericType: true } generic && generic.TypeArguments.Length == 1
                     && (SymbolEqualityComparer.Default.Equals(generic.OriginalDefinition, list) || generic.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T))
                type = generic.TypeArguments[0];
            else break;
        }
        if (type is not INamedTypeSymbol named || named.TypeKind is not (TypeKind.Class or TypeKind.Struct) || named.IsGenericType) return null;
        if (!SymbolEqualityComparer.Default.Equals(named.ContainingAssembly, assembly) || DerivesFrom(named, component)) return null;
        return named;
    }

    /// <summary>
    /// Every List&lt;T&gt; in <paramref name="type"/> (itself, its element type, a list of lists), and the element type of
    /// every one-dimensional array in it, by the names generated code writes.
    /// </summary>
    private static void CollectLists(ITypeSymbol type, INamedTypeSymbol? list, SortedSet<string> lists, SortedSet<string> arrays)
    {
        if (type is IArrayTypeSymbol array)
        {
            if (array.Rank == 1) arrays.Add(array.ElementType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat));
            CollectLists(array.ElementType, list, lists, arrays);
            return;
        }
        if (type is not INamedTypeSymbol { IsGenericType: true } generic || generic.TypeArguments.Length != 1) return;
        if (SymbolEqualityComparer.Default.Equals(generic.OriginalDefinition, list))
            lists.Add(generic.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat));
        CollectLists(generic.TypeArguments[0], list, lists, arrays);
    }

    private static bool CanCreate(INamedTypeSymbol type)
    {
        if (type.IsAbstract || type.IsStatic) return false;
        for (var t = type; t is not null; t = t.BaseType)
            if (t.GetMembers().Any(m => m is IFieldSymbol { IsRequired: true } or IPropertySymbol { IsRequired: true })) return false;
        if (type.IsValueType) return true;
        return type.InstanceConstructors.Any(c => c.Parameters.Length == 0
            && c.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal);
    }
}
