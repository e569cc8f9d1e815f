using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// The active cameras of one engine, in activation order, so finding the main camera is a short
/// walk instead of a search of the scenes. Cameras join on activation and leave on deactivation.
/// </summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = [];

    /// <summary>Active, enabled cameras in the order they were activated.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.Object.CompareTag(Camera.MainCameraTag)) return camera;
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
