namespace Hopscape.Game.Host.Runner;

/// <summary>Feeds a replay's events into a host, each just before the frame it belongs to is stepped.</summary>
public sealed class ReplayPlayer(Replay replay)
{
    private int _next;

    public bool IsFinished => _next == replay.Events.Count;

    /// <summary>Applies every event due by the frame the host steps next; call it before each step.</summary>
    public void ApplyDue(GameHost host)
    {
        var events = replay.Events;
        var frame = host.Frame + 1;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            switch (e.Kind)
            {
                case ReplayEventKind.KeyDown:
                    host.ReportKey(e.Key, true);
                    break;
                case ReplayEventKind.KeyUp:
                    host.ReportKey(e.Key, false);
                    break;
                case ReplayEventKind.Click:
                    host.Click(e.Path!);
                    break;
            }
        }
    }
}
