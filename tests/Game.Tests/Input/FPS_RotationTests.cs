/*
 * Checks the drag-driven controls by feeding scripted touches through the fixture and comparing
 * the resulting transforms with pixel counts times a fixed factor. View builds a head on a body
 * for the turning tests, Runner builds a sideways mover with a separate visual, and both share
 * Drag, which plays a whole press, move and release. The last test does the same for the drag
 * events of a UI image, comparing the log with the callbacks.
 */
using Squadline.Game.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Input;

public class FPS_RotationTests
{
    /// <summary>Degrees the view turns per pixel of drag at the default sensitivity, at any frame rate: 100 × π/180 / 60.</summary>
    private const float DegreesPerPixel = 100f * 0.017453292f / 60f;

    /// <summary>
    /// Head and body start with rotations on several axes, so a test can see whether the first drag
    /// replaces them or adds to them. The one frame stepped lets the components start before a
    /// touch arrives.
    /// </summary>
    private static (SceneFixture Game, FPS_Rotation Head, Transform Body) View(float frameTime = 1f / 60f)
    {
        var game = new SceneFixture(frameTime: frameTime);
        var body = game.Object("Body");
        body.Transform.LocalEulerAngles = new Vector3(10, 40, 5);
        var head = game.Object("Head", parent: body);
        head.Transform.LocalEulerAngles = new Vector3(0, 30, 20);
        head.AddComponent<SingleTouchSystem>();
        var rotation = head.AddComponent<FPS_Rotation>(r => r.body = body.Transform);
        game.StepFrames(1);
        return (game, rotation, body.Transform);
    }

    /// <summary>
    /// Maps angles read as 0 to 360 onto -180 to 180, so a tilt of -25 that reads back as 335
    /// compares as -25.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>Drags by <paramref name="delta"/> pixels in each of <paramref name="frames"/> frames.</summary>
    private static void Drag(SceneFixture game, Vector2 delta, int frames)
    {
        // The press gets a frame of its own before the first move, and the release adds no
        // movement, so the whole drag is worth delta times frames.
        var at = new Vector2(640, 360);
        game.Touches.Press(at);
        game.StepFrames(1);
        for (var i = 0; i < frames; i++)
        {
            at += delta;
            game.Touches.MoveTo(at);
            game.StepFrames(1);
        }
        game.Touches.Release();
        game.StepFrames(1);
    }

    [Fact]
    public void FirstDrag_ReplacesTheSceneRotation_WithTheScaledDragAngles()
    {
        var (game, head, body) = View();
        Drag(game, new Vector2(6, 3), frames: 1);
        var expectedX = 3f * DegreesPerPixel;
        var expectedY = 6f * DegreesPerPixel;
        // Dragging 3 pixels up tilts the head by about -0.087 degrees around X, and 6 pixels right
        // turn the body by about 0.175 around Y. The other axes must read 0, so nothing of the
        // scene's rotation is left.
        var own = head.Transform.LocalEulerAngles;
        Assert.Equal(-expectedX, Signed(own.X), 3);
        Assert.Equal(0f, Signed(own.Y), 3);
        Assert.Equal(0f, Signed(own.Z), 3);
        Assert.Equal(0f, Signed(body.LocalEulerAngles.X), 4);
        Assert.Equal(expectedY, body.LocalEulerAngles.Y, 4);
        Assert.Equal(0f, Signed(body.LocalEulerAngles.Z), 4);
    }

