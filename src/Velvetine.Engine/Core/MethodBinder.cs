/*
 * Looks up instance methods by name and argument count through reflection, remembers the result,
 * and calls them with the argument converted to the parameter's type. Invoke and InvokeSequence do
 * the calling, while Require only checks that a method with no argument or one exists.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Velvetine.Engine;

/// <summary>Finds and calls methods by name, the way scene data, animation events and delayed calls bind them.</summary>
public static class MethodBinder
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Misses are cached as null too, so a name that is not found is searched for once per type and
    /// count.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> cache = new();

    /// <summary>The instance method called <paramref name="name"/> taking no argument or one, or null.</summary>
    public static MethodInfo? Find(Type type, string name, int argumentCount, bool publicOnly = false)
    {
        var m = cache.GetOrAdd((type, name, argumentCount), k =>
        {
            // Types are walked one by one from the most derived, because GetMethods on a derived
            // type leaves out the private methods of its bases.
            for (var t = k.Item1; t != null; t = t.BaseType)
                foreach (var mi in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (mi.Name == k.Item2 && mi.GetParameters().Length == k.Item3 && !mi.IsGenericMethodDefinition) return mi;
            return null;
        });
        // Checked after the cache because the key does not hold publicOnly. A non-public match in
        // a derived type therefore hides a public one in its base.
        if (m != null && publicOnly && !m.IsPublic) return null;
        return m;
    }

    public static void Require(object target, string name)
    {
        if (Find(target.GetType(), name, 0) == null && Find(target.GetType(), name, 1) == null)
            throw new MissingMethodException($"{target.GetType().Name} has no method '{name}'.");
    }

    /// <summary>Calls the method with no argument, or with <paramref name="argument"/> when one is given and the method takes one.</summary>
    public static object? Invoke(object target, string name, object? argument, bool hasArgument = false)
    {
        var type = target.GetType();
        MethodInfo? m = null;
        if (hasArgument || argument != null) m = Find(type, name, 1);
        // Without a one-argument method the call falls back to the parameterless one and the
        // argument is dropped.
        m ??= Find(type, name, 0);
        if (m == null) throw new MissingMethodException($"{type.Name} has no method '{name}'.");
        var ps = m.GetParameters();
        if (ps.Length == 0) return m.Invoke(target, null);
        return m.Invoke(target, [ConvertArgument(argument, ps[0].ParameterType)]);
    }

    public static IEnumerator InvokeSequence(object target, string name, object? argument)
    {
        var result = Invoke(target, name, argument);
        return result as IEnumerator ?? throw new InvalidOperationException($"{target.GetType().Name}.{name} is not a timed sequence.");
    }

    static object? ConvertArgument(object? value, Type type)
    {
        // Null becomes the default of a value type, such as 0 for an int parameter.
        if (value == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        if (type.IsEnum) return value is string s ? Enum.Parse(type, s) : Enum.ToObject(type, value);
        // The invariant culture makes the text "2.5" convert to the same float under any system
        // language.
        return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
    }
}
