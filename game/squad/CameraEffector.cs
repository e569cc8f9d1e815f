using System.Collections;
using Squadline.Game.Flow;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Squad;

/// <summary>Shakes the camera rig for a moment through its noise channel, and zooms its lens in and out.</summary>
public sealed class CameraEffector : Component
{
    public CameraRig? cam;
    public float amp = 1f;
    public float frequency = 1f;
    public float zoomFOV = 27f;
    public float normalFOV = 30f;
    public float zoomTime = 0.25f;

    private CameraNoise? camera;
    private Vector3 position;
    private Quaternion rotation;

    protected override void OnFirstFrame()
    {
        if (cam != null) camera = cam.Noise;
        else SceneError("camera rig to shake or zoom");
    }

    /// <summary>
    /// Raises the noise gains to <see cref="amp"/> and <see cref="frequency"/> times
    /// <paramref name="requel"/> for <paramref name="time"/> seconds. A later shake overwrites the
    /// gains; each shake zeroes them when its own time is up.
    /// </summary>
    public void ShakeCamera(float requel, float time)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
        if (camera is not { } noise)
        {
            Log.Warning($"CameraEffector on '{Object.Name}' was asked to shake before it found its camera rig.");
            return;
        }
        noise.AmplitudeGain = amp * requel;
        noise.FrequencyGain = frequency * requel;
        StartRoutine(EndShake(noise, time));
    }

    private IEnumerator EndShake(CameraNoise noise, float time)
    {
        yield return Wait.Seconds(time);
        noise.FrequencyGain = 0f;
        noise.AmplitudeGain = 0f;
        Transform.SetPositionAndRotation(position, rotation);
    }

    public void ZoomIn()
    {
        Log.Info("zoom in");
        Zoom(zoomFOV, Ease.Linear);
    }

    public void ZoomOut()
    {
        Log.Info("zoom out");
        Zoom(normalFOV, Ease.InOutQuint);
    }

    private void Zoom(float fieldOfView, Ease ease)
    {
        if (cam == null) return;
        cam.TweenLensFieldOfView(fieldOfView, zoomTime).SetEase(ease).SetId(TweenIds.LensZoom);
    }
}
