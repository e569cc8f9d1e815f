namespace Squadline.Game.Input;

/// <summary>
/// Turns a first-person view under the finger: vertical drags tilt this object, sideways drags turn
/// <see cref="body"/>, each within its limits. The angles add up across touches and are never reset.
/// </summary>
public sealed class FPS_Rotation : Component
{
    private const float DegreesToRadians = Angles.DegreesToRadians;

    public Transform? body;
    public float rotXmin = -25f;
    public float rotXmax = 25f;
    public float rotYmin = -25f;
    public float rotYmax = 25f;
    public float sencativity = 100f;

    private SingleTouchSystem? singleTouchSystem;
    private float rotX;
    private float rotY;
    private float dt;
    private Vector3 vec3;

    protected override void OnActivate()
    {
        singleTouchSystem = GetComponent<SingleTouchSystem>();
        WhileActive(singleTouchSystem, s => s.touchMovedCallBack += Rotate, s => s.touchMovedCallBack -= Rotate);
    }

    /// <summary>
    /// The drag is scaled by π/180 and then used as degrees, so a one-pixel drag in a 1/60 s frame
    /// turns about three hundredths of a degree at the default sensitivity.
    /// </summary>
    private void Rotate(Touch touch)
    {
        dt = Time.DeltaTime;
        rotX += dt * (touch.DeltaPosition.Y * sencativity * DegreesToRadians);
        rotY += dt * (touch.DeltaPosition.X * sencativity * DegreesToRadians);
        rotX = Limits.Clamp(rotX, rotXmin, rotXmax);
        rotY = Limits.Clamp(rotY, rotYmin, rotYmax);
        const float e = float.Epsilon;
        vec3 = new Vector3(-rotX, e, e);
        Transform.LocalEulerAngles = vec3;
        if (body != null) body.LocalEulerAngles = new Vector3(e, rotY, e);
    }
}
