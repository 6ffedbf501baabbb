/*
 * Holds a snapshot of the character, filled by the player section, and turns it into a JSON object
 * whose lower-case keys are spelled out by hand, so renaming a property leaves the dump format
 * unchanged.
 */
using System.Text.Json.Nodes;

namespace Hopscape.Game.Host.Runner;

/// <summary>The dump's <c>player</c> field: the playing character's state.</summary>
public sealed record PlayerDump(
    string Character,
    float X,
    float Y,
    float Vx,
    float Vy,
    string Form,
    bool IsDead,
    int Health,
    bool HidenState,
    bool HasShield,
    bool FacingRight)
{
    public JsonObject ToJson() => new()
    {
        ["character"] = Character,
        ["x"] = X,
        ["y"] = Y,
        ["vx"] = Vx,
        ["vy"] = Vy,
        ["form"] = Form,
        ["isDead"] = IsDead,
        ["health"] = Health,
        ["hidenState"] = HidenState,
        ["hasShield"] = HasShield,
        ["facingRight"] = FacingRight,
    };
}
