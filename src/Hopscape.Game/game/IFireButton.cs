namespace Hopscape.Game.Core;

/// <summary>
/// The in-level interface's fire button as the player drives it: it blinks when the shooting form
/// starts and goes back to its plain look when the player turns normal again. The player reaches
/// it through <see cref="GameManager._UIManager"/>.
/// </summary>
public interface IFireButton
{
    void BlinkFireButton();

    void NormalFireBtn();
}
