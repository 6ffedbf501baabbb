using Hopscape.Runtime;
using Hopscape.Runtime.Storage;

namespace Base;

/// <summary>Loads and saves one container record in the save file named by <see cref="SAVEFILE"/>.</summary>
public abstract class DataManagerBase : Component
{
    /// <summary>Base name of the save file; the data manager replaces it with the application identifier.</summary>
    public static string SAVEFILE { get; set; } = "game";

    public bool loadOnStart = true;
    public bool saveOnPause = true;

    // Kept for scenes that set it; quitting saves whatever it says.
    public bool saveOnQuit = true;

    public static T? Load<T>()
        where T : class, ISaveRecord<T>
        => FileData.Load<T>(SAVEFILE, false);

    public static void Save<T>(T saveData, Action<Exception>? error = null)
        where T : class, ISaveRecord<T>
        => FileData.Save(SAVEFILE, saveData, error, false);

    /// <summary>Forgets everything: every preference key (the game's progress and the services' keys) and the save file.</summary>
    public static void Reset()
    {
        Prefs.DeleteAll();
        FileData.Delete(SAVEFILE);
    }
}
