using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Core;

/// <summary>
/// The values of a level attempt that the platformer and the screens share. They are static, so
/// they outlive the scene that holds the component and live as long as the process.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Coins held during the level; loaded from and saved to the coin balance.</summary>
    public static int _gotCoin;

    /// <summary>Lives left in this attempt.</summary>
    public static int _heart;

    public static bool isGameOver;

    public static CameraController? _camera;

    public static BackgroundManager? _background;

    public static UIManager? _UIManager;

    public static bool _characterPlay = true;

    public static bool _selectLevel;

    public static bool _isFirstOpen = true;

    /// <summary>A level attempt starts with the saved coin balance and one life.</summary>
    protected override void OnFirstFrame()
    {
        isGameOver = false;
        _gotCoin = Prefs.GetInt(ProgressKeys.Coin, 0);
        _heart = 1;
    }

    /// <summary>Back to the values of a fresh process; the host calls it between boots.</summary>
    public static void ResetState()
    {
        _gotCoin = 0;
        _heart = 0;
        isGameOver = false;
        _camera = null;
        _background = null;
        _UIManager = null;
        _characterPlay = true;
        _selectLevel = false;
        _isFirstOpen = true;
    }
}
