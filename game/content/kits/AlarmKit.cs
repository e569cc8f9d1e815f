using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>A stage's alarm: the switches its guards run to, and the siren on a pole that lights and sweeps a red beam when the alarm goes off.</summary>
public static class AlarmKit
{
    private static readonly Vector4 AlarmRed = new(1f, 0.12f, 0.08f, 1f);

    /// <summary>An alarm switch box on a post at <paramref name="spot"/>, marked as part of its stage's alarm; a guard touching its volume raises the alarm.</summary>
    public static SceneObject AlarmSwitch(this Scene scene, string name, Spot spot, Transform? parent = null)
    {
        var alarmSwitch = scene.Volume(name, "AlermPoint", spot.At(1f), new Vector3(1.4f, 2f, 1.4f), parent);
        alarmSwitch.AddComponent<AlermSysTem>();
        scene.Box(name + " Post", new Vector3(0, -0.3f, 0), new Vector3(0.15f, 1.4f, 0.15f), SceneKit.Rgb(70, 72, 76), alarmSwitch.Transform);
        scene.Box(name + " Box", new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.6f, 0.3f), SceneKit.Rgb(196, 48, 36), alarmSwitch.Transform);
        scene.Box(name + " Handle", new Vector3(0, 0.5f, 0.2f), new Vector3(0.12f, 0.3f, 0.12f), SceneKit.Rgb(230, 210, 80), alarmSwitch.Transform);
        return alarmSwitch;
    }

    /// <summary>
    /// A siren on a pole at <paramref name="foot"/>, dark until switched on: then its lamp lights
    /// and a red beam turns about it. Returns the two props the alarm switches on.
    /// </summary>
    public static TriggerObject[] AlarmSiren(this Scene scene, string name, Spot foot, Transform? parent = null)
    {
        var pole = scene.Empty(name, foot.At(), parent);
        scene.Box(name + " Pole", new Vector3(0, 2f, 0), new Vector3(0.18f, 4f, 0.18f), SceneKit.Rgb(70, 72, 76), pole.Transform);
        var housing = scene.Box(name + " Housing", new Vector3(0, 4.15f, 0), new Vector3(0.6f, 0.3f, 0.6f), SceneKit.Rgb(50, 50, 56), pole.Transform);
        var lamp = scene.Glow(name + " Lamp", new Vector3(0, 4.55f, 0), new Vector3(0.8f), AlarmRed, pole.Transform);
        lamp.SetActive(false);
        var beam = scene.Empty(name + " Beam", new Vector3(0, 4.55f, 0), pole.Transform);
        beam.AddComponent<ShapeRenderer>(r =>
        {
            r.Size = new Vector3(9f, 0.5f, 0.5f);
            r.Offset = new Vector3(4.5f, 0, 0);
            r.Color = AlarmRed with { W = 0.28f };
            r.Unlit = true;
        });
        beam.SetActive(false);
        var light = lamp.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.None;
            t.triggerObject = lamp;
        });
        var beacon = beam.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.Y;
            t.triggerObject = beam;
            t.rotateTime = 1.2f;
        });
        // Switching the head on starts the beam's spin, its rotator; the housing stays square.
        var head = housing.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.Y;
            t.triggerObject = housing;
            t.rotator = beacon;
        });
        return [light, head];
    }
}
