/*
 * Turns a type name from a file into a Type, trying the most exact reading first:
 * assembly-qualified, then full name, then simple name. Find caches successes in a map that is
 * safe to use from several threads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ZorvanEngine;

/// <summary>Finds a type by full name, assembly-qualified name, or unambiguous simple name across loaded assemblies.</summary>
internal static class TypeResolver
{
    private static readonly ConcurrentDictionary<string, Type> Found = new(StringComparer.Ordinal);

    /// <exception cref="InvalidDataException">No such type, or the simple name fits several.</exception>
    public static Type Find(string name)
    {
        if (Found.TryGetValue(name, out var hit)) return hit;
        var t = Search(name);
        // Search throws on failure, so misses are not cached and a name can still be found after
        // its assembly loads.
        Found.TryAdd(name, t);
        return t;
    }

    private static Type Search(string name)
    {
        if (name.Contains(',', StringComparison.Ordinal) && Type.GetType(name, throwOnError: false) is { } qualified) return qualified;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        foreach (var a in assemblies)
            if (a.GetType(name, throwOnError: false) is { } t) return t;
        var matches = new List<Type>();
        // Nested types are left out here; they need their full name, such as "Outer+Inner".
        foreach (var a in assemblies)
            foreach (var t in TypesOf(a))
                if (t.Name == name && !t.IsNested) matches.Add(t);
        return matches.Count switch
        {
            1 => matches[0],
            0 => throw new InvalidDataException($"Unknown type \"{name}\"."),
            _ => throw new InvalidDataException($"Type name \"{name}\" is ambiguous: {string.Join(", ", matches.Select(m => m.FullName))}."),
        };
    }

    private static IEnumerable<Type> TypesOf(Assembly a)
    {
        if (a.IsDynamic) return [];
        // If some types of an assembly fail to load, those that did load still take part.
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
