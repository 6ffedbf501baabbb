namespace Hopscape.Runtime.UI;

/// <summary>
/// The root of a UI tree. Its rectangle covers the window in canvas units (see
/// <see cref="CanvasScaler"/>); canvases draw and take the pointer in ascending
/// <see cref="SortOrder"/>, ties going to the one enabled first.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            if (IsActiveAndEnabled)
                SceneObject.Engine.UI.CanvasOrderChanged();
        }
    }

    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"canvas '{Name}' needs an object made with SceneObject.CreateUI");

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => Scaler is { } s && s.IsActiveAndEnabled ? s.ComputeScaleFactor(SceneObject.Engine.UI.ScreenWidth, SceneObject.Engine.UI.ScreenHeight) : 1f;

    internal CanvasScaler? Scaler { get; set; }

    /// <summary>Order in which canvases were enabled; breaks sort-order ties.</summary>
    internal long EnableOrder { get; set; }

    protected override void OnCreated()
    {
        RectTransform.OwnCanvas = this;
        Scaler ??= GetComponent<CanvasScaler>();
    }

    protected override void OnEnabled()
    {
        SceneObject.Engine.UI.AddCanvas(this);
        RectTransform.InvalidateAll();
    }

    protected override void OnDisabled() => SceneObject.Engine.UI.RemoveCanvas(this);

    protected override void OnDestroyed()
    {
        if (SceneObject.RectTransform is { } rect && rect.OwnCanvas == this)
            rect.OwnCanvas = null;
        RectTransform.InvalidateAll();
    }
}
