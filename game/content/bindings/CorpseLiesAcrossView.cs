using Squadline.Game.Framework;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A top-down binding on a guard: as it falls, its figure turns to lie across the view. Seen from
/// high above, a body stretched along the line of sight reads as a figure standing on its head;
/// lying across the screen, it reads as down. It turns the nearer way, over the fall's half second.
/// </summary>
public sealed class CorpseLiesAcrossView : Component
{
    public const float TurnSeconds = 0.5f;

    public Transform? body;

    protected override void OnActivate() =>
        WhileActive(GetComponent<Health>(), h => h.death += Fall, h => h.death -= Fall);

    private void Fall(Health dying)
    {
        var camera = Camera.Main(Engine);
        if (body == null || camera == null) return;
        var across = camera.Transform.Right with { Y = 0f };
        if (across.LengthSquared() < 1e-6f) return;
        var facing = body.Forward with { Y = 0f };
        // The body falls backward about its feet: facing one way across the view, it lies across it.
        if (Vector3.Dot(facing, across) < 0f) across = -across;
        var yaw = MathF.Atan2(across.X, across.Z) * 180f / MathF.PI;
        Engine.Tweens.Kill(body);
        body.TweenRotate(new Vector3(0f, yaw, 0f), TurnSeconds);
    }
}
