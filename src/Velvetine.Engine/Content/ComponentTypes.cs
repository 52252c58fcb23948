using System.Collections.Concurrent;
using System.Reflection;

namespace Velvetine.Engine;

/// <summary>Finds component and data types by the short names scene files use.</summary>
public static class ComponentTypes
{
    static readonly ConcurrentDictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> scanned = [];
    static readonly object gate = new();

    static ComponentTypes() => Register(typeof(ComponentTypes).Assembly);

    /// <summary>Makes the public component and data types of an assembly known to scene files.</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (!scanned.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition) continue;
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t) && t.GetCustomAttribute<StateBehaviourAttribute>() == null) continue;
                byName.GetOrAdd(t.Name, _ => []).Add(t);
            }
        }
    }

    /// <summary>The type called <paramref name="name"/> (short name, or full name when short names clash).</summary>
    public static Type? Find(string name)
    {
        if (byName.TryGetValue(name, out var list) && list.Count == 1) return list[0];
        foreach (var l in byName.Values)
            foreach (var t in l)
                if (t.FullName == name) return t;
        return null;
    }
}
