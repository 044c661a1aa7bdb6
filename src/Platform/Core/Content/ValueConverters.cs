/*
 * Picks a conversion from the target type alone and recurses for nested data: Convert tries the
 * exact-type table, then enumerations, lists and plain classes, while ListValue and ObjectValue
 * call Convert again for their elements and fields. Each step down extends the path, so an error
 * names the innermost value, as in items[2].size. The vector and colour readers share Floats,
 * which checks count and kind before they index its result. The table is filled once and
 * afterwards only read.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Content;

/// <summary>
/// Turns the JSON value of a field in a scene or template file into the field's type: a table of converters by
/// type (strings, booleans, numbers, vectors, rotations, colours, plain values), then the kinds of types no table can
/// list (enumerations by name, lists of any convertible type, classes with a constructor and public fields). A value of
/// the wrong kind is reported with its file, JSON path, what was expected and what was found.
/// </summary>
internal static class ValueConverters
{
    /// <summary>
    /// The file and path are used for error messages only and do not affect the result.
    /// </summary>
    private delegate object? Converter(JsonElement v, string file, string path);

    /// <summary>
    /// Keys match exactly, so int? finds no entry. JSON null is accepted for string and object
    /// only; the other targets reject it. A rotation is either one number, in degrees about z, or
    /// Euler angles: 90 and [0, 0, 90] give the same turn. A whole number must fit an int, so 1.5
    /// is refused.
    /// </summary>
    private static readonly Dictionary<Type, Converter> ByType = new()
    {
        [typeof(string)] = (v, file, path) => v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Null => null,
            _ => throw Expected(v, file, path, "a string"),
        },
        [typeof(bool)] = (v, file, path) =>
            v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Expected(v, file, path, "true or false"),
        [typeof(int)] = (v, file, path) =>
            v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Expected(v, file, path, "a whole number"),
        [typeof(float)] = (v, file, path) => v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Expected(v, file, path, "a number"),
        [typeof(double)] = (v, file, path) => v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Expected(v, file, path, "a number"),
        [typeof(Vector2)] = (v, file, path) => Vec2(v, file, path),
        [typeof(Vector3)] = (v, file, path) => Vec3(v, file, path, 0),
        [typeof(Quaternion)] = (v, file, path) =>
            v.ValueKind == JsonValueKind.Number ? MathUtil.AboutZ(v.GetSingle()) : MathUtil.FromEuler(Vec3(v, file, path, 0)),
        [typeof(Color)] = (v, file, path) => ColorOf(v, file, path),
        [typeof(object)] = (v, file, path) => v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.TryGetInt32(out var n) ? n : v.GetDouble(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Null => null,
            _ => throw Expected(v, file, path, "a string, number or boolean"),
        },
    };

    /// <summary>The value of <paramref name="v"/> as a <paramref name="t"/>; a <see cref="ContentException"/> when it cannot be.</summary>
    public static object? Convert(JsonElement v, Type t, string file, string path)
    {
        try
        {
            // The table goes first because object has a public parameterless constructor and would
            // otherwise reach the class branch and demand a JSON object.
            if (ByType.TryGetValue(t, out var convert)) return convert(v, file, path);
            if (t.IsEnum) return EnumValue(v, t, file, path);
            // Must precede the class test, which a List would also pass.
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ListValue(v, t, file, path);
            if (t.IsClass && t.GetConstructor(Type.EmptyTypes) != null && !typeof(Component).IsAssignableFrom(t)) return ObjectValue(v, t, file, path);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // JsonElement getters signal unusable values with these exceptions; the innermost
            // Convert catches them, so the message carries the path of the value that failed.
            throw Expected(v, file, path, t.Name);
        }
        // Reached by arrays, structs outside the table and component types, whatever the JSON
        // holds.
        throw new ContentException($"{file}: {path}: fields of type {t.Name} cannot be set from data");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions. A
    /// number given for a string field ends in "expected a string, found number".
    /// </summary>
    private static ContentException Expected(JsonElement v, string file, string path, string expected) =>
        new($"{file}: {path}: expected {expected}, found {v.ValueKind.ToString().ToLowerInvariant()}");

    private static object EnumValue(JsonElement v, Type t, string file, string path)
    {
        // Names match without regard to case, so "outback" gives Ease.OutBack.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), true, out var e)) return e;
        throw Expected(v, file, path, $"one of {string.Join(", ", Enum.GetNames(t))}");
    }

    private static IList ListValue(JsonElement v, Type t, string file, string path)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(v, file, path, "an array");
        var el = t.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(t)!;
        var k = 0;
        // The index goes up once per element, so the third element of "points" is reported as
        // points[2].
        foreach (var x in v.EnumerateArray()) list.Add(Convert(x, el, file, $"{path}[{k++}]"));
        return list;
    }

    private static object ObjectValue(JsonElement v, Type t, string file, string path)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Expected(v, file, path, "an object");
        // Fields absent from the JSON keep what the constructor and initialisers gave them; if a
        // name occurs twice, the later value wins.
        var o = Activator.CreateInstance(t)!;
        foreach (var p in v.EnumerateObject())
        {
            // Skipped before the field lookup, so notes in data are no error, and a field with
            // exactly this name cannot be set.
            if (p.Name == "comment") continue;
            var f = ComponentTypes.Field(t, p.Name) ?? throw new ContentException($"{file}: {path}.{p.Name}: '{t.Name}' has no field of that name");
            f.SetValue(o, Convert(p.Value, f.FieldType, file, $"{path}.{p.Name}"));
        }
        return o;
    }

    /// <summary>
    /// Returns between min and max floats, so callers may index below min unchecked and must test
    /// the length for the rest.
    /// </summary>
    private static float[] Floats(JsonElement e, string file, string path, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new ContentException($"{file}: {path}: expected an array of {min} to {max} numbers");
        var n = e.GetArrayLength();
        if (n < min || n > max) throw new ContentException($"{file}: {path}: expected {min} to {max} numbers, found {n}");
        var r = new float[n];
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) throw new ContentException($"{file}: {path}[{i}]: expected a number");
            r[i++] = x.GetSingle();
        }
        return r;
    }

    public static Vector2 Vec2(JsonElement e, string file, string path)
    {
        var f = Floats(e, file, path, 2, 2);
        return new Vector2(f[0], f[1]);
    }

    /// <summary>Two or three numbers; a missing z is <paramref name="zDefault"/>.</summary>
    public static Vector3 Vec3(JsonElement e, string file, string path, float zDefault)
    {
        // With zDefault 0, [4, 5] becomes (4, 5, 0).
        var f = Floats(e, file, path, 2, 3);
        return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : zDefault);
    }

    /// <summary>"#rrggbb", "#rrggbbaa", or three or four numbers from 0 to 1.</summary>
    public static Color ColorOf(JsonElement v, string file, string path)
    {
        if (v.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(v.GetString(), out var c) ? c : throw new ContentException($"{file}: {path}: '{v.GetString()}' is not a colour (#rrggbb or #rrggbbaa)");
        // Without a fourth number, alpha is 1, fully opaque.
        var f = Floats(v, file, path, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
    }
}
