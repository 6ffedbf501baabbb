/*
 * Progress, level and the goal's parameters are plain saved fields, while the goal, the fill ratio
 * and the level-up test are worked out from them on each read. Adding to process does not raise
 * the level by itself: the caller must call LevelUp afterwards, and each call gains at most one
 * level.
 */
namespace Base;

/// <summary>A level-and-progress counter: progress fills towards a goal that grows with the level.</summary>
[Serializable]
public class LevelData : ISaveRecord<LevelData>
{
    public float _process;
    public int _level = 1;
    public int levelMax = 10;
    public int processBase = 1000;
    public int processStep;
    public float processScale = 1f;

    public static SaveLayout<LevelData> SaveLayout { get; } = new SaveLayout<LevelData>(() => new LevelData())
        .Float(nameof(_process), r => r._process, (r, v) => r._process = v)
        .Int(nameof(_level), r => r._level, (r, v) => r._level = v)
        .Int(nameof(levelMax), r => r.levelMax, (r, v) => r.levelMax = v)
        .Int(nameof(processBase), r => r.processBase, (r, v) => r.processBase = v)
        .Int(nameof(processStep), r => r.processStep, (r, v) => r.processStep = v)
        .Float(nameof(processScale), r => r.processScale, (r, v) => r.processScale = v);

    public float process
    {
        get => _process;
        set => _process = value;
    }

    public int level
    {
        get => Math.Min(_level, levelMax);
        set => _level = value;
    }

    /// <summary>
    /// With a base of 1000, a step of 100 and a scale of 2, level 3 needs 1000 + 600 = 1600. The
    /// clamped level is used, so the goal stops growing at levelMax.
    /// </summary>
    public int processComplete => processBase + (int)MathF.Floor(processScale * (processStep * level));

    public float currentProcessPercent => process / processComplete;

    public bool isLevelUp => currentProcessPercent >= 1f;

    // The level cap only clamps what level reads; it never stops progress from filling.
    public bool isLevelMax => false;

    public void LevelUp()
    {
        if (!isLevelUp)
            return;
        // The goal depends on the level, so it must be subtracted before the level rises. Progress
        // of 1250 against a goal of 1000 carries 250 over.
        process -= processComplete;
        _level = level + 1;
    }
}
