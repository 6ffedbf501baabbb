using System.Collections;
using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// The level's intro banner: "LEVEL n READY!!!" on two halves that slide apart half a second
/// after the level starts; the banner goes away half a second after that.
/// </summary>
public sealed class OpenGame : Component
{
    private const float SlideDistance = 500f;
    private static readonly WaitSeconds HalfSecond = new(0.5f);

    public RectTransform? _top;
    public RectTransform? _bottom;
    public Label? levelText;

    /// <summary>Seconds the halves take to slide away.</summary>
    public float _time = 0.4f;

    protected override void OnCreated()
    {
        if (levelText != null)
            levelText.Text = "LEVEL " + Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelDefault) + " READY!!!";
        StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        yield return HalfSecond;
        if (_top != null)
            StartRoutine(Slide(_top, new Vector2(0, SlideDistance)));
        if (_bottom != null)
            StartRoutine(Slide(_bottom, new Vector2(0, -SlideDistance)));
        yield return HalfSecond;
        SceneObject.SetActive(false);
    }

    private IEnumerator Slide(RectTransform half, Vector2 offset)
    {
        var start = half.AnchoredPosition;
        var end = start + offset;
        var t = 0f;
        while (t < 1)
        {
            t += Time.Delta / _time;
            half.AnchoredPosition = start + (end - start) * MathF.Min(t, 1);
            yield return null;
        }
    }
}
