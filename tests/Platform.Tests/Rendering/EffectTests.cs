/*
 * Checks visual effects and figures by the state they expose for drawing, without rendering
 * anything. Each test builds a component in a SceneFixture, steps frames of 1/60 s and reads
 * values such as radius, drawn points or blend weight. The Renderables service lists what is to be
 * drawn, and several tests check that components join and leave it as they are enabled, hidden or
 * destroyed.
 */
using Squadline.Platform.Animation;
using Squadline.Platform.Rendering;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Rendering;

public class EffectTests
{
    [Fact]
    public void Flash_GrowsAndFades_ThenDestroysItsObject()
    {
        var f = new SceneFixture();
        var flash = f.With<FlashEffect>("Hit", e => { e.Duration = 0.2f; e.StartRadius = 0.1f; e.EndRadius = 1f; });
        var radii = new List<float>();
        var alphas = new List<float>();

        // Six frames are 0.1 s, half of the flash's duration, so it is still alive and listed when
        // the samples end.
        for (var i = 0; i < 6; i++)
        {
            f.StepFrames(1);
            radii.Add(flash.Radius);
            alphas.Add(flash.Alpha);
        }

        // A list equal to its own sorted copy never goes down. Equal neighbours would pass too.
        Assert.Equal(radii.Order(), radii);
        Assert.Equal(alphas.OrderDescending(), alphas);
        Assert.Contains(flash, f.Engine.GetService<Renderables>().Flashes);
        f.StepSeconds(0.2f);
        Assert.True(flash.Object.IsDestroyed);
        Assert.DoesNotContain(flash, f.Engine.GetService<Renderables>().Flashes);
    }

    [Fact]
    public void Flash_Hide_DisablesAndPlayRestarts()
    {
        var f = new SceneFixture();
        var flash = f.With<FlashEffect>("Muzzle", e => { e.Duration = 0.1f; e.WhenDone = FlashEnd.Hide; });

        // Longer than the 0.1 s duration, so the flash has ended; with Hide it only switches
        // itself off and its object lives on.
        f.StepSeconds(0.15f);
        Assert.False(flash.Object.IsDestroyed);
        Assert.False(flash.Enabled);
        Assert.DoesNotContain(flash, f.Engine.GetService<Renderables>().Flashes);

        // No frame is stepped after this call, so enabling, resetting progress and joining the
        // list must happen inside Play.
        flash.Play();
        Assert.True(flash.Enabled);
        Assert.Equal(0f, flash.Progress);
        Assert.Contains(flash, f.Engine.GetService<Renderables>().Flashes);
    }

    [Fact]
    public void LineTrail_KeepsOnlyRecentPositions_NewestLast()
    {
        var f = new SceneFixture();
        var line = f.With<LineEffect>("Bullet", l => l.TrailSeconds = 0.1f);

        for (var i = 1; i <= 30; i++)
        {
            line.Transform.Position = new Vector3(0, 0, i);
            f.StepFrames(1);
        }

        var points = line.DrawnPoints;
        Assert.Equal(new Vector3(0, 0, 30), points[^1]);
        // 0.1 s at 60 frames per second: about six samples back, no more.
        Assert.InRange(points.Count, 6, 8);
        // Points run from oldest to newest, one unit per frame. Eight points ending at z = 30
        // would start at 23, so this bound leaves one unit to spare.
        Assert.True(points[0].Z >= 22);
    }

    [Fact]
    public void LineTracer_DrawsItsPoints_WhenNoTrail()
    {
        var f = new SceneFixture();
        var line = f.With<LineEffect>("Tracer", l => l.Points = [Vector3.Zero, new Vector3(0, 0, 20)]);

        f.StepFrames(2);

        Assert.Equal([Vector3.Zero, new Vector3(0, 0, 20)], line.DrawnPoints);
    }

    [Fact]
    public void Figure_FollowsAnimationState_AndBlendsFromPreviousPose()
    {
        var f = new SceneFixture();
        var guard = f.Object("Guard");
        // The names are indexed by the parameter's value: 0 is walk, 1 is die and 2 is the empty
        // name used at the end.
        var animator = guard.AddComponent<AnimationController>(a => a.AddParameter("EnemyState", "walk", "die", ""));
        // The figure sits on a child object and takes its state from the controller on its parent.
        var figure = f.Object("Body", parent: guard).AddComponent<FigureRenderer>();
        f.StepFrames(2);
        Assert.Equal("walk", figure.CurrentPose);
        Assert.Equal(1f, figure.BlendWeight);

        animator.SetInteger("EnemyState", 1);
        // The frame that notices the new state only starts the blend, which is why the weight is 0
        // here and reaches 1 after BlendSeconds more.
        f.StepFrames(1);
        Assert.Equal("die", figure.CurrentPose);
        Assert.Equal("walk", figure.PreviousPose);
        Assert.Equal(0f, figure.BlendWeight);

        f.StepSeconds(FigureRenderer.BlendSeconds);
        Assert.Equal(1f, figure.BlendWeight);

        // A state without a name: the figure's own pose setting applies.
        animator.SetInteger("EnemyState", 2);
        figure.Pose = "surrender";
        f.StepFrames(1);
        Assert.Equal("surrender", figure.CurrentPose);
    }

    [Fact]
    public void Renderables_ListOnlyLiveShapes()
    {
        var f = new SceneFixture();
        var shape = f.With<ShapeRenderer>("Crate");
        // Fetched once and read again after each change, so it has to be a live view and not a
        // snapshot.
        var shapes = f.Engine.GetService<Renderables>().Shapes;
        Assert.Contains(shape, shapes);

        shape.Object.SetActive(false);
        Assert.DoesNotContain(shape, shapes);
        shape.Object.SetActive(true);
        shape.Object.Destroy();
        f.StepFrames(1);
        Assert.Empty(shapes);
    }

    [Fact]
    public void ShapeToWorld_AppliesSizeAndOffsetInsideObjectPose()
    {
        var f = new SceneFixture();
        var shape = f.With<ShapeRenderer>("Wall", s => { s.Size = new Vector3(4, 2, 1); s.Offset = new Vector3(0, 1, 0); },
            new Vector3(10, 0, 0));
        shape.Transform.EulerAngles = new Vector3(0, 90, 0);

        // The unit box's +X corner: stretched to x = 2, lifted by 1, then turned to face +X.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0), shape.ShapeToWorld);

        // Size takes (0.5, 0.5, 0) to (2, 1, 0) and the offset makes it (2, 2, 0). A 90 degree yaw
        // sends +X to -Z, giving (0, 2, -2), and the position adds 10 to X.
        CameraTests.AssertClose(new Vector3(10, 2, -2), corner);
    }
}
