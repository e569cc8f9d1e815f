using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>A level's sky, fog and light, and the times of day its places are seen at.</summary>
public static class EnvironmentKit
{
    /// <summary>Sets the level's look for as long as its scene is loaded.</summary>
    public static void Environment(this Scene scene, EnvironmentLook look) =>
        scene.Empty("Environment").AddComponent<SceneEnvironment>(e => e.Look = look);

    /// <summary><paramref name="look"/> with <paramref name="weather"/> in its air (drawn at Medium and High quality).</summary>
    public static EnvironmentLook With(this EnvironmentLook look, Weather weather) => look with { Weather = weather };

    /// <summary>Broad daylight: a clear sky, the sun high in the south-east, a little haze far off.</summary>
    public static EnvironmentLook Daylight { get; } = EnvironmentLook.Default;

    /// <summary>Dusk: an amber sky low over the yard, a warm sun from the west low on the horizon, long blue shadows.</summary>
    public static EnvironmentLook Dusk { get; } = new(
        SkyColor: Rgb(214, 150, 112),
        FogColor: Rgb(184, 138, 118),
        FogStart: 28f,
        FogEnd: 130f,
        LightDirection: new Vector3(0.85f, -0.42f, 0.3f),
        LightColor: new Vector3(0.88f, 0.64f, 0.44f),
        AmbientColor: new Vector3(0.34f, 0.33f, 0.42f));

    /// <summary>Noon over dry ground, seen from above: the sun straight overhead and a bleached, dusty haze.</summary>
    public static EnvironmentLook HazyNoon { get; } = new(
        SkyColor: Rgb(206, 196, 168),
        FogColor: Rgb(206, 196, 168),
        FogStart: 40f,
        FogEnd: 150f,
        LightDirection: new Vector3(-0.15f, -1f, 0.2f),
        LightColor: new Vector3(0.8f, 0.76f, 0.66f),
        AmbientColor: new Vector3(0.42f, 0.41f, 0.4f));

    /// <summary>A desert afternoon: a pale sky, the sun behind the south wall lighting the ground to the north, sand haze far off.</summary>
    public static EnvironmentLook DesertAfternoon { get; } = new(
        SkyColor: Rgb(170, 196, 222),
        FogColor: Rgb(214, 200, 170),
        FogStart: 45f,
        FogEnd: 170f,
        LightDirection: new Vector3(0.35f, -0.72f, 0.6f),
        LightColor: new Vector3(0.95f, 0.86f, 0.7f),
        AmbientColor: new Vector3(0.42f, 0.42f, 0.44f));

    /// <summary>Night under floodlights: a dark blue sky, cold moonlight, fog closing in close.</summary>
    public static EnvironmentLook Night { get; } = new(
        SkyColor: Rgb(18, 24, 42),
        FogColor: Rgb(22, 28, 46),
        FogStart: 18f,
        FogEnd: 75f,
        LightDirection: new Vector3(0.3f, -0.8f, -0.5f),
        LightColor: new Vector3(0.42f, 0.5f, 0.68f),
        AmbientColor: new Vector3(0.3f, 0.32f, 0.4f));

    /// <summary>Late afternoon over open country: a warm sun low in the west behind the road's trees, golden haze far down the road.</summary>
    public static EnvironmentLook LateAfternoon { get; } = new(
        SkyColor: Rgb(176, 190, 204),
        FogColor: Rgb(206, 192, 160),
        FogStart: 45f,
        FogEnd: 190f,
        LightDirection: new Vector3(0.75f, -0.55f, 0.35f),
        LightColor: new Vector3(0.86f, 0.72f, 0.52f),
        AmbientColor: new Vector3(0.4f, 0.39f, 0.42f));

    /// <summary>First light: a pale lavender sky, the sun just up in the east and rose-gold, cool blue shade, a morning haze over the plant.</summary>
    public static EnvironmentLook Dawn { get; } = new(
        SkyColor: Rgb(178, 170, 198),
        FogColor: Rgb(170, 166, 190),
        FogStart: 24f,
        FogEnd: 115f,
        LightDirection: new Vector3(-0.82f, -0.36f, 0.44f),
        LightColor: new Vector3(0.92f, 0.74f, 0.64f),
        AmbientColor: new Vector3(0.36f, 0.38f, 0.5f));

    /// <summary>A grey, wet morning in a port: low overcast, soft light from everywhere, sea mist.</summary>
    public static EnvironmentLook Overcast { get; } = new(
        SkyColor: Rgb(150, 160, 168),
        FogColor: Rgb(150, 160, 168),
        FogStart: 22f,
        FogEnd: 110f,
        LightDirection: new Vector3(-0.2f, -1f, -0.3f),
        LightColor: new Vector3(0.5f, 0.52f, 0.54f),
        AmbientColor: new Vector3(0.5f, 0.52f, 0.55f));

    /// <summary>A clear winter morning in the mountains: a cold blue sky, the sun low in the south-east on the snow, white haze up the valley.</summary>
    public static EnvironmentLook WinterMorning { get; } = new(
        SkyColor: Rgb(150, 180, 214),
        FogColor: Rgb(206, 216, 230),
        FogStart: 50f,
        FogEnd: 190f,
        LightDirection: new Vector3(-0.4f, -0.5f, 0.75f),
        LightColor: new Vector3(0.9f, 0.88f, 0.84f),
        AmbientColor: new Vector3(0.4f, 0.44f, 0.52f));

    /// <summary>Early morning in a river valley: a pale green-grey sky, the sun low behind the road in the south-east, mist lying on the water.</summary>
    public static EnvironmentLook ValleyMist { get; } = new(
        SkyColor: Rgb(176, 190, 184),
        FogColor: Rgb(178, 192, 190),
        FogStart: 30f,
        FogEnd: 140f,
        LightDirection: new Vector3(-0.45f, -0.55f, 0.7f),
        LightColor: new Vector3(0.9f, 0.84f, 0.7f),
        AmbientColor: new Vector3(0.4f, 0.43f, 0.46f));

    /// <summary>A moonless night over stone: a violet-black sky, a faint cold light from the north, thin haze that lets searchlights and lamps carry far.</summary>
    public static EnvironmentLook FortressNight { get; } = new(
        SkyColor: Rgb(26, 20, 38),
        FogColor: Rgb(34, 28, 44),
        FogStart: 30f,
        FogEnd: 125f,
        LightDirection: new Vector3(-0.25f, -0.75f, -0.6f),
        LightColor: new Vector3(0.5f, 0.5f, 0.64f),
        AmbientColor: new Vector3(0.34f, 0.31f, 0.4f));

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
