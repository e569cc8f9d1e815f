using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>What a <see cref="FlashEffect"/> does when its time is up.</summary>
public enum FlashEnd
{
    /// <summary>Destroys the flash's object.</summary>
    Destroy,

    /// <summary>Disables the flash component; <see cref="FlashEffect.Play"/> shows it again.</summary>
    Hide,
}

/// <summary>
/// A short flash at its object's position (hits, impacts, muzzle fire): a sphere that grows from
/// <see cref="StartRadius"/> to <see cref="EndRadius"/> and fades out over <see cref="Duration"/>
/// game seconds from its activation, then ends as <see cref="WhenDone"/> says.
/// </summary>
public sealed class FlashEffect : Component
{
    /// <summary>RGBA in [0, 1]; the alpha is the flash's opacity at its start.</summary>
    public Vector4 Color = new(1f, 0.8f, 0.35f, 1f);

    public float StartRadius = 0.05f;
    public float EndRadius = 0.6f;
    public float Duration = 0.15f;
    public FlashEnd WhenDone = FlashEnd.Destroy;

    private float _age;

    /// <summary>Progress through the flash, 0 to 1.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(_age / Duration, 0f, 1f);

    /// <summary>Current radius: quick growth that slows toward the end.</summary>
    public float Radius
    {
        get
        {
            var p = Progress;
            return StartRadius + (EndRadius - StartRadius) * (1f - (1f - p) * (1f - p));
        }
    }

    /// <summary>Current opacity: the colour's alpha falling to 0, fainter for a player who asked for fewer flashes (<see cref="Accessibility.FlashScale"/>).</summary>
    public float Alpha => Color.W * (1f - Progress) * (Object.Engine?.GetService<Accessibility>().FlashScale ?? 1f);

    /// <summary>Starts the flash again from its beginning.</summary>
    public void Play()
    {
        _age = 0f;
        Enabled = true;
    }

    protected internal override void OnActivate()
    {
        _age = 0f;
        Engine.GetService<Renderables>().Flashes.Add(this);
    }

    protected internal override void OnDeactivate() => Engine.GetService<Renderables>().Flashes.Remove(this);

    protected internal override void OnFrame()
    {
        _age += Time.DeltaTime;
        if (_age < Duration) return;
        if (WhenDone == FlashEnd.Destroy) Object.Destroy();
        else Enabled = false;
    }
}
