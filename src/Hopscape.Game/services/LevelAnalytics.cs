using System.Globalization;
using Hopscape.Game.Core;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;

namespace Base;

/// <summary>
/// Reports a level's start when the level scene begins and its end when the level-clear reward
/// panel first shows, through the analytics facade's standard level events.
/// </summary>
public sealed class LevelAnalytics : Component
{
    // A level opened straight from the command line starts together with analytics; its start is
    // held until analytics is up, or sent (and refused with a warning) when that takes this long.
    private const float StartWait = 3f;

    private int _level;
    private string _levelName = "";
    private float _waited;
    private bool _started;
    private bool _ended;

    protected override void OnFirstFrame()
    {
        _level = Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault);
        // Named once: the end is reported in the middle of play.
        _levelName = "Level" + _level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        if (!_started)
        {
            _waited += Time.UnscaledDelta;
            if (FirebaseManager.AnalyticStatus != FirebaseStatus.Initialized && _waited < StartWait)
                return;
            _started = true;
            FirebaseManager.LogLevelStart(_level, _levelName);
        }
        if (_ended)
            return;
        if (GameManager._UIManager is { IsAlive: true, IsLevelCleared: true })
        {
            _ended = true;
            FirebaseManager.LogLevelEnd(_level, _levelName);
        }
    }
}
