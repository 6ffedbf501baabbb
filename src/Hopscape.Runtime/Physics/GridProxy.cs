namespace Hopscape.Runtime.Physics;

/// <summary>A collider's slot in the grid: its bounds as filed, the cells it is filed under and per-query marks.</summary>
internal struct GridProxy
{
    public Collider? Collider;
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;
    public int CellMinX;
    public int CellMinY;
    public int CellMaxX;
    public int CellMaxY;

    /// <summary>The layer the collider is filed under.</summary>
    public int Layer;

    /// <summary>Filed in the list every query visits instead of under its cells, because it spans too many.</summary>
    public bool IsLarge;

    /// <summary>The query that last visited the slot, so a collider filed under several cells is tested once.</summary>
    public int Stamp;

    /// <summary>The trigger evaluation that last looked up this collider's body, and what it found.</summary>
    public int BodyStep;
    public SceneObject? Body;

    public int NextFree;
}
