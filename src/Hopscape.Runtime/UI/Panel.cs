namespace Hopscape.Runtime.UI;

/// <summary>
/// A backdrop for a screen or popup: half-dark by default so the game behind stays visible,
/// and a raycast target so clicks on its empty parts never reach the buttons behind it.
/// </summary>
public sealed class Panel : UiImage
{
    public Panel() => Color = new Color(0, 0, 0, 0.5f);
}
