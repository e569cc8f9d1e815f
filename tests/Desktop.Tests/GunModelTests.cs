using Squadline.Game.Content.Kits;
using Squadline.Platform.Desktop.Capture;

namespace Squadline.Desktop.Tests;

/// <summary>
/// Each of the six projectile guns has a model of its own: drawn alone, from its side and as the
/// player holds it (from behind its left shoulder), no two cover the same pixels. A gun that only
/// changed colour, or a box standing in for one, would share its outline with another.
/// </summary>
[Collection(WindowCollection.Name)]
public class GunModelTests(WindowFixture window)
{
    // Each view, and the share of their union two outlines may have in common in it: seen from
    // behind, every gun is a long shape pointing away, so there the outlines overlap more.
    private static readonly (string View, Vector3 At, Vector3 Turn, float SameOutline)[] s_views =
    [
        ("side", new Vector3(0f, 0f, 1.15f), new Vector3(0f, 90f, 0f), 0.65f),
        ("held", new Vector3(0.12f, -0.1f, 0.75f), new Vector3(-8f, -20f, 0f), 0.75f),
    ];

    [DisplayFact]
    public void EachGun_HasAnOutlineOfItsOwn_FromTheSideAndAsHeld()
    {
        window.Run(() =>
        {
            foreach (var (view, at, turn, sameOutline) in s_views)
            {
                var outlines = GunModels.All.Select(model => (model.Name, Outline: Outline(model, at, turn))).ToList();
                foreach (var (name, outline) in outlines)
                {
                    var share = outline.Count(covered => covered) / (float)outline.Length;
                    Assert.True(share > 0.02f, $"seen {view}, the {name} covers {share:P1} of the view");
                }
                for (var a = 0; a < outlines.Count; a++)
                {
                    for (var b = a + 1; b < outlines.Count; b++)
                    {
                        var overlap = Overlap(outlines[a].Outline, outlines[b].Outline);
                        Assert.True(overlap < sameOutline, $"seen {view}, the {outlines[a].Name} and the {outlines[b].Name} share {overlap:P0} of their outlines");
                    }
                }
            }
        });
    }

    /// <summary>Which pixels the gun covers, alone in front of the sky, at <paramref name="at"/> turned by <paramref name="turn"/>.</summary>
    private bool[] Outline(GunModel model, Vector3 at, Vector3 turn)
    {
        var scene = new WindowScene(window);
        scene.Camera.FieldOfView = 50f;
        var root = scene.Scene.CreateObject(model.Name);
        root.Transform.Position = at;
        root.Transform.EulerAngles = turn;
        model.Build(scene.Scene, root.Transform);
        var frame = scene.Frames(3);
        return Covered(frame, frame.PixelAt(0, 0));
    }

    private static bool[] Covered(FrameCapture frame, Vector4 sky)
    {
        var covered = new bool[frame.Width * frame.Height];
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                covered[y * frame.Width + x] = Vector4.Distance(frame.PixelAt(x, y), sky) > 0.06f;
            }
        }
        return covered;
    }

    /// <summary>The pixels both cover, as a share of those either covers.</summary>
    private static float Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 1f : both / (float)either;
    }
}
