using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding: a bar over a guard that takes more than one hit, its fill the share of its
/// life left, turned to face the camera; it goes when the guard dies.
/// </summary>
public sealed class EnemyHealthBar : Component
{
    public EnemyHealth? enemyHealth;
    public ShapeRenderer? fill;
    public float width = 0.9f;

    private int fullHealth;

    protected override void OnFirstFrame()
    {
        if (Required(enemyHealth)) fullHealth = Math.Max(1, enemyHealth.health);
        Required(fill);
    }

    protected override void OnAfterFrame()
    {
        if (enemyHealth == null || fill == null) return;
        if (enemyHealth.IsDead)
        {
            Object.SetActive(false);
            return;
        }
        var share = Math.Clamp(enemyHealth.health / (float)fullHealth, 0f, 1f);
        fill.Size = fill.Size with { X = width * share };
        fill.Offset = fill.Offset with { X = -width * (1f - share) * 0.5f };
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        var toCamera = camera.Transform.Position - Transform.Position;
        if (toCamera.X * toCamera.X + toCamera.Z * toCamera.Z > 1e-6f)
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(toCamera.X, toCamera.Z), 0f, 0f);
    }
}
