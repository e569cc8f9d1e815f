using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Sets the autoplayer up: its finger becomes the engine's touch source, and every level that
/// loads gets the player of its kind, handed that finger, a mark that shows it and the profile to
/// play to. A top-down level is steered, a survival level held and a car chase fought with the
/// projectile guns, each by a player of its own; the rest are played with the rifle.
/// </summary>
public static class Autoplayer
{
    /// <summary>Makes the autoplayer the engine's finger and puts one on every level that loads, playing as <paramref name="profile"/> (the expert if none).</summary>
    public static void Attach(Engine engine, AimProfile? profile = null)
    {
        var playAs = profile ?? AimProfile.Expert;
        var finger = new AutoplayFinger(engine.Random.Seed);
        engine.TouchSource = finger;
        engine.SceneActivated += scene =>
        {
            if (scene == engine.Scenes.Active) AddTo(scene, finger, playAs);
        };
        if (engine.Scenes.Active is { } active) AddTo(active, finger, playAs);
    }

    private static void AddTo(Scene scene, AutoplayFinger finger, AimProfile profile)
    {
        var mark = scene.CreateObject("Autoplayer Finger").AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite("pointer");
            i.Color = new Rgba(1f, 1f, 1f, 0.85f);
            i.RaycastTarget = false;
            i.SizeDelta = new Vector2(46, 46);
        });
        switch (KindOf(scene))
        {
            case LevelKind.Survival: Add<SurvivalAutoplayer>(); break;
            case LevelKind.CarChase: Add<CarChaseAutoplayer>(); break;
            case LevelKind.TopDown: Add<TopDownAutoplayer>(); break;
            default: Add<RiflePlayer>(); break;
        }

        void Add<T>() where T : FingerPlayer, new() =>
            scene.CreateObject("Autoplayer").AddComponent<T>(p => p.TakeFinger(finger, mark, profile));
    }

    private static LevelKind? KindOf(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            if (root.GetComponentInChildren<LevelInfo>(includeInactive: true) is { } info) return info.kind;
        }
        return null;
    }
}
