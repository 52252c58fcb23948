/*
 * Inspects three loaded assemblies by reflection, without running any game code. Each is reached
 * through a type or property it is known by, and Named finds it again by its simple name for the
 * theories. One test reads the reference lists, one the InternalsVisibleTo grants, and one the
 * types that paint-engine declarations mention, which Signature collects and Unwrap breaks down
 * into plain types.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Velvetine.Engine;
using Velvetine.Engine.Raylib;

namespace Velvetine.Window.Tests;

/// <summary>
/// The layers' arrows point one way: the game and the window backend use the engine; the engine knows
/// neither; the game never draws through raylib itself; the paint engine speaks only the engine's types.
/// These read the built assemblies, so a forbidden reference fails here whatever file it hides in.
/// </summary>
public sealed class ArchitectureTests
{
    static readonly Assembly Engine = typeof(World).Assembly;
    static readonly Assembly Backend = typeof(RaylibBackend).Assembly;
    static readonly Assembly Game = GameAssembly.Assembly;

    /// <summary>
    /// Each pair is the assembly to inspect, then the name that must be absent from its references.
    /// The first must be one that Named knows; the second is just compared as text.
    /// </summary>
    public static TheoryData<string, string> ForbiddenReferences() => new()
    {
        { "Velvetine.Engine", "Velvetine.Game" },
        { "Velvetine.Engine", "Velvetine.Engine.Raylib" },
        { "Velvetine.Engine", "Raylib-cs" },
        { "Velvetine.Game", "Velvetine.Engine.Raylib" },
        { "Velvetine.Game", "Raylib-cs" },
        { "Velvetine.Engine.Raylib", "Velvetine.Game" },
    };

    /// <summary>
    /// Single throws when no assembly has the name, so a misspelt or renamed one fails its test
    /// instead of passing unchecked.
    /// </summary>
    static Assembly Named(string name) => new[] { Engine, Backend, Game }.Single(a => a.GetName().Name == name);

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void An_assembly_never_references_a_layer_it_must_not_know(string assembly, string forbidden)
    {
        // These are direct references; what a referenced assembly itself refers to is not
        // followed.
        var references = Named(assembly).GetReferencedAssemblies().Select(r => r.Name);
        Assert.DoesNotContain(forbidden, references);
    }

    [Theory]
    [InlineData("Velvetine.Engine")]
    [InlineData("Velvetine.Game")]
    public void Internals_are_open_to_their_own_tests_only(string assembly)
    {
        var grants = Named(assembly).GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName).ToArray();
        // Assert.All passes on an empty list, so an assembly that grants nothing is fine too.
        Assert.All(grants, g => Assert.Equal(assembly + ".Tests", g));
    }

    [Fact]
    public void The_paint_engine_speaks_only_its_own_and_the_engine_types()
    {
        var paint = Game.GetTypes().Where(t => t.Namespace?.StartsWith("TintWorks", StringComparison.Ordinal) == true).ToArray();
        // Without this check, renaming the namespace would leave nothing to inspect and the test
        // would pass.
        Assert.NotEmpty(paint);
        // Types from other assemblies pass. A game type outside TintWorks is reported, also when
        // it has no namespace, which counts as an empty one. Types used only inside method bodies
        // are not seen.
        var wrong = (from type in paint
                     from used in Signature(type)
                     let ns = used.Namespace ?? ""
                     where used.Assembly == Game && !ns.StartsWith("TintWorks", StringComparison.Ordinal)
                     select $"{type.FullName} uses {used.FullName}").Distinct().ToArray();
        Assert.True(wrong.Length == 0, "the paint engine reaches into the game:\n" + string.Join('\n', wrong));
    }

    /// <summary>Every type a type's outline names: its bases, fields, properties, events and method signatures.</summary>
    static IEnumerable<Type> Signature(Type type)
    {
        // DeclaredOnly leaves out inherited members; the base type itself is still named below.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var named = new List<Type>();
        if (type.BaseType != null) named.Add(type.BaseType);
        named.AddRange(type.GetInterfaces());
        named.AddRange(type.GetFields(all).Select(f => f.FieldType));
        named.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
        named.AddRange(type.GetEvents(all).Select(e => e.EventHandlerType!));
        // GetMethods does not return constructors, so they are added under the shared base
        // MethodBase, which has parameters but no return type.
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo m) named.Add(m.ReturnType);
            named.AddRange(method.GetParameters().Select(p => p.ParameterType));
        }
        return named.SelectMany(Unwrap);
    }

    /// <summary>
    /// Breaks a type down to the definitions it is made of, so that a game type cannot hide in an
    /// array or a type argument. Dictionary&lt;string, Foo[]&gt; gives Dictionary&lt;,&gt;, string
    /// and Foo.
    /// </summary>
    static IEnumerable<Type> Unwrap(Type t)
    {
        if (t.HasElementType) { foreach (var e in Unwrap(t.GetElementType()!)) yield return e; yield break; }
        // A type parameter such as T stands for no concrete type, so there is nothing to report.
        if (t.IsGenericParameter) yield break;
        yield return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var e in Unwrap(a)) yield return e;
    }
}
