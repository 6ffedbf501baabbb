using Hopscape.Runtime;

namespace Hopscape.Game.Scenes;

/// <summary>
/// What one template index means: its name and group, a line for designers, the sprite that
/// stands for it in the editor's tileset in a given world, the game's
/// components the template carries and its colliders. <see cref="WorldOneOnly"/> marks the
/// indices past 71, which only world 1 has.
/// </summary>
public sealed record TileEntry(
    int Index,
    string Name,
    string Group,
    string Meaning,
    Func<int, string> Picture,
    IReadOnlyList<Type> Components,
    IReadOnlyList<ColliderInfo> Colliders,
    Func<TileBuilder, SceneObject> Build)
{
    public bool WorldOneOnly => Index > TileCatalogue.SharedLastIndex;
}
