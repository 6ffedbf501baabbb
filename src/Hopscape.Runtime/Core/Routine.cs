namespace Hopscape.Runtime;

/// <summary>
/// A handle to a running timed routine, owned by the component that started it. The routine's
/// record is reused once the routine has ended, so a kept handle of an ended routine answers
/// "not running" and cannot stop the routine that took its record.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRecord? _record;
    private readonly int _run;

    internal Routine(RoutineRecord record)
    {
        _record = record;
        _run = record.Run;
    }

    /// <summary>The component that started the routine; null for a default handle or once the record serves another routine.</summary>
    public Component? Owner => _record != null && _record.Run == _run ? _record.Owner : null;

    public bool IsRunning => _record != null && _record.Run == _run && _record.IsRunning;

    internal RoutineRecord? Record => _record != null && _record.Run == _run ? _record : null;

    /// <summary>Stops the routine and any routine it is waiting on; it never resumes.</summary>
    public void Stop() => Record?.Stop();

    public bool Equals(Routine other) => ReferenceEquals(_record, other._record) && _run == other._run;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_record, _run);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
