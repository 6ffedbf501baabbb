namespace Hopscape.Runtime.Storage;

/// <summary>A change of one key that is in memory but not yet on disk: a new value, or its removal.</summary>
internal readonly record struct PendingChange(bool Deleted, StoredValue Value);
