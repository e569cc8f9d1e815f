namespace Squadline.Platform.Rendering;

/// <summary>
/// What a shape is made of, for a renderer that draws surfaces with texture (grain, wear, rust,
/// drifts) over their colour. <see cref="Auto"/> lets <see cref="SurfaceMaterials.Guess"/> take
/// it from the shape's kind and colour; a renderer that draws plain colours ignores it.
/// </summary>
public enum SurfaceMaterial
{
    /// <summary>Taken from the shape's kind and colour.</summary>
    Auto,

    /// <summary>The colour as it is: skin, cloth, paint on small parts.</summary>
    Plain,

    /// <summary>Cast concrete: fine grit, stains and faint seams between pours.</summary>
    Concrete,

    /// <summary>Loose sand: fine grain and wind ripples.</summary>
    Sand,

    /// <summary>Packed snow: soft drifts with a faint sparkle.</summary>
    Snow,

    /// <summary>Sawn boards: grain along the planks and dark gaps between them (crates, timber).</summary>
    Wood,

    /// <summary>Painted steel: scratches and blooms of rust (drums, containers, cars).</summary>
    Metal,

    /// <summary>Road tar: dark grit with paler worn patches.</summary>
    Asphalt,

    /// <summary>Bare ground or short grass: mottled, with clods.</summary>
    Earth,

    /// <summary>Dressed stone: courses of blocks with mortar between (fortress walls, towers).</summary>
    Stone,

    /// <summary>Leaves: a broken, dappled canopy.</summary>
    Foliage,

    /// <summary>A shaft of light (a searchlight's beam): drawn as a soft glowing cone that lights what it falls on.</summary>
    LightShaft,
}