    [Fact]
    public void AtTheLimit_FurtherDragsChangeNothing_AndTheWayBackStartsAtOnce()
    {
        var (game, head, body) = View();
        // Each frame is worth about 14.5 degrees, so three would give 43.6 without the limit of
        // 25.
        Drag(game, new Vector2(500, 500), frames: 3);
        Assert.Equal(-25f, Signed(head.Transform.LocalEulerAngles.X), 3);
        Assert.Equal(25f, Signed(body.LocalEulerAngles.Y), 3);

        Drag(game, new Vector2(500, 500), frames: 2);
        Assert.Equal(-25f, Signed(head.Transform.LocalEulerAngles.X), 3);

        // 60 pixels back are about 1.75 degrees, giving -23.25. Had the drags beyond the limit
        // been added up, this small one would be swallowed and the head would stay at -25.
        Drag(game, new Vector2(0, -60), frames: 1);
        Assert.Equal(-25f + 60f * DegreesPerPixel, Signed(head.Transform.LocalEulerAngles.X), 3);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 300f)]
    public void TurnPerPixel_IsTheSameAtAnyFrameRate(float frameTime)
    {
        // The pointer reports pixels moved; the turn once also scaled with the frame time, so a
        // fast machine aimed four times slower than a 60 fps one.
        var (game, head, body) = View(frameTime);
        // In total 120 pixels across and 60 up, about 3.5 and 1.7 degrees, well inside the limit
        // so that clamping cannot hide a difference between frame rates.
        Drag(game, new Vector2(40, 20), frames: 3);
        Assert.Equal(-60f * DegreesPerPixel, Signed(head.Transform.LocalEulerAngles.X), 3);
        Assert.Equal(120f * DegreesPerPixel, body.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void HeldStillOrDeactivated_TheAnglesStay_AndCarryOnAfterReactivation()
    {
        var (game, head, body) = View();
        Drag(game, new Vector2(0, 120), frames: 1);
        var tilted = head.Transform.LocalEulerAngles.X;
        // The new press is far from where the last drag ended, so this also shows that the jump
        // between two touches does not count as movement.
        game.Touches.Press(new Vector2(10, 10));
        game.StepFrames(10);
        Assert.Equal(tilted, head.Transform.LocalEulerAngles.X);
        game.Touches.Release();
        game.StepFrames(1);

        head.Object.SetActive(false);
        Drag(game, new Vector2(0, 120), frames: 1);
        Assert.Equal(tilted, head.Transform.LocalEulerAngles.X);
        head.Object.SetActive(true);
        Drag(game, new Vector2(0, 120), frames: 1);
        // Twice the first tilt, not three times: the angle survives deactivation, and the drag
        // made meanwhile is not caught up. Signed is needed because the raw angle reads near
        // 356.5, which cannot simply be doubled.
        Assert.Equal(2f * Signed(tilted), Signed(head.Transform.LocalEulerAngles.X), 3);
    }

    [Fact]
    public void Recentre_TurnsBackToStraightAheadOverItsSeconds_AndTheNextDragStartsFromThere()
    {
        var (game, head, body) = View();
        Drag(game, new Vector2(400, 300), frames: 3); // up to both limits: (-25, 25)
        head.Recentre(1f);
        game.StepSeconds(0.5f);
        var halfway = Signed(body.LocalEulerAngles.Y);
        // The wide range asks that the turn be under way at half time without fixing its pace.
        Assert.InRange(halfway, 1f, 24f);
        game.StepSeconds(0.6f);
        Assert.Equal(0f, Signed(head.Transform.LocalEulerAngles.X), 3);
        Assert.Equal(0f, Signed(body.LocalEulerAngles.Y), 3);

        // The stored drag angle must return to zero along with the transforms; otherwise this drag
        // would jump back towards the old 25 degrees.
        Drag(game, new Vector2(60, 0), frames: 1);
        Assert.Equal(60f * DegreesPerPixel, body.LocalEulerAngles.Y, 3);

        // A drag during the turn takes over: the view stays where the finger puts it.
        head.Recentre(1f);
        game.StepSeconds(0.2f);
        Drag(game, new Vector2(0, 30), frames: 1);
        var held = (head.Transform.LocalEulerAngles.X, body.LocalEulerAngles.Y);
        // Longer than the 0.8 seconds or so left of the turn, so a turn still running would show
        // up as a changed angle.
        game.StepSeconds(1f);
        Assert.Equal(held, (head.Transform.LocalEulerAngles.X, body.LocalEulerAngles.Y));
    }

    private static (SceneFixture Game, RunnerSideMove Mover, Transform Visual) Runner()
    {
        var game = new SceneFixture();
        // The visual is no child of the runner and stands at another z, so it moves only if the
        // mover moves it, and following on z would show.
        var visual = game.Object("Visual", new Vector3(0, 0, 0));
        var runner = game.Object("Runner", new Vector3(0, 0, 3));
        runner.AddComponent<SingleTouchSystem>();
        var mover = runner.AddComponent<RunnerSideMove>(m => m.visualBody = visual.Transform);
        game.StepFrames(1);
        return (game, mover, visual.Transform);
    }

    [Fact]
    public void SideMove_FollowsTheDragWithinItsLimits_AndTheWayBackStartsAtOnce()
    {
        var (game, mover, _) = Runner();
        Drag(game, new Vector2(200, 40), frames: 1);
        // 200 pixels at 0.3 / 60 units each make 1 unit; the 40 pixels of vertical drag have no
        // effect.
        Assert.Equal(new Vector3(200f * 0.3f / 60f, 0, 3), mover.Transform.LocalPosition);

        // Worth 4.5 units a frame, far past the limit of 2. The 100 pixels back then give 1.5 at
        // once, so the excess is not stored.
        Drag(game, new Vector2(900, 0), frames: 2);
        Assert.Equal(2f, mover.Transform.LocalPosition.X);
        Drag(game, new Vector2(-100, 0), frames: 1);
        Assert.Equal(2f - 100f * 0.3f / 60f, mover.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void VisualBody_ConvergesOnTheRunnersX_WithOrWithoutATouch()
    {
        var (game, mover, visual) = Runner();
        mover.Transform.Position = new Vector3(1.5f, 0, 3);
        game.StepSeconds(1f);
        Assert.Equal(1.5f, visual.Position.X, 2);
        Assert.Equal(0f, visual.Position.Z);

        // 900 pixels left are 4.5 units, more than the 3.5 from x = 1.5 to the left limit, so the
        // runner ends at -2.
        Drag(game, new Vector2(-900, 0), frames: 1);
        game.Touches.Press(new Vector2(10, 10));
        game.StepSeconds(1f); // held still: the body keeps chasing
        Assert.Equal(-2f, visual.Position.X, 2);
    }

    [Fact]
    public void DragRelay_LogsEveryDragEvent_AndPassesThemOn()
    {
        var game = new SceneFixture();
        var image = game.Object("Pad").AddComponent<Image>();
        image.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(200, 200));
        var relay = image.Object.AddComponent<EventTriggerSystem>();
        var seen = new List<string>();
        relay.EventBegainCallBack += e => seen.Add("begin");
        relay.EventDragging += e => seen.Add("drag");
        relay.EventEndingCallBack += e => seen.Add("end");
        game.StepFrames(1);

        game.Touches.Press(new Vector2(200, 200));
        game.StepFrames(1);
        foreach (var x in new[] { 230f, 260f, 290f })
        {
            game.Touches.MoveTo(new Vector2(x, 200));
            game.StepFrames(1);
        }
        game.Touches.Release();
        game.StepFrames(1);
        // The prefix filter keeps other log messages out of the order and count checks below.
        var log = game.Log.Messages().Where(m => m.StartsWith("Event ")).ToList();
        Assert.Equal("Event Start", log[0]);
        Assert.Equal("Event End", log[^1]);
        Assert.All(log.Skip(1).SkipLast(1), m => Assert.Equal("Event Beeing", m));
        // One callback per logged event. The number of drag events is left open: at least four
        // entries means a start, an end and two or more drags between them.
        Assert.Equal(log.Count, seen.Count);
        Assert.True(log.Count >= 4);
    }
}
