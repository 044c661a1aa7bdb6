using System.Numerics;

namespace Jouons.Platform.Engine;

/// <summary>
/// A node of the scene tree: a name, a parent and ordered children, an active flag, a placement
/// (local position, rotation, scale) and, for interface objects, a rectangle size with a centred pivot.
/// Components attach to it. Destroying takes effect at the end of the frame; from the call on,
/// <see cref="Exists"/> is false.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector2 _size;
    private bool _activeSelf = true;
    private int _version;
    private int _cachedVersion = -1;
    private Matrix4x4 _cachedWorld;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }
    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene that owns this object's root; the persistent scene for objects kept across loads.</summary>
    public Scene? Scene => Root.OwnerScene;
    internal Scene? OwnerScene { get; set; }

    public bool Exists { get; private set; } = true;
    internal bool Started { get; set; }

    /// <summary>Anchor point inside the parent's rectangle, from (-0.5, -0.5) bottom-left to (0.5, 0.5) top-right.
    /// When the parent's size changes, the object keeps its offset from that point.</summary>
    public Vector2 Anchor { get; set; }
    /// <summary>Stretch: the rectangle follows the parent's size (plus <see cref="SizeDelta"/>).</summary>
    public bool Stretch { get; set; }
    public Vector2 SizeDelta { get; set; }
    internal Vector2 LastParentSize { get; set; } = new(float.NaN, float.NaN);

    /// <summary>True for objects that take part in interface layout and hit tests (they have a rectangle).</summary>
    public bool IsInterface { get; set; }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf) return false;
            return Exists;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var nowActive = ActiveInHierarchy;
        if (wasActive && !nowActive) World.NotifyDeactivated(this);
        else if (!wasActive && nowActive) World.NotifyActivated(this);
    }

    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        World.ForgetMainCamera();
    }

    // ---- placement ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector2 Size
    {
        get => _size;
        set { _size = value; Touch(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var stamp = Stamp;
            if (stamp == _cachedVersion) return _cachedWorld;
            var m = LocalMatrix;
            if (Parent != null) m *= Parent.LocalToWorld;
            _cachedWorld = m;
            _cachedVersion = stamp;
            return m;
        }
    }

    // A cheap change stamp: the sum of this object's and its ancestors' versions plus the world's structure epoch.
    private int Stamp
    {
        get
        {
            var s = World.PlacementEpoch;
            for (var o = this; o != null; o = o.Parent) s = unchecked(s * 31 + o._version);
            return s;
        }
    }

    private void Touch() => _version++;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var q = _localRotation;
            for (var p = Parent; p != null; p = p.Parent) q = p._localRotation * q;
            return q;
        }
        set
        {
            var parentRot = Parent?.Rotation ?? Quaternion.Identity;
            LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * value);
        }
    }

    /// <summary>Scale of the whole chain, component by component (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Transforms a direction by the object's scale and rotation (no translation).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(p, inv);
    }

    // ---- hierarchy ----

    /// <summary>Re-parents the object. With <paramref name="keepWorld"/> its world placement is kept.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        var wasActive = ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var lossy = LossyScale;
        var oldScene = Scene;
        Detach();
        if (parent == null)
        {
            var scene = oldScene ?? World.ActiveScene;
            OwnerScene = scene;
            scene?.AddRoot(this);
        }
        else
        {
            OwnerScene = null;
            Parent = parent;
            parent._children.Add(this);
        }
        World.PlacementEpoch++;
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
        }
        var nowActive = ActiveInHierarchy;
        if (wasActive && !nowActive) World.NotifyDeactivated(this);
        else if (!wasActive && nowActive) World.NotifyActivated(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void Detach()
    {
        if (Parent != null) Parent._children.Remove(this);
        else OwnerScene?.RemoveRoot(this);
        Parent = null;
    }

    internal void AttachRoot(Scene scene)
    {
        Detach();
        OwnerScene = scene;
        scene.AddRoot(this);
        World.PlacementEpoch++;
    }

    internal void AttachChild(SceneObject parent)
    {
        Detach();
        OwnerScene = null;
        Parent = parent;
        parent._children.Add(this);
        World.PlacementEpoch++;
    }

    public int SiblingIndex
    {
        get
        {
            if (Parent != null) return Parent._children.IndexOf(this);
            return OwnerScene?.Roots.IndexOf(this) ?? 0;
        }
        set
        {
            var list = Parent != null ? Parent._children : OwnerScene?.RootList;
            if (list == null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            World.PlacementEpoch++;
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>The direct child with exactly this name, or null.</summary>
    public SceneObject? Child(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>The descendant at a path of child names ("a/b/c"), or null.</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            o = o.Child(part);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>Path of names from the root, "a/b/c".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    // ---- components ----

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Removed) return t;
        return null;
    }

    public bool Has<T>() where T : class => Get<T>() != null;

    public IEnumerable<T> GetAll<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Removed) yield return t;
    }

    /// <summary>Every live component of type T in this object and its descendants, in tree order.</summary>
    public List<T> GetInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !o._activeSelf) return;
        foreach (var c in o._components)
            if (c is T t && !c.Removed) list.Add(t);
        foreach (var ch in o._children) Collect(ch, list, includeInactive);
    }

    public T Add<T>() where T : Component, new() => (T)Add(new T());

    public Component Add(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        World.Register(c);
        if (World.IsBuilding(this)) return c;
        if (ActiveInHierarchy) World.Create(c);
        return c;
    }

    /// <summary>Removes a component (its object stays). Its routines, deferred calls and tweens end.</summary>
    public void Remove(Component c)
    {
        if (c.Owner != this || c.Removed) return;
        World.RemoveComponent(c);
        _components.Remove(c);
    }

    // ---- destruction ----

    /// <summary>Marks this object and its subtree destroyed; it leaves the tree at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void MarkDestroyed()
    {
        if (!Exists) return;
        var wasActive = ActiveInHierarchy;
        if (wasActive) World.NotifyDeactivated(this);
        MarkRecursive(this);
    }

    private void MarkRecursive(SceneObject o)
    {
        o.Exists = false;
        foreach (var c in o._components) World.Kill(c);
        foreach (var ch in o._children) MarkRecursive(ch);
    }

    public override string ToString() => Name;
}
