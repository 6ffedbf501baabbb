using System.Numerics;
using Hopscape.Runtime.Input;

namespace Hopscape.Runtime.UI;

/// <summary>
/// The engine's UI pass: the window size the canvases lay out against, the draw order of every
/// visible element, pointer hit-testing and presses, and keyboard / gamepad focus within the
/// topmost focus scope. Everything runs in hierarchy order, so the same input gives the same result.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = [];
    // Rebuilt every frame; sized for a busy screen so a panel opening mid-game does not grow them.
    private readonly List<UiElement> _drawList = new(256);
    private readonly List<Selectable> _selectables = new(64);
    private readonly List<FocusScope> _scopes = new(8);
    private long _nextEnableOrder;
    private int _pass;
    private bool _safeAreaSet;
    private FocusScope? _topScope;

    internal UiSystem()
    {
        SafeArea = new UiRect(0, 0, ScreenWidth, ScreenHeight);
    }

    /// <summary>Width in pixels of the view the canvases fill; the window sets it every frame, headless runs keep 1920.</summary>
    public int ScreenWidth { get; private set; } = 1920;

    public int ScreenHeight { get; private set; } = 1080;

    /// <summary>Window pixels from the window's left edge to the view's (the width of a letterbox bar).</summary>
    public int ViewX { get; private set; }

    /// <summary>Window pixels from the window's top edge to the view's.</summary>
    public int ViewY { get; private set; }

    /// <summary>The part of the window nothing covers, in window pixels; the whole window unless set.</summary>
    public UiRect SafeArea { get; private set; }

    public Selectable? HoveredSelectable { get; private set; }

    public Selectable? PressedSelectable { get; private set; }

    public Selectable? Focused { get; private set; }

    public FocusScope? TopScope => _topScope;

    /// <summary>
    /// Whether this frame's cancel ran a menu's back action: a key that closed a popup or an ad
    /// must not also reach the game (Escape is the pause key too).
    /// </summary>
    public bool CancelTaken { get; private set; }

    /// <summary>Every visible element of every active canvas, back to front, as of the last pass.</summary>
    public IReadOnlyList<UiElement> DrawList => _drawList;

    /// <summary>The canvases fill the whole window.</summary>
    public void SetScreenSize(int width, int height) => SetView(0, 0, width, height);

    /// <summary>
    /// The canvases fill the given part of the window (window pixels, y down): the letterboxed
    /// picture of a window that has another shape, so the interface sits on the game, not in the bars.
    /// </summary>
    public void SetView(int x, int y, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == ScreenWidth && height == ScreenHeight && x == ViewX && y == ViewY)
            return;
        ScreenWidth = width;
        ScreenHeight = height;
        ViewX = x;
        ViewY = y;
        if (!_safeAreaSet)
            SafeArea = new UiRect(x, y, width, height);
        RectTransform.InvalidateAll();
    }

    /// <summary>Sets the safe area (window pixels, y-down); null makes it the whole window again.</summary>
    public void SetSafeArea(UiRect? safeArea)
    {
        _safeAreaSet = safeArea.HasValue;
        SafeArea = safeArea ?? new UiRect(ViewX, ViewY, ScreenWidth, ScreenHeight);
        RectTransform.InvalidateAll();
    }

    /// <summary>Rebuilds the draw order, the selectables and the focus scopes from the hierarchy, and the state looks.</summary>
    public void Refresh()
    {
        _drawList.Clear();
        _selectables.Clear();
        _scopes.Clear();
        _pass++;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas.Transform))
                Visit(canvas.Transform, 1f, true, true, null);
        }
        _topScope = _scopes.Count > 0 ? _scopes[^1] : null;
        if (HoveredSelectable != null && !HoveredSelectable.IsActiveAndEnabled)
            HoveredSelectable = null;
        if (PressedSelectable != null && !PressedSelectable.IsActiveAndEnabled)
            PressedSelectable = null;
        if (Focused != null && !CanFocus(Focused))
            Focused = null;
        if (Focused == null && _topScope != null)
            Focused = DefaultFocus(_topScope);
        for (var i = 0; i < _selectables.Count; i++)
            _selectables[i].ApplyLook();
    }

    /// <summary>Runs one frame of pointer and menu input through the UI.</summary>
    public void Process(in UiInput input)
    {
        Refresh();
        HoveredSelectable = SelectableAt(input.PointerPosition);

        if (input.PointerPressed)
        {
            PressedSelectable = HoveredSelectable;
            if (PressedSelectable != null && CanFocus(PressedSelectable))
                Focused = PressedSelectable;
        }
        if (PressedSelectable != null && (input.PointerHeld || input.PointerPressed))
            PressedSelectable.OnDrag(input.PointerPosition);
        if (input.PointerReleased && PressedSelectable is { } pressed)
        {
            PressedSelectable = null;
            if (HoveredSelectable == pressed && pressed.TryClick())
                PointerClicked?.Invoke(pressed);
        }

        if (input.Move != NavigationDirection.None && Focused is { } focused && !focused.OnMove(input.Move))
            Focused = NearestInDirection(focused, input.Move) ?? focused;
        if (input.Submit)
            Focused?.TryClick();
        CancelTaken = input.Cancel && _topScope != null && _topScope.RaiseBack();

        for (var i = 0; i < _selectables.Count; i++)
            _selectables[i].ApplyLook();
    }

    /// <summary>The frame's UI pass, right after input is sampled and before the every-frame updates see it.</summary>
    internal void Update(InputState input)
    {
        var actions = input.Actions;
        var move = NavigationDirection.None;
        if (actions.GetDown("Up"))
            move = NavigationDirection.Up;
        else if (actions.GetDown("Down"))
            move = NavigationDirection.Down;
        else if (actions.GetDown("Left"))
            move = NavigationDirection.Left;
        else if (actions.GetDown("Right"))
            move = NavigationDirection.Right;
        Process(new UiInput
        {
            PointerPosition = input.PointerPosition,
            PointerPressed = input.GetPointerDown(0),
            PointerHeld = input.GetPointer(0),
            PointerReleased = input.GetPointerUp(0),
            Move = move,
            Submit = actions.GetDown("Submit"),
            Cancel = actions.GetDown("Cancel"),
        });
    }

    /// <summary>The topmost element under the point that takes the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var element = _drawList[i];
            if (element.RaycastTarget && element.GroupBlocksPointer && element.RectTransform.ScreenRect.Contains(point))
                return element;
        }
        return null;
    }

    /// <summary>The selectable the topmost hit element belongs to, when it can be pressed.</summary>
    public Selectable? SelectableAt(Vector2 point)
    {
        var hit = HitTest(point);
        var selectable = hit?.SceneObject.GetComponentInParent<Selectable>();
        return selectable != null && selectable.IsInteractableInHierarchy ? selectable : null;
    }

    /// <summary>Gives the focus to a selectable of the topmost scope; false when it cannot take it.</summary>
    public bool Focus(Selectable selectable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        if (!CanFocus(selectable))
            return false;
        Focused = selectable;
        return true;
    }

    /// <summary>A click the pointer made (not a key's or a script's); a session recorder writes these down.</summary>
    public event Action<Selectable>? PointerClicked;

    /// <summary>A press and release over the selectable, as the pointer would give it; false when it is not clickable now.</summary>
    public bool Click(Selectable selectable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        Refresh();
        if (!selectable.IsInteractableInHierarchy)
            return false;
        if (CanFocus(selectable))
            Focused = selectable;
        return selectable.TryClick();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.EnableOrder = _nextEnableOrder++;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => SortCanvases();

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly sorted already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(item, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);

    private static bool HasCanvasAbove(Transform transform)
    {
        for (var t = transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private void Visit(Transform node, float alpha, bool interactable, bool blocks, FocusScope? scope)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is FadeGroup group && group.IsActiveAndEnabled)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksPointer;
            }
            else if (components[i] is FocusScope s && s.IsActiveAndEnabled)
            {
                scope = s;
                _scopes.Add(s);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            if (c is UiElement element && obj.RectTransform != null)
            {
                element.GroupAlpha = alpha;
                element.GroupBlocksPointer = blocks;
                _drawList.Add(element);
            }
            else if (c is Selectable selectable && obj.RectTransform != null)
            {
                selectable.GroupInteractable = interactable;
                selectable.Scope = scope;
                selectable.Pass = _pass;
                _selectables.Add(selectable);
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
            Visit(node.GetChild(i), alpha, interactable, blocks, scope);
    }

    private bool CanFocus(Selectable selectable)
        => _topScope != null && selectable.Focusable && selectable.IsInteractableInHierarchy && selectable.Pass == _pass && selectable.Scope == _topScope;

    private Selectable? DefaultFocus(FocusScope scope)
    {
        if (scope.DefaultSelected is { } preferred && CanFocus(preferred))
            return preferred;
        for (var i = 0; i < _selectables.Count; i++)
        {
            if (_selectables[i].Scope == scope && CanFocus(_selectables[i]))
                return _selectables[i];
        }
        return null;
    }

    /// <summary>
    /// The focusable selectable of the top scope nearest in the direction: its centre must lie
    /// ahead, and sideways distance counts double so that a neighbour in line wins over a closer
    /// one off to the side. Ties go to the earlier one in hierarchy order.
    /// </summary>
    private Selectable? NearestInDirection(Selectable from, NavigationDirection direction)
    {
        var axis = direction switch
        {
            NavigationDirection.Up => new Vector2(0, -1),
            NavigationDirection.Down => new Vector2(0, 1),
            NavigationDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var origin = from.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _selectables.Count; i++)
        {
            var candidate = _selectables[i];
            if (candidate == from || !CanFocus(candidate))
                continue;
            var offset = candidate.RectTransform.ScreenRect.Center - origin;
            var ahead = Vector2.Dot(offset, axis);
            if (ahead <= 0.5f)
                continue;
            var sideways = MathF.Abs(offset.X * axis.Y - offset.Y * axis.X);
            var score = ahead + 2f * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }
}
