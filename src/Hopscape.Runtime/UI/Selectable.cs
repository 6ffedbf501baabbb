using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.UI;

/// <summary>
/// Something the player can press: with the pointer, or with the keyboard or a gamepad when it
/// has the focus of the topmost focus scope. Its state shows on its target graphic as a tint
/// and, when given, a sprite per state.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether keyboard and gamepad focus can land here. The on-screen buttons of a level are not
    /// focusable: the arrow keys drive the player there, not a focus outline.
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The graphic that shows the state; the image on the same object unless set.</summary>
    public UiImage? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Sprite? HoverSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>Interactable itself and not inside a fade group that turned interaction off, as of the last UI pass.</summary>
    public bool IsInteractableInHierarchy => Interactable && GroupInteractable && IsActiveAndEnabled;

    public SelectableState State
    {
        get
        {
            if (!IsInteractableInHierarchy)
                return SelectableState.Disabled;
            var ui = SceneObject.Engine.UI;
            if (ui.PressedSelectable == this && ui.HoveredSelectable == this)
                return SelectableState.Pressed;
            if (ui.HoveredSelectable == this || ui.Focused == this)
                return SelectableState.Hover;
            return SelectableState.Normal;
        }
    }

    public bool IsFocused => SceneObject.Engine.UI.Focused == this;

    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"selectable '{Name}' needs an object made with SceneObject.CreateUI");

    internal bool GroupInteractable { get; set; } = true;

    /// <summary>The nearest focus scope above it, as of UI pass <see cref="Pass"/>.</summary>
    internal FocusScope? Scope { get; set; }

    internal int Pass { get; set; }

    /// <summary>The press ended over this selectable, or a focus press arrived.</summary>
    protected abstract void OnClick();

    /// <summary>The pointer moved while pressing this selectable.</summary>
    protected internal virtual void OnDrag(System.Numerics.Vector2 pointer)
    {
    }

    /// <summary>A direction key while focused; true when the selectable used it (a slider stepping) so focus stays.</summary>
    protected internal virtual bool OnMove(NavigationDirection direction) => false;

    protected override void OnCreated() => TargetGraphic ??= GetComponent<UiImage>();

    /// <summary>Delivers a click unless the selectable cannot take one now; handler failures are logged, never thrown at the UI loop.</summary>
    internal bool TryClick()
    {
        if (!IsInteractableInHierarchy)
            return false;
        try
        {
            OnClick();
        }
        catch (Exception e)
        {
            Log.Error($"[UI] click on '{Name}' failed: {e}");
        }
        return true;
    }

    internal void ApplyLook()
    {
        if (TargetGraphic is not { } graphic)
            return;
        var state = State;
        graphic.StateTint = state switch
        {
            SelectableState.Hover => HoverColor,
            SelectableState.Pressed => PressedColor,
            SelectableState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        graphic.StateSprite = state switch
        {
            SelectableState.Hover => HoverSprite,
            SelectableState.Pressed => PressedSprite,
            SelectableState.Disabled => DisabledSprite,
            _ => null,
        };
    }

    protected static void Raise(Action? handler, string what, string name)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"[UI] {what} handler of '{name}' failed: {e}");
        }
    }

    protected static void Raise<T>(Action<T>? handler, T value, string what, string name)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception e)
        {
            Log.Error($"[UI] {what} handler of '{name}' failed: {e}");
        }
    }
}
