using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Scenes;

/// <summary>
/// Hides the showcase's sound board and brings it back, from its button or the Tab key, so the
/// art behind it can be seen; the button says what a press will do.
/// </summary>
public sealed class SoundBoardToggle : Component
{
    public const Key ToggleKey = Key.Tab;
    public const string HideText = "Hide sounds (Tab)";
    public const string ShowText = "Show sounds (Tab)";

    public UIAnim? board;

    public Label? caption;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(ToggleKey))
            Toggle();
        if (caption != null && board != null)
            caption.Text = IsAway(board) ? ShowText : HideText;
    }

    public void Toggle()
    {
        if (board == null)
            return;
        if (IsAway(board))
            board.Show();
        else
            board.Hide();
    }

    private static bool IsAway(UIAnim anim) => anim.status is UIAnimStatus.IsHide or UIAnimStatus.IsHiding;
}
