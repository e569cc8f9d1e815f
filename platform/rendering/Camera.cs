using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z) with its up axis (+Y) up, so
/// world +X of a camera at rest shows on the screen's right. Screen points are in pixels with the
/// origin at the bottom-left corner and y up; their z is the distance in front of the camera,
/// measured along its forward axis. The main camera is the first active one tagged "MainCamera",
/// else the first active one (see <see cref="Main"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    [Setting] private float _fieldOfView = 60f;
    [Setting] private float _nearPlane = 0.3f;
    [Setting] private float _farPlane = 1000f;

    /// <summary>Vertical field of view in degrees, kept within [1, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance of the near clipping plane; screen rays start on it.</summary>
    public float NearPlane
    {
        get => _nearPlane;
        set => _nearPlane = Math.Max(1e-4f, value);
    }

    public float FarPlane
    {
        get => _farPlane;
        set => _farPlane = Math.Max(_nearPlane + 1e-3f, value);
    }

    /// <summary>The screen this camera draws to: the engine's <see cref="Screen"/> service.</summary>
    public Screen Screen => Engine.GetService<Screen>();

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Height <= 0 ? 1f : (float)Screen.Width / Screen.Height;

    /// <summary>The main camera of <paramref name="engine"/>, or null when no camera is active.</summary>
    public static Camera? Main(Engine engine) => engine.GetService<CameraRegistry>().Main;

    protected internal override void OnActivate() => Engine.GetService<CameraRegistry>().Add(this);

    protected internal override void OnDeactivate() => Engine.GetService<CameraRegistry>().Remove(this);

    /// <summary>Pixels per unit of view-space slope: screen offset = slope × this.</summary>
    private float FocalPixels => Screen.Height * 0.5f / MathF.Tan(_fieldOfView * MathF.PI / 360f);

    /// <summary>
    /// The ray from the near plane through screen point <paramref name="screenPoint"/> (pixels,
    /// bottom-left origin; z is ignored).
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <inheritdoc cref="ScreenPointToRay(Vector3)"/>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var t = Transform;
        var f = FocalPixels;
        var centre = Screen.Centre;
        var forward = t.Forward;
        var slope = (screenPoint - centre) / f;
        var along = forward + t.Right * slope.X + t.Up * slope.Y;
        var direction = Vector3.Normalize(along);
        // 'along' has unit length along forward, so the near plane is NearPlane × along away.
        return new Ray(t.Position + along * _nearPlane, direction);
    }

    /// <summary>
    /// Where <paramref name="world"/> appears on the screen: x and y in pixels (bottom-left
    /// origin), z its distance in front of the camera along the forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var offset = world - t.Position;
        var rotation = Quaternion.Inverse(t.Rotation);
        var view = Vector3.Transform(offset, rotation);
        var f = FocalPixels;
        var centre = Screen.Centre;
        var depth = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
        return new Vector3(centre.X + view.X / depth * f, centre.Y + view.Y / depth * f, view.Z);
    }

    /// <summary>The world point at screen position x, y and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var t = Transform;
        var slope = (new Vector2(screenPoint.X, screenPoint.Y) - Screen.Centre) / FocalPixels;
        return t.Position + (t.Forward + t.Right * slope.X + t.Up * slope.Y) * screenPoint.Z;
    }
}
