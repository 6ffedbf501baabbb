using System.Globalization;
using Base;
using Hopscape.Game.Data;
using Hopscape.Runtime.Storage;

namespace Hopscape.Fuzz;

/// <summary>
/// The process the kill test kills: writes preferences and the save file as the game does, in a
/// loop, and prints one line for every write that has returned ("pref N", "save N").
/// </summary>
internal static class WriterChild
{
    public const string SaveName = "com.hopscape.game";
    public const string CounterKey = "counter";
    public const string TextKey = "text";

    public static int Run(string folder)
    {
        FileData.FolderOverride = folder;
        var data = FileData.Load<GameData>(SaveName, false) ?? new GameData();
        var prefs = new Preferences(folder);
        var n = prefs.GetInt(CounterKey);
        var output = Console.Out;
        while (true)
        {
            n++;
            prefs.SetInt(CounterKey, n);
            prefs.SetString(TextKey, "value " + n.ToString(CultureInfo.InvariantCulture));
            output.WriteLine("pref " + n.ToString(CultureInfo.InvariantCulture));
            if (n % 3 == 0)
            {
                data.userData.name = "save " + n.ToString(CultureInfo.InvariantCulture);
                var failed = false;
                FileData.Save(SaveName, data, _ => failed = true, false);
                if (!failed)
                    output.WriteLine("save " + n.ToString(CultureInfo.InvariantCulture));
            }
            output.Flush();
        }
    }
}
