namespace Hopscape.Runtime.Physics;

/// <summary>A touching pair; <see cref="Announced"/> once its enter notice went out, so only announced contacts send a leave.</summary>
internal struct TriggerContact
{
    public Collider First;
    public Collider Second;
    public int SeenStep;
    public bool Announced;
    public int Serial;
}
