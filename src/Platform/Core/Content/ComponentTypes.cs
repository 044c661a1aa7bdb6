using System.Reflection;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Content;

/// <summary>Component types that data may name: every concrete component of the registered assemblies, by class name.</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);
    private static readonly Dictionary<(Type, string), FieldInfo?> Fields = new();
    private static readonly object Gate = new();

    static ComponentTypes() => Register(typeof(Component).Assembly);

    public static void Register(Assembly a)
    {
        lock (Gate)
            foreach (var t in a.GetTypes())
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
                    Types[t.Name] = t;
    }

    public static Type? Find(string name)
    {
        lock (Gate) return Types.TryGetValue(name, out var t) ? t : null;
    }

    /// <summary>A public instance field by name (exact, then ignoring case).</summary>
    public static FieldInfo? Field(Type t, string name)
    {
        lock (Gate)
        {
            if (Fields.TryGetValue((t, name), out var f)) return f;
            f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public)
                ?? t.GetFields(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(x => string.Equals(x.Name, name, StringComparison.OrdinalIgnoreCase));
            if (f != null && (f.IsInitOnly || f.IsLiteral)) f = null;
            Fields[(t, name)] = f;
            return f;
        }
    }
}
