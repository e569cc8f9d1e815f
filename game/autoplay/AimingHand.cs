namespace Squadline.Game.Autoplay;

/// <summary>
/// The hand on the autoplayer's finger, the same for every player. A drag closes what is left to
/// its mark with a time constant (a third of it per 1/60 s frame) and no faster than a finger
/// moves, so it neither overshoots on slow frames nor runs to the screen's edge on fast ones; the
/// view it turns turns no faster than the profile's hand, which comes up to speed over the first
/// moments of each turn (<see cref="StartTurn"/>).
/// </summary>
internal sealed class AimingHand(AimProfile profile)
{
    private const float SteeringSeconds = 0.04f;
    private const float MaxDragPerSecond = 2160f;

    private float _turnFrom;

    /// <summary>A new turn begins at game time <paramref name="at"/>: the hand eases in from there.</summary>
    public void StartTurn(float at) => _turnFrom = at;

    /// <summary>The most the hand turns the view in a frame of <paramref name="deltaTime"/> at game time <paramref name="now"/>, degrees.</summary>
    public float FastestDegrees(float now, float deltaTime) => profile.TurnSpeedAfter(now - _turnFrom) * deltaTime;

    /// <summary>The most a finger moves in a frame of <paramref name="deltaTime"/>, pixels.</summary>
    public static float MostPixels(float deltaTime) => MaxDragPerSecond * deltaTime;

    /// <summary>
    /// The drag, pixels, that turns a view by its share of the yaw and pitch left (degrees) this
    /// frame, when a pixel of drag turns it <paramref name="degreesPerPixel"/>.
    /// </summary>
    public Vector2 TurnDrag(float yawLeft, float pitchLeft, float degreesPerPixel, float now, float deltaTime)
    {
        var share = Share(deltaTime);
        var turn = new Vector2(share * yawLeft, share * pitchLeft);
        var fastest = FastestDegrees(now, deltaTime);
        if (turn.Length() > fastest) turn = fastest <= 0f ? Vector2.Zero : turn * (fastest / turn.Length());
        var most = MostPixels(deltaTime);
        return new Vector2(
            Math.Clamp(turn.X / degreesPerPixel, -most, most),
            Math.Clamp(turn.Y / degreesPerPixel, -most, most));
    }

    /// <summary>
    /// The finger's move this frame toward a mark <paramref name="gap"/> pixels away on the screen,
    /// where a degree of the view is <paramref name="pixelsPerDegree"/>: its share of the gap, all of
    /// it once that share is under <paramref name="arrivedPixels"/>.
    /// </summary>
    public Vector2 ChaseStep(Vector2 gap, float pixelsPerDegree, float arrivedPixels, float now, float deltaTime)
    {
        var share = Share(deltaTime);
        var most = MathF.Min(MaxDragPerSecond, profile.TurnSpeedAfter(now - _turnFrom) * pixelsPerDegree) * deltaTime;
        var step = gap * share;
        if (gap.Length() * share < arrivedPixels) step = gap;
        if (step.Length() > most) step = step / step.Length() * most;
        return step;
    }

    private static float Share(float deltaTime) => 1f - MathF.Exp(-deltaTime / SteeringSeconds);
}
