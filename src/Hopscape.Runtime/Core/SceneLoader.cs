namespace Hopscape.Runtime;

/// <summary>Scene registration and loading for game code.</summary>
public static class SceneLoader
{
    public static int Register(string name, Action<Scene> build) => Engine.Current.Scenes.Register(name, build);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public static void Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => Engine.Current.Scenes.RequestLoad(name, mode);

    public static void Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => Load(Engine.Current.Scenes.NameOf(buildIndex), mode);

    public static SceneLoadOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => Engine.Current.Scenes.RequestLoad(name, mode);

    public static SceneLoadOperation LoadAsync(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single)
        => LoadAsync(Engine.Current.Scenes.NameOf(buildIndex), mode);

    public static SceneLoadOperation UnloadAsync(string name) => Engine.Current.Scenes.RequestUnload(name);

    /// <summary>Builds the scene immediately; for booting the first scene before any frame runs.</summary>
    public static Scene LoadNow(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var index = Engine.Current.Scenes.IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"scene '{name}' is not registered", nameof(name));
        return Engine.Current.Scenes.LoadNow(index, mode);
    }

    public static Scene? Active => Engine.Current.Scenes.Active;

    /// <summary>
    /// Counts the work done until the returned window is disposed (a map built on a frame after
    /// the scene's build) as part of loading <paramref name="scene"/>: clones asked for ahead then
    /// (<see cref="SceneObject.ReservePooledClones"/>) are made then, not in play.
    /// </summary>
    public static LoadWindow ContinueLoading(Scene scene) => Engine.Current.Scenes.ContinueLoading(scene);

    public static void SetActive(Scene scene) => Engine.Current.Scenes.SetActive(scene);

    public static IReadOnlyList<Scene> Loaded => Engine.Current.Scenes.Loaded;

    public static int Count => Engine.Current.Scenes.DefinitionCount;

    public static bool IsRegistered(string name) => Engine.Current.Scenes.IndexOf(name) >= 0;

    public static int BuildIndexOf(string name) => Engine.Current.Scenes.IndexOf(name);

    public static string NameOf(int buildIndex) => Engine.Current.Scenes.NameOf(buildIndex);

    public static Scene? GetLoaded(string name)
    {
        foreach (var s in Engine.Current.Scenes.Loaded)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }
}
