using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Content;

/// <summary>
/// Builds scenes ("scenes/NAME.json") and templates ("templates/NAME.json") from data. A file is converted in full
/// before anything joins the world, so a broken file changes nothing and is reported with its file and JSON path.
/// A scene loaded in the background (behind the transition curtain) is built over two frames: its file is read and
/// converted on the first, and it joins the world on the second (in place of the scenes loaded, its components made
/// and started, its "scene" event told), so that no frame does both. See content/README.md for the format.
/// </summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private readonly Dictionary<string, JsonData> _parsed = new(StringComparer.Ordinal);
    /// <summary>The scene loading in the background, converted and waiting for its frame to join the world.</summary>
    private (string Name, List<PendingObject> Objects)? _converted;

    internal SceneLoader(World world) => _world = world;

    /// <summary>A scene finished loading (its name).</summary>
    public event Action<string>? Loaded;
    /// <summary>A scene or template could not be loaded (its name, the error).</summary>
    public event Action<string, string>? Failed;

    // ---- public operations ----

    /// <summary>Loads a scene at once, in place of every loaded scene (persistent objects stay) or added on top.</summary>
    public bool Load(string name, bool additive = false)
    {
        List<PendingObject> objects;
        try
        {
            objects = ParseScene(name);
        }
        catch (ContentException e)
        {
            Fail(name, e.Message);
            return false;
        }
        return Join(name, objects, additive);
    }

    /// <summary>Puts a converted scene into the world: in place of every loaded scene (persistent objects stay) or
    /// added on top.</summary>
    private bool Join(string name, List<PendingObject> objects, bool additive)
    {
        if (!additive) UnloadAll();
        var scene = new Scene(name);
        _world.AddScene(scene);
        if (!additive || _world.ActiveScene == null) _world.ActiveScene = scene;
        var roots = new List<SceneObject>();
        foreach (var p in objects) roots.Add(Materialise(p, null, scene));
        foreach (var p in objects) ResolveReferences(p);
        EndBuildAll(roots);
        _world.Events.Add("scene", ("name", name));
        Loaded?.Invoke(name);
        return true;
    }

    /// <summary>Starts loading a scene in place of all loaded scenes; it completes on a later frame.</summary>
    public void LoadInBackground(string name) => _world.RequestBackgroundLoad(name);

    /// <summary>Takes a background load of <paramref name="name"/> one step on: converts its file (the first
    /// frame), then puts it in place of the loaded scenes (the next); true once it is done, loaded or failed.</summary>
    internal bool AdvanceBackgroundLoad(string name)
    {
        if (_converted is { } c && c.Name == name)
        {
            _converted = null;
            Join(name, c.Objects, additive: false);
            return true;
        }
        try
        {
            _converted = (name, ParseScene(name));
            return false;
        }
        catch (ContentException e)
        {
            _converted = null;
            Fail(name, e.Message);
            return true;
        }
    }

    /// <summary>Instantiates a template at the top level of the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject? Instantiate(string template, SceneObject? parent = null)
    {
        PendingObject p;
        try
        {
            ContentStore.CheckName(template, "template");
            var path = "templates/" + template + ".json";
            var root = Parsed(path);
            var o = root["object"] ?? throw new ContentException($"{path}: a template needs an \"object\"");
            p = ParseObject(o, path, "object");
        }
        catch (ContentException e)
        {
            Fail(template, e.Message);
            return null;
        }
        var scene = _world.ActiveScene ?? _world.Persistent;
        var obj = Materialise(p, parent, scene);
        ResolveReferences(p);
        EndBuildAll(new List<SceneObject> { obj });
        return obj;
    }

    public bool TemplateExists(string template) =>
        ContentStore.IsSafeName(template) && _world.Content.Exists("templates/" + template + ".json");

    /// <summary>Checks that a template file converts without error; returns the error or null.</summary>
    public string? ValidateTemplate(string template)
    {
        try
        {
            ContentStore.CheckName(template, "template");
            var path = "templates/" + template + ".json";
            var o = Parsed(path)["object"] ?? throw new ContentException($"{path}: a template needs an \"object\"");
            ParseObject(o, path, "object");
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    /// <summary>Checks that a scene file converts without error; returns the error or null.</summary>
    public string? Validate(string name)
    {
        try
        {
            ParseScene(name);
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    private void EndBuildAll(List<SceneObject> roots)
    {
        // One build session covers every root of the file: components are created in tree order.
        _world.EndBuildRoots(roots);
    }

    private void Fail(string name, string message)
    {
        _world.Log.Error(message);
        _world.Events.Add("error", ("message", message), ("name", name));
        Failed?.Invoke(name, message);
    }

    private void UnloadAll()
    {
        foreach (var s in _world.LoadedScenes.ToArray())
        {
            foreach (var r in s.Roots.ToArray()) _world.DestroyNow(r);
            _world.RemoveScene(s);
        }
        _world.ActiveScene = null;
        _world.MarkComponentsDirty();
    }

    // ---- parsing ----

    private JsonData Parsed(string path)
    {
        if (_parsed.TryGetValue(path, out var j)) return j;
        var text = _world.Content.ReadText(path) ?? throw new ContentException($"{path}: file not found");
        j = JsonData.Parse(text, path);
        _parsed[path] = j;
        return j;
    }

    /// <summary>Forgets parsed files (content changed on disk).</summary>
    public void ClearCache() => _parsed.Clear();

    private List<PendingObject> ParseScene(string name)
    {
        ContentStore.CheckName(name, "scene");
        var path = "scenes/" + name + ".json";
        var root = Parsed(path);
        var objs = root["objects"];
        if (objs == null || !objs.IsArray) throw new ContentException($"{path}: a scene needs an \"objects\" array");
        var list = new List<PendingObject>();
        var i = 0;
        foreach (var o in objs.Items()) list.Add(ParseObject(o, path, $"objects[{i++}]"));
        return list;
    }

    private sealed class PendingObject
    {
        public string Name = "";
        public bool Active = true;
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 Scale = Vector3.One;
        public Vector2 Size;
        public Vector2 Anchor;
        public bool Stretch;
        public Vector2 SizeDelta;
        public bool Interface;
        public List<Component> Components = new();
        public List<(Component C, FieldInfo F, string Path, string Where)> References = new();
        public List<PendingObject> Children = new();
        public SceneObject? Built;
        public string File = "";
    }

    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "active", "position", "rotation", "scale", "size", "anchor", "stretch", "sizeDelta", "components", "children", "comment",
    };

    private PendingObject ParseObject(JsonData o, string file, string where)
    {
        if (!o.IsObject) throw new ContentException($"{file}: {where}: an object must be a JSON object");
        foreach (var p in o.Element.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) throw new ContentException($"{file}: {where}.{p.Name}: unknown key (known: {string.Join(", ", ObjectKeys)})");
        var r = new PendingObject { File = file };
        r.Name = o["name"]?.AsString ?? throw new ContentException($"{file}: {where}.name: every object needs a name");
        if (o["active"] is { } a) r.Active = Bool(a, file, where + ".active");
        if (o["position"] is { } pos) r.Position = ValueConverters.Vec3(pos.Element, file, where + ".position", 0);
        if (o["rotation"] is { } rot)
            r.Rotation = rot.IsNumber ? MathUtil.AboutZ((float)rot.AsNumber) : MathUtil.FromEuler(ValueConverters.Vec3(rot.Element, file, where + ".rotation", 0));
        if (o["scale"] is { } sc) r.Scale = sc.IsNumber ? new Vector3((float)sc.AsNumber) : ValueConverters.Vec3(sc.Element, file, where + ".scale", 1);
        if (o["size"] is { } sz) { r.Size = ValueConverters.Vec2(sz.Element, file, where + ".size"); r.Interface = true; }
        if (o["anchor"] is { } an) { r.Anchor = Anchor(an, file, where + ".anchor"); r.Interface = true; }
        if (o["stretch"] is { } st) { r.Stretch = Bool(st, file, where + ".stretch"); r.Interface = true; }
        if (o["sizeDelta"] is { } sd) r.SizeDelta = ValueConverters.Vec2(sd.Element, file, where + ".sizeDelta");
        if (o["components"] is { } comps)
        {
            if (!comps.IsArray) throw new ContentException($"{file}: {where}.components: must be an array");
            var i = 0;
            foreach (var c in comps.Items()) r.Components.Add(ParseComponent(c, file, $"{where}.components[{i++}]", r));
        }
        if (o["children"] is { } ch)
        {
            if (!ch.IsArray) throw new ContentException($"{file}: {where}.children: must be an array");
            var i = 0;
            foreach (var c in ch.Items()) r.Children.Add(ParseObject(c, file, $"{where}.children[{i++}]"));
        }
        return r;
    }

    private Component ParseComponent(JsonData c, string file, string where, PendingObject owner)
    {
        if (!c.IsObject) throw new ContentException($"{file}: {where}: a component must be a JSON object");
        var typeName = c["type"]?.AsString ?? throw new ContentException($"{file}: {where}.type: every component needs a type");
        var type = ComponentTypes.Find(typeName) ?? throw new ContentException($"{file}: {where}.type: unknown component type '{typeName}'");
        Component comp;
        try
        {
            comp = (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException)
        {
            throw new ContentException($"{file}: {where}.type: '{typeName}' cannot be made from data ({e.InnerException?.Message ?? e.Message})");
        }
        foreach (var p in c.Element.EnumerateObject())
        {
            if (p.Name is "type" or "comment") continue;
            var f = ComponentTypes.Field(type, p.Name)
                ?? throw new ContentException($"{file}: {where}.{p.Name}: '{typeName}' has no public field of that name");
            var path = $"{where}.{p.Name}";
            if (f.FieldType == typeof(SceneObject))
            {
                if (p.Value.ValueKind == JsonValueKind.Null) continue;
                if (p.Value.ValueKind != JsonValueKind.String) throw new ContentException($"{file}: {path}: expected the path of an object in this file");
                owner.References.Add((comp, f, p.Value.GetString()!, path));
                continue;
            }
            f.SetValue(comp, ValueConverters.Convert(p.Value, f.FieldType, file, path));
        }
        return comp;
    }

    // ---- building ----

    private SceneObject Materialise(PendingObject p, SceneObject? parent, Scene scene)
    {
        var o = parent == null ? NewRoot(p.Name, scene) : NewChild(p.Name, parent);
        Fill(o, p);
        return o;
    }

    private SceneObject NewRoot(string name, Scene scene)
    {
        var o = new SceneObject(_world, name);
        _world.MarkBuilding(o);
        o.AttachRoot(scene);
        return o;
    }

    private SceneObject NewChild(string name, SceneObject parent)
    {
        var o = new SceneObject(_world, name);
        _world.MarkBuilding(o);
        o.AttachChild(parent);
        return o;
    }

    private void Fill(SceneObject o, PendingObject p)
    {
        p.Built = o;
        o.LocalPosition = p.Position;
        o.LocalRotation = p.Rotation;
        o.LocalScale = p.Scale;
        o.Size = p.Size;
        o.Anchor = p.Anchor;
        o.Stretch = p.Stretch;
        o.SizeDelta = p.SizeDelta;
        o.IsInterface = p.Interface || (o.Parent?.IsInterface ?? false);
        if (!p.Active) o.SetActiveSilently(false);
        foreach (var c in p.Components) o.Add(c);
        foreach (var ch in p.Children) Fill(NewChild(ch.Name, o), ch);
    }

    private void ResolveReferences(PendingObject p)
    {
        foreach (var (c, f, path, where) in p.References)
        {
            var target = FindByPath(p, path);
            if (target == null) _world.Log.Error($"{p.File}: {where}: no object at '{path}' in this file");
            f.SetValue(c, target);
        }
        foreach (var ch in p.Children) ResolveReferences(ch);
    }

    private static SceneObject? FindByPath(PendingObject from, string path)
    {
        // A path starts from the object's root in the file ("Canvas/panel/icons"); "." is the object itself.
        if (path == ".") return from.Built;
        var root = from.Built!.Root;
        var parts = path.Split('/', 2);
        if (parts[0] != root.Name) return from.Built.Find(path);
        return parts.Length == 1 ? root : root.Find(parts[1]);
    }

    private static bool Bool(JsonData d, string file, string path) =>
        d.Element.ValueKind is JsonValueKind.True or JsonValueKind.False ? d.Element.GetBoolean()
            : throw new ContentException($"{file}: {path}: expected true or false");

    private static readonly Dictionary<string, Vector2> NamedAnchors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["center"] = new(0, 0),
        ["top"] = new(0, 0.5f),
        ["bottom"] = new(0, -0.5f),
        ["left"] = new(-0.5f, 0),
        ["right"] = new(0.5f, 0),
        ["top-left"] = new(-0.5f, 0.5f),
        ["top-right"] = new(0.5f, 0.5f),
        ["bottom-left"] = new(-0.5f, -0.5f),
        ["bottom-right"] = new(0.5f, -0.5f),
    };

    private static Vector2 Anchor(JsonData d, string file, string path)
    {
        if (d.IsString)
            return NamedAnchors.TryGetValue(d.AsString!, out var a) ? a
                : throw new ContentException($"{file}: {path}: unknown anchor '{d.AsString}' (known: {string.Join(", ", NamedAnchors.Keys)})");
        return ValueConverters.Vec2(d.Element, file, path);
    }
}
