/*
 * Lists, per component type, the fields whose references Component.CloneFor must remap after
 * MemberwiseClone, which already duplicates value types and can share immutable strings.
 */
using System.Reflection;

namespace Jouons.Platform.Engine;

/// <summary>Instance fields of a component type that duplication copies (reference-typed ones need remapping).</summary>
internal static class FieldCache
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type t)
    {
        if (Cache.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        // Walking level by level also finds private fields of base classes; Component's own fields
        // are left to CloneFor.
        for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
            foreach (var fi in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!fi.FieldType.IsValueType && fi.FieldType != typeof(string))
                    list.Add(fi);
        f = list.ToArray();
        Cache[t] = f;
        return f;
    }
}
