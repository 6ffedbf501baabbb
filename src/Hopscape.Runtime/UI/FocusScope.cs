namespace Hopscape.Runtime.UI;

/// <summary>
/// Marks a menu or popup that takes keyboard and gamepad focus. Only the topmost active scope
/// (latest canvas, then latest in hierarchy order) navigates: focus moves among its focusable
/// selectables, and cancel (Escape, gamepad B) runs its <see cref="Back"/> action.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Focused when the scope becomes the topmost; otherwise its first focusable selectable.</summary>
    public Selectable? DefaultSelected { get; set; }

    /// <summary>Run on cancel while this scope is the topmost.</summary>
    public event Action? Back;

    /// <summary>Runs the back action; false when the scope has none, so the cancel is left to the game.</summary>
    internal bool RaiseBack()
    {
        if (Back == null)
            return false;
        try
        {
            Back.Invoke();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"[UI] back action of '{Name}' failed: {e}");
        }
        return true;
    }
}
