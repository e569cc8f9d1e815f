namespace Squadline.Platform.Rendering;

/// <summary>What the air of a place carries, drawn by a renderer that draws weather (see <see cref="EnvironmentLook.Weather"/>).</summary>
public enum Weather
{
    /// <summary>Clear air.</summary>
    None,

    /// <summary>Snow falling slowly, drifting on a light wind.</summary>
    Snow,

    /// <summary>Mist lying low over the ground and water, drifting.</summary>
    Mist,

    /// <summary>Dust blown along the ground in gusts.</summary>
    Dust,
}
