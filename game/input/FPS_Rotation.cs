using Squadline.Game.Flow;

namespace Squadline.Game.Input;

/// <summary>
/// Turns a first-person view under the finger: vertical drags tilt this object, sideways drags turn
/// <see cref="body"/>, each within its limits. The angles add up across touches until
/// <see cref="Recentre"/> turns the view back to straight ahead (the aim camera does so on its way
/// to each stand point, so every yard is first seen head on).
/// The player's mouse sensitivity (<see cref="PlayerSettings.MouseSensitivity"/>) scales the turn
/// where the game keeps the player's settings; without them the turn is the one set here.
/// </summary>
public sealed class FPS_Rotation : Component
{
    private const float DegreesToRadians = Angles.DegreesToRadians;

    /// <summary>The turn per pixel is the one a 1/60 s frame gave when the turn still scaled with the frame time.</summary>
    private const float PixelScale = 1f / 60f;

    public Transform? body;
    public float rotXmin = -25f;
    public float rotXmax = 25f;
    public float rotYmin = -25f;
    public float rotYmax = 25f;
    public float sencativity = 100f;

    /// <summary>Degrees the view turns for one pixel of drag, at any frame rate, with the player's sensitivity.</summary>
    public float DegreesPerPixel => PixelScale * sencativity * DegreesToRadians * (Settings?.MouseSensitivity ?? 1f);

    private SingleTouchSystem? singleTouchSystem;
    private PlayerSettings? settings;
    private float rotX;
    private float rotY;
    private Vector3 vec3;
    private Tween? recentring;

    private PlayerSettings? Settings => settings ??= Engine.FindService<PlayerSettings>();

    protected override void OnActivate()
    {
        singleTouchSystem = GetComponent<SingleTouchSystem>();
        WhileActive(singleTouchSystem, s => s.touchMovedCallBack += Rotate, s => s.touchMovedCallBack -= Rotate);
    }

    /// <summary>
    /// The drag is scaled by π/180 and then used as degrees, and by 1/60: a one-pixel drag turns
    /// about three hundredths of a degree at the default sensitivity. The pointer reports pixels
    /// moved since the last frame, so the turn follows the pixels alone; scaling it by the frame
    /// time as well made the same hand movement turn a quarter as far at 240 fps as at 60.
    /// </summary>
    private void Rotate(Touch touch)
    {
        recentring?.Kill(); // a drag takes over from a recentring turn
        Turn(Limits.Clamp(rotX + touch.DeltaPosition.Y * DegreesPerPixel, rotXmin, rotXmax),
            Limits.Clamp(rotY + touch.DeltaPosition.X * DegreesPerPixel, rotYmin, rotYmax));
    }

    /// <summary>Turns the view back to both angles 0 over <paramref name="seconds"/> of game time (at once for none); drags go on from there.</summary>
    public void Recentre(float seconds)
    {
        recentring?.Kill();
        recentring = null;
        var (fromX, fromY) = (rotX, rotY);
        if (seconds <= 0f)
        {
            Turn(0f, 0f);
            return;
        }
        recentring = this.TweenFloat(1f, 0f, seconds, share => Turn(fromX * share, fromY * share));
    }

    private void Turn(float x, float y)
    {
        rotX = x;
        rotY = y;
        const float e = float.Epsilon;
        vec3 = new Vector3(-rotX, e, e);
        Transform.LocalEulerAngles = vec3;
        if (body != null) body.LocalEulerAngles = new Vector3(e, rotY, e);
    }
}
