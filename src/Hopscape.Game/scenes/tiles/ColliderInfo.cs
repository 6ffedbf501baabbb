namespace Hopscape.Game.Scenes;

/// <summary>One collider of a tile template: the object it sits on ("" for the root, else the child's name), its layer and whether it is a trigger.</summary>
public sealed record ColliderInfo(string Object, int Layer, bool IsTrigger)
{
    public static ColliderInfo Solid(int layer, string obj = "") => new(obj, layer, false);

    public static ColliderInfo Trigger(int layer, string obj = "") => new(obj, layer, true);
}
