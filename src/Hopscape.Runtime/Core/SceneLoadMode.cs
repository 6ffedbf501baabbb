namespace Hopscape.Runtime;

public enum SceneLoadMode
{
    /// <summary>Replaces every loaded scene, keeping only the objects kept across loads.</summary>
    Single,

    /// <summary>Adds the scene beside those already loaded.</summary>
    Additive,
}
