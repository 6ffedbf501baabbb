namespace Base;

/// <summary>
/// The few preference operations the data layer needs: the item catalogue's trial ends and the
/// reset of all stored keys. The host hands in the app's preferences; tests hand in a fake.
/// </summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    void DeleteAll();

    void Save();
}
