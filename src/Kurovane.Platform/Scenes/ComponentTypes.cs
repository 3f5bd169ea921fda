/*
 * Maps a class name from scene data to a component type. Find looks the name up in the table from
 * Map, which is built under a lock on first use and built anew when the number of loaded
 * assemblies has changed. A finished table is not altered, so Find reads it outside the lock.
 */
namespace Kurovane.Platform;

/// <summary>Component types by class name (or full name), found in every loaded assembly.</summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>>? _byName;
    private static int _assemblyCount;

    /// <summary>The component type of a name; null when unknown, and an error text when the name is ambiguous.</summary>
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        var map = Map();
        if (!map.TryGetValue(name, out var types))
        {
            problem = $"unknown component type \"{name}\"";
            return null;
        }
        if (types.Count > 1)
        {
            problem = $"component type \"{name}\" is ambiguous ({string.Join(", ", types.Select(t => t.FullName))}); use the full name";
            return null;
        }
        return types[0];
    }

    private static Dictionary<string, List<Type>> Map()
    {
        lock (Gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (_byName != null && assemblies.Length == _assemblyCount) return _byName;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var asm in assemblies)
            {
                if (asm.IsDynamic) continue;
                Type[] types;
                try
                {
                    types = asm.GetTypes();
                }
                catch (System.Reflection.ReflectionTypeLoadException ex)
                {
                    // When some types of an assembly cannot be loaded, the rest are still listed.
                    types = ex.Types.Where(t => t != null).ToArray()!;
                }
                foreach (var t in types)
                {
                    // Only concrete components with a public parameterless constructor count,
                    // because SceneBuilder creates them through Activator without arguments.
                    if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) == null) continue;
                    // Two classes called Door in different namespaces share the key "Door", which
                    // Find reports as ambiguous, while their full names stay distinct.
                    Add(map, t.Name, t);
                    if (t.FullName != null && t.FullName != t.Name) Add(map, t.FullName, t);
                }
            }
            _byName = map;
            _assemblyCount = assemblies.Length;
            return map;
        }
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }
}
