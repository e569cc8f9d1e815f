using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>The alarm siren: a lamp that lights when its chunk is alerted.</summary>
public static class SirenKit
{
    /// <summary>A siren at <paramref name="position"/> (on a tower's deck, say); its chunk switches it on as its alarm.</summary>
    public static TriggerObject Siren(this Scene scene, Vector3 position)
    {
        var siren = scene.Empty("Alarm Siren", position);
        scene.Box("Siren Base", Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f), SceneKit.Rgb(60, 60, 66), siren.Transform);
        var lamp = scene.Empty("Siren Lamp", new Vector3(0, 0.4f, 0), siren.Transform);
        lamp.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Sphere;
            r.Size = new Vector3(0.6f);
            r.Color = new Vector4(1f, 0.12f, 0.08f, 1f);
            r.Unlit = true;
        });
        lamp.SetActive(false);
        return siren.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.None;
            t.triggerObject = lamp;
            t.switchOnSound = GameSounds.AlarmSiren;
        });
    }
}
