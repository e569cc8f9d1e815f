using Squadline.Game.Flow;
using Squadline.Game.Input;
using Squadline.Game.Weapons;

namespace Squadline.Game.Squad;

/// <summary>
/// The aim camera. When the squad arrives (or leaves a rest point) it glides to the current chunk's
/// stand point, the view turning back to straight ahead on the way so that the yard is seen head on
/// whichever way it was turned at the last one, and then makes the touch dispatchers live; while
/// the squad walks on, the gun and the dispatchers are off. Optionally it keeps turning toward a
/// target after every frame.
/// </summary>
public sealed class CameraManager : Component
{
    private const float MaxLengthChange = 0.01f;

    public PlayerMovementManager? playerMovementManager;
    public Gun? gun;
    public SingleTouchSystem? singleTouchSystem;
    public SingleTouchSystem? cameraRotator;
    public Vector3 offset;
    public float movetime;
    public bool lookAt;
    public Transform? target;

    /// <summary>Turning rate toward <see cref="target"/>, radians per second.</summary>
    public float speed = 10f;

    protected override void OnActivate()
    {
        WhileActive(playerMovementManager, m => m.playerReached += GotoStandPoint, m => m.playerReached -= GotoStandPoint);
        WhileActive(playerMovementManager, m => m.playerStartMovement += LookAtUpdate, m => m.playerStartMovement -= LookAtUpdate);
    }

    protected override void OnFirstFrame()
    {
        Required(playerMovementManager);
        Required(gun);
        Required(singleTouchSystem);
        Required(cameraRotator);
        SwitchOffControls();
    }

    /// <summary>The squad walks on to the next chunk: the gun and both touch dispatchers go off.</summary>
    public void LookAtUpdate() => SwitchOffControls();

    /// <summary>Glides to the current chunk's stand point; the touch dispatchers go live when it arrives.</summary>
    public void GotoStandPoint()
    {
        var coordinator = GameManager.instance;
        if (coordinator == null || coordinator.currentChank == null) return;
        var restPoint = coordinator.currentChank.GetPlayerRestPoint;
        if (restPoint == null || restPoint.Transform.ChildCount == 0)
        {
            coordinator.currentChank.SceneError("stand point under its player rest point");
            return;
        }
        var standPoint = restPoint.Transform.GetChild(0);
        if (cameraRotator != null && cameraRotator.GetComponent<FPS_Rotation>() is { } view) view.Recentre(movetime);
        // The gun stays off: the zoom-and-arm button enables it while the player aims.
        Transform.TweenMove(standPoint.Position + offset, movetime).OnComplete(() =>
        {
            SetEnabled(singleTouchSystem, true);
            SetEnabled(cameraRotator, true);
        });
    }

    protected override void OnAfterFrame()
    {
        if (!lookAt || target == null) return;
        var direction = target.Position - Transform.Position;
        var forward = VectorTurn.RotateTowards(Transform.Forward, direction, speed * Time.DeltaTime, MaxLengthChange);
        if (forward.LengthSquared() < 1e-12f) return;
        Transform.Rotation = EulerMath.LookRotation(forward, Vector3.UnitY);
    }

    private void SwitchOffControls()
    {
        SetEnabled(gun, false);
        SetEnabled(singleTouchSystem, false);
        SetEnabled(cameraRotator, false);
    }

    private static void SetEnabled(Component? component, bool enabled)
    {
        if (component != null) component.Enabled = enabled;
    }
}
