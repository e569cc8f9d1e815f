namespace Squadline.Game.Squad;

/// <summary>A level's opening camera: a five-second glide to a stage pose, or a steady orbit around a point.</summary>
public sealed class CameraManagers : Component
{
    private const float GlideSeconds = 5f;

    public bool level1;
    public bool level3;
    public List<Transform> cameraStagePoints = [];
    public SceneObject? targetpoint;
    public float rotateSpeed = 20f;

    protected override void OnActivate()
    {
        if (level1) CameraMoveToNextPoint(0);
    }

    /// <summary>Glides position and rotation to stage pose <paramref name="i"/> over five seconds.</summary>
    public void CameraMoveToNextPoint(int i)
    {
        if (i < 0 || i >= cameraStagePoints.Count || cameraStagePoints[i] is not { } stage)
        {
            SceneError($"stage pose {i} (it has {cameraStagePoints.Count})");
            return;
        }
        Transform.TweenRotate(stage.EulerAngles, GlideSeconds).SetEase(Ease.Linear);
        Transform.TweenMove(stage.Position, GlideSeconds);
    }

    protected override void OnFrame()
    {
        if (!level3 || targetpoint == null) return;
        var centre = targetpoint.Transform.Position;
        Transform.LookAt(centre);
        Transform.RotateAround(centre, Vector3.UnitY, rotateSpeed * Time.DeltaTime);
    }
}
