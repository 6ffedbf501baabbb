/*
 * Adds one flag to the inherited settings and builds, once per process, the layout that saves them
 * all, inherited members first.
 */
using Base;

namespace Hopscape.Game.Data;

/// <summary>The game's configuration record.</summary>
[Serializable]
public class GameConfig : GameConfigBase, ISaveRecord<GameConfig>
{
    public bool _addMoreHere = true;

    public static SaveLayout<GameConfig> SaveLayout { get; } = BuildLayout();

    public bool addMoreHere
    {
        get => _addMoreHere;
        set => _addMoreHere = value;
    }

    private static SaveLayout<GameConfig> BuildLayout()
    {
        var layout = new SaveLayout<GameConfig>(() => new GameConfig());
        // The result comes back through the layout object itself, which the next line goes on
        // extending.
        AddConfigSaveMembers(layout);
        return layout.Bool(nameof(_addMoreHere), r => r._addMoreHere, (r, v) => r._addMoreHere = v);
    }
}
