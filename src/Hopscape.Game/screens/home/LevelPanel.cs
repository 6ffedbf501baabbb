using System.Globalization;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// The paged level list. Each page shows one button per level: open ones with their number and
/// stars, locked ones with a lock. Picking an open level stores it as the level to play and loads
/// the level scene. The gamepad shoulders turn the pages too.
/// </summary>
public sealed class LevelPanel : Component
{
    /// <summary>The last level with a map to play.</summary>
    public const int LastLevel = 126;

    public int panelIndex;
    public List<Button> _itemList = [];
    public Sprite? lockBg;
    public Sprite? openBg;
    public Sprite?[] starBg = [];
    public int maxPanelIndex;
    public Label? pageText;
    public UiImage[] layerBg = [];
    public Sprite?[] back1 = [];
    public Sprite?[] back2 = [];
    public Sprite?[] back3 = [];
    public Sprite?[] back4 = [];
    public Sprite?[] back5 = [];
    public Sprite?[] back6 = [];

    private string?[] _pageTexts = [];

    /// <summary>The pages needed to show every level with the given number of buttons a page, counted from 0.</summary>
    public static int LastPageIndex(int buttonsPerPage) => (LastLevel + buttonsPerPage - 1) / buttonsPerPage - 1;

    protected override void OnFirstFrame()
    {
        if (Prefs.GetInt(ProgressKeys.Level, ProgressKeys.LevelDefault) == 0)
            Prefs.SetInt(ProgressKeys.Level, ProgressKeys.FirstLevel);
        _pageTexts = new string?[maxPanelIndex + 1];
        LoadLevelInfo();
    }

    protected override void OnEnabled()
    {
        // The list is shown again after a level: the stars and locks may have changed meanwhile.
        if (_pageTexts.Length > 0)
            LoadLevelInfo();
    }

    protected override void OnUpdate()
    {
        if (pageText != null && (uint)panelIndex < (uint)_pageTexts.Length)
        {
            pageText.Text = _pageTexts[panelIndex] ??= (panelIndex + 1).ToString(CultureInfo.InvariantCulture) + "/"
                + (maxPanelIndex + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (Input.GetKeyDown(Key.GamepadLeftShoulder))
            PrePanel();
        else if (Input.GetKeyDown(Key.GamepadRightShoulder))
            NextPanel();
    }

    public void NextPanel()
    {
        if (panelIndex >= maxPanelIndex)
            return;
        panelIndex++;
        LoadLevelInfo();
    }

    public void PrePanel()
    {
        if (panelIndex <= 0)
            return;
        panelIndex--;
        LoadLevelInfo();
    }

    /// <summary>Dresses the page's buttons from "Level" and the stars of each level; numbers past the last level are hidden.</summary>
    public void LoadLevelInfo()
    {
        ChangeBackground(panelIndex);
        var reached = Prefs.GetInt(ProgressKeys.Level, ProgressKeys.LevelDefault);
        var perPage = _itemList.Count;
        for (var j = 0; j < perPage; j++)
        {
            var button = _itemList[j];
            var n = j + 1 + panelIndex * perPage;
            button.SceneObject.SetActive(n <= LastLevel);
            var text = button.Transform.Find("Text")?.SceneObject;
            var star = button.Transform.Find("Star")?.SceneObject;
            var lockIcon = button.Transform.Find("Lock")?.SceneObject;
            var background = button.TargetGraphic;
            if (n > reached)
            {
                if (background != null)
                    background.Sprite = lockBg;
                text?.SetActive(false);
                star?.SetActive(false);
                lockIcon?.SetActive(true);
                continue;
            }
            if (background != null)
                background.Sprite = openBg;
            lockIcon?.SetActive(false);
            if (text != null)
            {
                text.SetActive(true);
                if (text.GetComponent<Label>() is { } label)
                    label.Text = n.ToString(CultureInfo.InvariantCulture);
            }
            var stars = Prefs.GetInt(ProgressKeys.Star(n), ProgressKeys.StarDefault);
            if (star == null)
                continue;
            if (stars < 1)
            {
                star.SetActive(false);
                continue;
            }
            star.SetActive(true);
            if (star.GetComponent<UiImage>() is { } image && starBg.Length > 0)
                image.Sprite = starBg[Math.Min(stars, starBg.Length) - 1];
        }
    }

    /// <summary>
    /// Pages 2 to 5 take the second to fifth background sets and the first page the first; the pages
    /// after those go on through the sixth set and round again, so every page has one.
    /// </summary>
    public void ChangeBackground(int index)
    {
        var set = SetAt(index <= 4 ? index : index % 6);
        for (var i = 0; i < layerBg.Length && i < set.Length; i++)
            layerBg[i].Sprite = set[i];
    }

    /// <summary>Asks for the level-select interstitial, then starts the level of the button at 1-based <paramref name="index"/> on this page, when it is open.</summary>
    public void LoadLevel(int index)
    {
        // Asked before the lock test: a locked button is a moment for an ad too.
        if (Base.AdsManager.GameConfig.adInterOnStart)
            Base.AdsManager.ShowInterstitial(null, "SelectLevel", "default", false);
        var n = index + panelIndex * _itemList.Count;
        if (n > LastLevel || Prefs.GetInt(ProgressKeys.Level, ProgressKeys.LevelDefault) < n)
            return;
        Prefs.SetInt(ProgressKeys.CurrentLevel, n);
        Prefs.SetString(ProgressKeys.CurrentState, nameof(Player.STATE.NORMAL));
        GameManager._characterPlay = true;
        SceneLoader.Load(UIManager.GameScene);
    }

    private Sprite?[] SetAt(int i) => i switch
    {
        1 => back2,
        2 => back3,
        3 => back4,
        4 => back5,
        5 => back6,
        _ => back1,
    };
}
