/*
 * Builds a medkit as one trigger volume that carries the healing and hovering components, with the
 * visible case and a flat disc as separate children beneath it.
 */
using Squadline.Game.Content.Bindings;
using Squadline.Game.Util;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>A hovering medkit: a white case with a red cross that turns and bobs, and heals whoever of the squad touches it.</summary>
public static class MedkitKit
{
    public static HealOnTouch Medkit(this Scene scene, string name, Spot at, float heal)
    {
        var medkit = scene.Volume(name, "Untagged", at.At(0.6f), new Vector3(1.4f, 1.6f, 1.4f));
        // The case hangs on its own empty so that hovering moves only the box and cross, while the
        // trigger and the disc stay put.
        var bob = scene.Empty(name + " Case", Vector3.Zero, medkit.Transform);
        scene.Box(name + " Box", Vector3.Zero, new Vector3(0.7f, 0.45f, 0.5f), SceneKit.Rgb(240, 240, 236), bob.Transform);
        var cross = new Vector4(0.86f, 0.12f, 0.12f, 1f);
        // The box's top is at 0.45 / 2 = 0.225; centred at 0.235 and 0.02 thick, the cross rests
        // exactly on it.
        scene.Box(name + " Cross Bar", new Vector3(0, 0.235f, 0), new Vector3(0.44f, 0.02f, 0.13f), cross, bob.Transform);
        scene.Box(name + " Cross Post", new Vector3(0, 0.235f, 0), new Vector3(0.13f, 0.02f, 0.36f), cross, bob.Transform);
        // 0.6 - 0.58 leaves the disc's centre 0.02 above the spot's ground level.
        scene.Empty(name + " Glow", new Vector3(0, -0.58f, 0), medkit.Transform).AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Cylinder;
            r.Size = new Vector3(1.3f, 0.01f, 1.3f);
            r.Color = new Vector4(1f, 1f, 1f, 0.25f);
            r.Unlit = true;
        });
        medkit.AddComponent<HoeverObject>(h => h.hoberObject = bob.Transform);
        return medkit.AddComponent<HealOnTouch>(h => h.heal = heal);
    }
}
