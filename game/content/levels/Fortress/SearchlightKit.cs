using Squadline.Game.Content.Kits;
using Squadline.Game.Util;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.Fortress;

/// <summary>Searchlights on stone towers: a lamp whose pale beam slowly sweeps the ground around the tower, for the look of a guarded place by night.</summary>
public static class SearchlightKit
{
    private static readonly Vector4 Lamp = new(1f, 0.96f, 0.82f, 1f);
    private static readonly Vector4 Beam = new(1f, 0.95f, 0.78f, 0.1f);

    /// <summary>
    /// A tower <paramref name="height"/> high at <paramref name="foot"/>, its light starting toward
    /// <paramref name="heading"/> degrees and turning <paramref name="degreesPerSecond"/> (negative: the other way).
    /// The beam is light, not stone: nothing collides with it and rays pass through.
    /// </summary>
    public static SceneObject SearchlightTower(this Scene scene, string name, Spot foot, float height, float heading, float degreesPerSecond, Vector4 stone, Transform? parent = null)
    {
        var tower = scene.Solid(name, foot.At(height / 2f), new Vector3(1.6f, height, 1.6f), stone, parent);
        scene.Box(name + " Parapet", new Vector3(0, height / 2f + 0.2f, 0), new Vector3(2.2f, 0.4f, 2.2f), stone * new Vector4(0.8f, 0.8f, 0.8f, 1f), tower.Transform);
        var head = scene.Empty(name + " Light", new Vector3(0, height / 2f + 0.8f, 0), tower.Transform);
        head.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        head.AddComponent<SpnningObject>(s =>
        {
            s.speed = 1f;
            s.localRotationSide = new Vector3(0, degreesPerSecond, 0);
        });
        scene.Glow(name + " Lamp", new Vector3(0, 0, 0.35f), new Vector3(0.7f), Lamp, head.Transform);
        // Tilted down, the beam reaches the ground some way out from the tower.
        var tilt = scene.Empty(name + " Beam", Vector3.Zero, head.Transform);
        tilt.Transform.LocalEulerAngles = new Vector3(MathF.Atan2(height, 30f) * 180f / MathF.PI, 0, 0);
        tilt.AddComponent<ShapeRenderer>(r =>
        {
            r.Size = new Vector3(1.1f, 1.1f, 32f);
            r.Offset = new Vector3(0, 0, 16.4f);
            r.Color = Beam;
            r.Unlit = true;
            r.Material = SurfaceMaterial.LightShaft;
        });
        return tower;
    }
}
