using Base;

namespace Hopscape.Game.Data;

/// <summary>The saved container: the configuration and the user record, nothing else.</summary>
[Serializable]
public class GameData : ISaveRecord<GameData>
{
    public GameConfig gameConfig = new();
    public UserData userData = new() { name = "YOU" };

    public static SaveLayout<GameData> SaveLayout { get; } = new SaveLayout<GameData>(() => new GameData())
        .Record(nameof(gameConfig), r => r.gameConfig, (r, v) => r.gameConfig = v)
        .Record(nameof(userData), r => r.userData, (r, v) => r.userData = v);

    /// <summary>A shallow copy: the copy shares both records with this container.</summary>
    public GameData Clone() => (GameData)MemberwiseClone();
}
