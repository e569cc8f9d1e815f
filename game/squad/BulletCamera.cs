using Squadline.Game.Flow;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Squad;

/// <summary>
/// The bullet camera: the shot that kills a level's last enemy followed in slow motion. The strike
/// is landed first, as any other (<see cref="HitConfirm"/> tells which kill ends the level): the
/// enemy is dead and the level goes on toward its ending before anything is shown. In the same
/// frame this takes the main camera and slows the game's time; over <see cref="FlightSeconds"/> of
/// real time a round flies from the muzzle to the point struck with the camera riding behind it,
/// stopping short of the target; then, for <see cref="HoldSeconds"/>, the camera holds on the target
/// as it falls while time comes back up to normal speed. Then the time scale is 1 again and the
/// camera is given back to whatever drives it. A click (any finger going down) or the skip button
/// ends it at once, and so does the level's result. It plays once per level, only when the
/// player's settings have it on. While it plays a modal frame (letterbox bars and the skip hint)
/// holds every finger, so no shot is fired and the view is not turned behind it; the HUD, the
/// shot's own tracer and the flashes at the target are kept out of the picture until it ends (the
/// flashes until the round arrives: see <see cref="BulletCameraHolds"/>); while the game is paused
/// it waits.
/// <para>
/// It changes nothing the level does: the kill, the squad's walk, the ending's tweens and timers
/// all run in game time as they would, only the frames between them are spread over more real time.
/// </para>
/// </summary>
public sealed class BulletCamera : Component
{
    public const float FlightSeconds = 1.5f;
    public const float HoldSeconds = 1.1f;

    /// <summary>The time scale while the round flies: the world all but still.</summary>
    public const float FlightTimeScale = 0.05f;

    /// <summary>The time scale as the round arrives, rising to 1 over the hold.</summary>
    public const float HoldTimeScale = 0.15f;

    private const float FieldOfView = 40f;

    /// <summary>How far behind the round the camera rides, and how far short of the target it stops.</summary>
    private const float Behind = 1f;
    private const float StopShort = 3.6f;

    /// <summary>Where the round is first seen: a little way out of the muzzle, ahead of the camera.</summary>
    private const float FirstSeen = 0.7f;

    private const float TracerLength = 0.55f;
    private static readonly Vector4 RoundColour = new(1f, 0.86f, 0.55f, 1f);

    /// <summary>The letterbox frame and skip hint shown while it plays; it takes every finger.</summary>
    public SceneObject? frame;
    public UiManager? uiManager;

    private int seen;
    private HitConfirm? confirm;
    private bool played;
    private float elapsed;
    private float savedFieldOfView;
    private Vector3 savedPosition;
    private Quaternion savedRotation;
    private Camera? camera;
    private SceneObject? round;
    private LineEffect? tracer;
    private Vector3 from;
    private Vector3 to;
    private Vector3 along;
    private float distance;
    private readonly BulletCameraHolds holds = new();

    /// <summary>Whether the bullet camera is playing now.</summary>
    public bool IsPlaying { get; private set; }

    protected override void OnFirstFrame()
    {
        // A confirmation of the level before this one is no business of this level's.
        confirm = Engine.GetService<HitConfirm>();
        seen = confirm.Last.Number;
        if (frame != null) frame.SetActive(false);
    }

