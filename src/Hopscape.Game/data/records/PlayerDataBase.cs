/*
 * Holds a player's identity texts as plain fields and, through a generic helper, adds them to the
 * save layout of whichever derived record is being built.
 */
namespace Base;

/// <summary>Who the player is, as the services know them.</summary>
[Serializable]
public class PlayerDataBase
{
    public string id = "";
    public string name = "";
    public string countryCode = "";

    internal static void AddPlayerSaveMembers<T>(SaveLayout<T> layout)
        where T : PlayerDataBase
        => layout
            .Text(nameof(id), r => r.id, (r, v) => r.id = v)
            .Text(nameof(name), r => r.name, (r, v) => r.name = v)
            .Text(nameof(countryCode), r => r.countryCode, (r, v) => r.countryCode = v);
}
