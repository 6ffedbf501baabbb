namespace Hopscape.Runtime;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int buildIndex, bool isKeepScene = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsKeepScene = isKeepScene;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The scene that holds objects kept across single-mode loads.</summary>
    public bool IsKeepScene { get; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    // Callers add an object only when it is not a root here yet, so no membership test is needed.
    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void ReserveRoots(int headroom) => _roots.EnsureCapacity(_roots.Count + headroom);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void ClearRoots() => _roots.Clear();

    public override string ToString() => Name;
}
