/*
 * Walks every root object of every scene in a World and renders it as indented JSON. Write emits
 * one entry per existing object and then calls itself on the children, so the tree comes out as
 * one flat array, parents before their children, with the hierarchy visible only through each
 * path. Component fields are read by reflection: WriteValue asks IsWritable whether a value can be
 * shown, and Value then writes it. Those two must accept the same types.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Host;

/// <summary>
/// The live scene tree as JSON: {"time":seconds of game time,"touchable":whether touches are dispatched,"screen":[w,h],"objects":[{"path","active","rect":[x,y,w,h],"toScreen":[a,b,c,d,e,f],
/// "components":{"Type":{"field":value}}}]}. rect is the axis-aligned screen box in window pixels; toScreen maps a
/// local point (x, y) to (a·x + c·y + e, b·x + d·y + f).
/// </summary>
public static class SceneDump
{
    public static string ToJson(World w)
    {
        using var ms = new MemoryStream();
        using (var j = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            j.WriteStartObject();
            j.WriteNumber("time", Math.Round(w.Time, 4));
            j.WriteBoolean("touchable", w.Dispatcher.Enabled);
            j.WriteStartArray("screen");
            j.WriteNumberValue(w.ScreenWidth);
            j.WriteNumberValue(w.ScreenHeight);
            j.WriteEndArray();
            j.WriteStartArray("objects");
            foreach (var s in w.AllScenes)
                foreach (var r in s.Roots.ToArray())
                    Write(j, r);
            j.WriteEndArray();
            j.WriteEndObject();
        }
        // Read only after the inner using has closed, because disposing the writer flushes its
        // buffered JSON into the stream.
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void Write(Utf8JsonWriter j, SceneObject o)
    {
        if (!o.Exists) return;
        j.WriteStartObject();
        j.WriteString("path", o.Path);
        j.WriteBoolean("active", o.ActiveInHierarchy);
        var (x, y, rw, rh) = ScreenSpace.ScreenRect(o);
        j.WriteStartArray("rect");
        foreach (var v in new[] { x, y, rw, rh }) j.WriteNumberValue(Math.Round(v, 2));
        j.WriteEndArray();
        var m = ScreenSpace.LocalToScreen(o);
        j.WriteStartArray("toScreen");
        foreach (var v in new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32 }) j.WriteNumberValue(Math.Round(v, 5));
        j.WriteEndArray();
        j.WriteStartObject("components");
        foreach (var c in o.Components)
        {
            if (!c.Alive) continue;
            j.WriteStartObject(c.GetType().Name);
            j.WriteBoolean("enabled", c.Enabled);
            // Public instance fields only, inherited ones included; properties and non-public
            // fields do not appear.
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                WriteValue(j, f.Name, f.GetValue(c));
            j.WriteEndObject();
        }
        j.WriteEndObject();
        j.WriteEndObject();
        // The entry is already closed here, so children become its siblings in "objects" rather
        // than nested values.
        foreach (var ch in o.Children.ToArray()) Write(j, ch);
    }

    private static void WriteValue(Utf8JsonWriter j, string name, object? v)
    {
        // Checked before the name is written, since a property name with no value after it would
        // make the JSON invalid; an unsupported field is left out whole.
        if (!IsWritable(v)) return;
        j.WritePropertyName(name);
        Value(j, v);
    }

    /// <summary>
    /// A list passes only if all its elements do and none is itself a list: [1, null] and an empty
    /// list pass, while a single nested list drops the entire field.
    /// </summary>
    private static bool IsWritable(object? v) => v switch
    {
        null => true,
        string or bool or int or float or double or long or Enum or Vector2 or Vector3 or Quaternion or Color or SceneObject => true,
        IList l => l.Cast<object?>().All(x => x is not IList && IsWritable(x)),
        _ => false,
    };

    private static void Value(Utf8JsonWriter j, object? v)
    {
        switch (v)
        {
            case null: j.WriteNullValue(); break;
            case string s: j.WriteStringValue(s); break;
            case bool b: j.WriteBooleanValue(b); break;
            case int i: j.WriteNumberValue(i); break;
            case long l: j.WriteNumberValue(l); break;
            // JSON has no NaN or infinity and the writer throws on them, so they become 0; 1.23456
            // is written as 1.2346.
            case float f: j.WriteNumberValue(float.IsFinite(f) ? Math.Round(f, 4) : 0); break;
            case double d: j.WriteNumberValue(double.IsFinite(d) ? Math.Round(d, 4) : 0); break;
            case Enum e: j.WriteStringValue(e.ToString()); break;
            case Vector2 v2: Arr(j, v2.X, v2.Y); break;
            case Vector3 v3: Arr(j, v3.X, v3.Y, v3.Z); break;
            case Quaternion q: var e3 = MathUtil.ToEuler(q); Arr(j, e3.X, e3.Y, e3.Z); break;
            case Color c: Arr(j, c.R, c.G, c.B, c.A); break;
            // Written as a path, not expanded, so objects that refer to each other cannot cause
            // endless recursion; one that no longer exists gives null.
            case SceneObject so: j.WriteStringValue(so.Exists ? so.Path : null); break;
            case IList list:
                j.WriteStartArray();
                foreach (var x in list) Value(j, x);
                j.WriteEndArray();
                break;
        }
    }

    private static void Arr(Utf8JsonWriter j, params float[] xs)
    {
        j.WriteStartArray();
        foreach (var x in xs) j.WriteNumberValue(Math.Round(x, 4));
        j.WriteEndArray();
    }
}
