namespace Hopscape.Game.Art;

/// <summary>How the inside of the ground is textured; every pattern repeats once per cell so fill tiles butt together.</summary>
public enum TerrainPattern
{
    /// <summary>Mottled earth with pebbles.</summary>
    Dirt,

    /// <summary>Wavy bands of layered sandstone.</summary>
    Strata,

    /// <summary>Glassy ice with diagonal glints.</summary>
    Ice,

    /// <summary>Dark basalt split by glowing veins.</summary>
    Magma,
}
