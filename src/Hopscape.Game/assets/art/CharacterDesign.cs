namespace Hopscape.Game.Art;

/// <summary>
/// Everything that makes one playable character: hand-drawn head and torso grids (facing
/// right), the keys its limbs are drawn with, and the palettes of its normal and flower looks.
/// Limbs, poses and outlines are generated, so the same design yields every frame of every form.
/// </summary>
/// <param name="Id">Stable id used in sprite names.</param>
/// <param name="Head">8 rows, up to 14 wide, facing right.</param>
/// <param name="HeadX">Column of the head's left edge on the 16-pixel-wide canvas.</param>
/// <param name="Torso">3 rows for the normal look.</param>
/// <param name="BigTorso">7 rows for the mushroom and flower looks.</param>
/// <param name="EyeX">Head-grid column of the visible eye, crossed out on the die frame.</param>
/// <param name="EyeY">Head-grid row of the eye's top.</param>
/// <param name="Leg">Key of the front leg; <paramref name="BackLeg"/> of the one behind it.</param>
/// <param name="Foot">Key of the feet.</param>
/// <param name="Arm">Key of the arm; <paramref name="Hand"/> of its tip.</param>
/// <param name="Tail">Optional grid drawn behind the body, its right edge at the back of the torso.</param>
/// <param name="Floats">True for a body without legs that bobs on a wavy hem instead.</param>
/// <param name="Shoulder">Torso column the arm hangs from; -1 means the middle.</param>
public sealed record CharacterDesign(
    string Id,
    string[] Head,
    int HeadX,
    string[] Torso,
    string[] BigTorso,
    int EyeX,
    int EyeY,
    char Leg,
    char BackLeg,
    char Foot,
    char Arm,
    char Hand,
    Palette Normal,
    Palette Flower,
    string[]? Tail = null,
    bool Floats = false,
    int Shoulder = -1);
