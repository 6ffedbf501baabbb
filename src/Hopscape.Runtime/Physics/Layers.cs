namespace Hopscape.Runtime.Physics;

/// <summary>
/// The 32 physics layers and their names. A few are named up front; the game names the rest
/// it uses at start-up with <see cref="Register"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Platforms = 8;
    public const int Player = 9;
    public const int Enemies = 12;
    public const int EnemyProjectiles = 13;

    private static readonly string?[] Names = CreateNames();

    /// <summary>The layer's name, or null when it has none.</summary>
    public static string? NameOf(int layer)
    {
        CheckLayer(layer);
        return Names[layer];
    }

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public static int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>Names a layer. Naming it again with the same name is harmless; renaming or reusing a name is a mistake.</summary>
    public static void Register(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (Names[layer] == name)
            return;
        if (Names[layer] != null)
            throw new InvalidOperationException($"layer {layer} is already named \"{Names[layer]}\"");
        var existing = IndexOf(name);
        if (existing >= 0)
            throw new InvalidOperationException($"the name \"{name}\" already belongs to layer {existing}");
        Names[layer] = name;
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0 to 31");
    }

    private static string?[] CreateNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[Platforms] = "Platforms";
        names[Player] = "Player";
        names[Enemies] = "Enemies";
        names[EnemyProjectiles] = "EnemyProjectiles";
        return names;
    }
}
