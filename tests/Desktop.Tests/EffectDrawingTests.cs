/*
 * Checks that smoke left by a moving object stays on screen after the object is destroyed. The
 * test drags a smoke emitter along a straight line, destroys its parent, and compares two spots of
 * the next frame with the plain sky colour. One spot lies on the path and must differ; the other
 * lies above it and must not.
 */
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class EffectDrawingTests(WindowFixture window)
{
    private static readonly Vector4 s_sky = new(0.62f, 0.73f, 0.84f, 1f);

    /// <summary>
    /// Sums the red, green and blue gaps and ignores alpha: gaps of 0.10, 0.07 and 0.04 give 0.21.
    /// </summary>
    private static float Difference(Vector4 a, Vector4 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z);

    [DisplayFact]
    public void SmokeTrail_LeftAlongTheWay_ShowsBehindTheMover_AndStaysWhenItIsGone()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            var mover = scene.Scene.CreateObject("Mover");
            mover.Transform.Position = new Vector3(-3, 0, 8);
            var trail = scene.Scene.CreateObject("Trail", mover.Transform);
            trail.AddComponent<SmokeEffect>(s =>
            {
                s.Color = new Vector4(1f, 1f, 1f, 0.8f);
                s.TrailSpacing = 0.2f;
                s.Lifetime = 2f;
                s.StartRadius = 0.2f;
                s.EndRadius = 0.4f;
                s.Rise = 0f;
                s.LeaveParent = true;
            });
            // 30 steps of 0.2 carry the mover from x = -3 to 3 in half a second, well within the
            // smoke's 2 s lifetime.
            for (var i = 0; i < 30; i++)
            {
                mover.Transform.Position += new Vector3(0.2f, 0, 0);
                scene.Host.RunFrame(1f / 60f);
            }
            mover.Destroy();
            var frame = scene.Frames(2);

            // The way from x = -3 to x = 3 is hazed over; high above it the sky is clear.
            var along = scene.Camera.WorldToScreenPoint(new Vector3(-1.5f, 0, 8));
            var above = scene.Camera.WorldToScreenPoint(new Vector3(-1.5f, 2.5f, 8));
            var haze = frame.AverageOver((int)along.X - 2, (int)along.Y - 2, 4, 4);
            var clear = frame.AverageOver((int)above.X - 2, (int)above.Y - 2, 4, 4);
            Assert.True(Difference(haze, s_sky) > 0.15f, $"the trail shows {haze}");
            Assert.True(Difference(clear, s_sky) < 0.05f, $"above it {clear}");
        });
    }
}
