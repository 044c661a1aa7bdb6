namespace Jouons.Platform.Engine;

/// <summary>A loaded scene: a name and its top-level objects, in drawing order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    public Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public bool IsPersistent { get; }
    public List<SceneObject> Roots => RootList;

    internal void AddRoot(SceneObject o) => RootList.Add(o);

    internal void RemoveRoot(SceneObject o) => RootList.Remove(o);

    public override string ToString() => Name;
}
