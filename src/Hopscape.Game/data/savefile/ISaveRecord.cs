namespace Base;

/// <summary>
/// A record that can live in the save file. Its layout lists by hand what is written and read,
/// so loading never looks a type up from the stream: the layout builds the object and matches
/// the stream's members to it by name.
/// </summary>
public interface ISaveRecord<TSelf>
    where TSelf : class, ISaveRecord<TSelf>
{
    static abstract SaveLayout<TSelf> SaveLayout { get; }
}