    protected override void OnAfterFrame()
    {
        if (confirm == null) return;
        if (!IsPlaying)
        {
            var last = confirm.Last;
            if (last.Number == seen) return;
            seen = last.Number;
            if (last.EndsLevel && !played && Engine.GetService<PlayerSettings>().BulletCamera) Begin(last.From, last.Point);
            return;
        }
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            End();
            return;
        }
        // Paused: hold the view, take no click (the pause menu's are its own).
        if (Time.TimeScale > 0f)
        {
            if (SkipAsked() || (uiManager != null && uiManager.Result != LevelResult.None))
            {
                End();
                return;
            }
            elapsed += Time.RealDeltaTime;
            if (elapsed >= FlightSeconds + HoldSeconds)
            {
                End();
                return;
            }
        }
        Pose();
    }

    protected override void OnDeactivate()
    {
        if (IsPlaying) End();
    }

    private void Begin(Vector3 muzzle, Vector3 point)
    {
        played = true;
        camera = Camera.Main(Engine);
        distance = Vector3.Distance(muzzle, point);
        if (camera == null || distance < 0.5f) return;
        (from, to) = (muzzle, point);
        along = (point - muzzle) / distance;
        savedFieldOfView = camera.FieldOfView;
        (savedPosition, savedRotation) = (camera.Transform.Position, camera.Transform.Rotation);
        elapsed = 0f;
        IsPlaying = true;
        holds.Take(Engine, frame, point);
        MakeRound();
        if (frame != null) frame.SetActive(true);
        Pose();
    }

    private void End()
    {
        IsPlaying = false;
        Time.TimeScale = 1f;
        if (camera != null && camera.IsActiveAndEnabled)
        {
            camera.FieldOfView = savedFieldOfView;
            camera.Transform.SetPositionAndRotation(savedPosition, savedRotation);
        }
        camera = null;
        if (round != null) round.Destroy();
        round = null;
        tracer = null;
        holds.GiveBack();
        if (frame != null) frame.SetActive(false);
    }

    private bool SkipAsked()
    {
        if (Input.SkipButtonPressedThisFrame) return true;
        // The frame holds every finger, so a press shows among all of them, not the game's.
        var touches = Input.AllTouches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    /// <summary>The round, the camera and the time scale at this point of the play.</summary>
    private void Pose()
    {
        var flight = Math.Clamp(elapsed / FlightSeconds, 0f, 1f);
        var hold = Math.Clamp((elapsed - FlightSeconds) / HoldSeconds, 0f, 1f);
        var first = MathF.Min(FirstSeen, distance);
        var travelled = first + (distance - first) * flight;
        var roundAt = from + along * travelled;
        if (flight >= 1f) holds.LetFlashesGo();
        if (round != null)
        {
            round.SetActive(flight < 1f);
            round.Transform.Position = roundAt;
            round.Transform.LookAt(roundAt + along);
            tracer!.Points[0] = roundAt - along * MathF.Min(TracerLength, travelled);
            tracer.Points[1] = roundAt;
        }

        // The right of the flight, level with the ground: the camera rides over the round's right shoulder.
        var level = new Vector3(along.Z, 0f, -along.X);
        var right = level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) : Vector3.UnitX;
        var shoulder = right * 0.35f + Vector3.UnitY * 0.12f;
        var stop = MathF.Max(0f, distance - StopShort);
        var riding = Math.Clamp(travelled - Behind, 0f, stop);
        // Over the hold the camera drifts aside and lowers its eye with the falling target.
        var position = from + along * riding + shoulder + right * (0.9f * hold);
        var ahead = Vector3.Lerp(roundAt + along * 3f, to, SmoothStep(0.7f, 1f, flight));
        var look = ahead - Vector3.UnitY * (0.45f * hold);
        camera!.Transform.Position = position;
        camera.Transform.LookAt(look);
        camera.FieldOfView = FieldOfView;
        if (Time.TimeScale > 0f) Time.TimeScale = flight < 1f ? FlightTimeScale : HoldTimeScale + (1f - HoldTimeScale) * hold * hold;
    }

    private void MakeRound()
    {
        round = Engine.CreateObject("Bullet Camera Round");
        round.Transform.Position = from;
        round.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Sphere;
            s.Size = new Vector3(0.03f, 0.03f, 0.2f);
            s.Color = RoundColour;
            s.Unlit = true;
        });
        tracer = round.AddComponent<LineEffect>(l =>
        {
            l.Color = RoundColour with { W = 0.55f };
            l.Width = 0.01f;
            l.Points = [from, from];
        });
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
