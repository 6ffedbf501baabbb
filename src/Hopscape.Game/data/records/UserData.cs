/*
 * Extends the services' record with play results and a skill estimate driven by win and lose
 * streaks. The caller updates a streak first and then calls SetLevelPoint, which moves levelPoint
 * by the weighted streaks and keeps it at 0 or above. The layout binds to the fields, so loading
 * skips the clamping and streak rules of the properties.
 */
using Base;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Data;

/// <summary>The game's user record: the services' record plus play results, a skill estimate and stocks.</summary>
[Serializable]
public class UserData : UserDataBase, ISaveRecord<UserData>
{
    public int totalWin;
    public int totalComplete;
    public bool _isFirstTime = true;
    public float _levelPoint = 0.5f;
    public float _winPoint = 0.1f;
    public float _losePoint = -1f;
    public int _winStreak;
    public int _loseStreak;
    public LevelData levelData = new() { processScale = 2f };
    public float shield;
    public int nitro;

    public static SaveLayout<UserData> SaveLayout { get; } = BuildLayout();

    public bool isFirstTime
    {
        get => _isFirstTime;
        set => _isFirstTime = value;
    }

    public float levelPoint
    {
        get => _levelPoint;
        set => _levelPoint = value <= 0f ? 0f : value;
    }

    public float winPoint
    {
        get
        {
            // The repaired weight is written back to the field, so a mere read can change what is
            // saved next. It keeps a win streak from lowering the estimate.
            if (_winPoint <= 0f)
                _winPoint = 0.1f;
            return _winPoint;
        }
        set => _winPoint = value;
    }

    public float losePoint
    {
        get
        {
            // Mirror of winPoint: the weight must be negative so that losses pull the estimate
            // down.
            if (_losePoint >= 0f)
                _losePoint = -1f;
            return _losePoint;
        }
        set => _losePoint = value;
    }

    public int winStreak
    {
        get => _winStreak;
        set
        {
            _winStreak = value;
            // Only a positive write ends the other streak; writing 0 here leaves loseStreak as it
            // was.
            if (value > 0)
                _loseStreak = 0;
        }
    }

    public int loseStreak
    {
        get => _loseStreak;
        set
        {
            _loseStreak = value;
            if (value > 0)
                _winStreak = 0;
        }
    }

    public void SetLevelPoint()
    {
        // The whole streak counts on each call: from 0.5, a third win in a row adds 0.1 * 3 and
        // gives 0.8, while a first loss gives 0.5 - 1, which is held at 0. Calling it twice for
        // one result counts that result twice.
        levelPoint = Math.Max(0f, levelPoint + winPoint * winStreak + losePoint * loseStreak);
        Log.Info("Set Level Point: winStreak: " + winStreak + " loseStreak: " + loseStreak + " levelPoint: " + levelPoint);
    }

    private static SaveLayout<UserData> BuildLayout()
    {
        var layout = new SaveLayout<UserData>(() => new UserData());
        // The inherited fields, some of them private to the base class, can only be bound by the
        // base class's own helper.
        AddUserSaveMembers(layout);
        return layout
            .Int(nameof(totalWin), r => r.totalWin, (r, v) => r.totalWin = v)
            .Int(nameof(totalComplete), r => r.totalComplete, (r, v) => r.totalComplete = v)
            .Bool(nameof(_isFirstTime), r => r._isFirstTime, (r, v) => r._isFirstTime = v)
            .Float(nameof(_levelPoint), r => r._levelPoint, (r, v) => r._levelPoint = v)
            .Float(nameof(_winPoint), r => r._winPoint, (r, v) => r._winPoint = v)
            .Float(nameof(_losePoint), r => r._losePoint, (r, v) => r._losePoint = v)
            .Int(nameof(_winStreak), r => r._winStreak, (r, v) => r._winStreak = v)
            .Int(nameof(_loseStreak), r => r._loseStreak, (r, v) => r._loseStreak = v)
            .Record(nameof(levelData), r => r.levelData, (r, v) => r.levelData = v)
            .Float(nameof(shield), r => r.shield, (r, v) => r.shield = v)
            .Int(nameof(nitro), r => r.nitro, (r, v) => r.nitro = v);
    }
}
