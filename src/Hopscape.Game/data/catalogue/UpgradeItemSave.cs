namespace Base;

/// <summary>What an upgradable item keeps between sessions: which item and its level.</summary>
[Serializable]
public class UpgradeItemSave
{
    public string name = "";
    public string id = "";
    public int _currentLevel;

    public int currentLevel
    {
        get => _currentLevel;
        set
        {
            if (_currentLevel != value)
                _currentLevel = value;
        }
    }
}
