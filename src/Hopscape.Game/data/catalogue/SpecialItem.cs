namespace Base;

/// <summary>An item that stands for an object template: its id and the template's name.</summary>
[Serializable]
public class SpecialItem
{
    public string id = "";
    public string templateName = "";
}
