/*
 * Looks up parameterless methods by reflection and remembers the answer for each pair of type and
 * name, misses included, so a repeated question is answered from a dictionary. Find returns the
 * method itself, while Overrides compares its declaring type with Component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Revonia.Platform;

/// <summary>Finds parameterless methods by name for delayed calls and animation events.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static MethodInfo? Find(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            {
                // DeclaredOnly at each level lets the walk reach private methods of base classes,
                // which one lookup on the derived type would not return.
                var method = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method != null) return method;
            }
            return null;
        });

    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    /// <summary>True when <paramref name="type"/> overrides the moment <paramref name="name"/> of <see cref="Component"/>.</summary>
    public static bool Overrides(Type type, string name) =>
        OverrideCache.GetOrAdd((type, name), static key =>
            key.Item1.GetMethod(key.Item2, Flags, Type.EmptyTypes)?.DeclaringType != typeof(Component));
}
