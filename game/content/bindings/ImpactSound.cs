using Squadline.Platform.Audio;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// Plays its sound where an impact shows, once per impact: a projectile shows its impact look on
/// itself and leaves a copy of it behind in the same moment, and only the copy, which stands on its
/// own, is heard.
/// </summary>
public sealed class ImpactSound : Component
{
    public string sound = "";

    protected override void OnActivate()
    {
        if (sound.Length == 0 || Transform.Root.Object.GetComponent<Weapons.Bullet>() != null) return;
        Engine.GetService<Sounds>().Play(sound, Transform.Position);
    }
}
