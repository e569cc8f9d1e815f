using Squadline.Game.Content.Bindings;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// What a level with stages of waypoint guards is made of, whatever else it holds: the point on the
/// squad that the cones look for, the stop where the squad waits for a stage, the stage itself with
/// its guards, switches and siren, the relays that make a shot on the scenery a miss, the red light
/// of an alarm and the hint line.
/// </summary>
public static class StageKit
{
    /// <summary>The point at the squad's chest that view cones look for.</summary>
    public static void SightTarget(this Scene scene, Transform squad)
    {
        var target = scene.Empty("Squad Sight", new Vector3(0, 1f, 0), squad);
        target.Layer = Layers.SquadSight;
        target.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.5f;
            s.IsTrigger = true;
        });
    }

    /// <summary>A chunk with no guards of its own: the squad stops at its rest point and the camera stands at its stand point.</summary>
    public static ChankManager RestStop(this Scene scene, string name, SceneObject restPoint) =>
        scene.Empty(name + " Rest Stop").AddComponent<ChankManager>(c => c.playerRestPointpoints = restPoint);

    /// <summary>
    /// A stage called <paramref name="name"/>: its guards below it, their cones reaching
    /// <paramref name="viewRadius"/>, its alarm switches and siren; the alarm lights the siren. A
    /// stage not yet in play waits inactive, so its guards start their rounds when it comes into play.
    /// </summary>
    public static StageManager Stage(this Scene scene, string name, IReadOnlyList<WaypointGuardPlan> guards, IReadOnlyList<Spot> alarmSwitches, Spot siren,
        SceneObject killBurst, bool inPlay, Transform? parent = null, float viewRadius = StageGuardKit.ViewRadius)
    {
        var root = scene.Empty(name, Vector3.Zero, parent);
        if (!inPlay) root.SetActive(false);
        var switches = alarmSwitches.Select((s, i) => scene.AlarmSwitch($"{name} Alarm Switch {i + 1}", s, root.Transform)).ToArray();
        var sirens = scene.AlarmSiren(name + " Siren", siren);
        for (var i = 0; i < guards.Count; i++) scene.StageGuard($"{name} Guard {i + 1}", guards[i], root.Transform, killBurst, viewRadius);
        var stage = root.AddComponent<StageManager>(s => s.alermSwitchs = switches);
        foreach (var prop in sirens) stage.OnTriggerAlerm.AddSceneListener(prop.TriggerON);
        return stage;
    }

    /// <summary>A ray-hit relay on every solid of the scenery that has none: a shot landing there is a miss.</summary>
    public static RayCastHitSystem[] MissRelays(Transform scenery) =>
        [.. scenery.Object.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(c => !c.IsTrigger && c.Object.GetComponent<RayCastHitSystem>() == null)
            .Select(c => c.Object.AddComponent<RayCastHitSystem>())];

    /// <summary>The red light over the screen while an alarm is on; hidden until one goes off.</summary>
    public static SceneObject AlarmGlow(this Scene scene)
    {
        var glow = scene.Overlay("Alarm Glow", null, new Rgba(1f, 0.08f, 0.04f, 0f));
        glow.Object.AddComponent<AlarmGlow>(g => g.glow = glow);
        glow.Object.SetActive(false);
        return glow.Object;
    }

    /// <summary>The hint line across the top of the screen.</summary>
    public static SceneObject Hint(this Scene scene, string text)
    {
        var panel = scene.Panel("Stage Hint", null, HudKit.Top, new Vector2(0, -100), new Vector2(900, 56), HudKit.PanelColor, HudSprites.PillButton);
        scene.Label("Stage Hint Text", panel.Transform, text, HudKit.Centre, Vector2.Zero, new Vector2(880, 50), 22f, HudKit.Text)
            .Object.AddComponent<HintFollowsScheme>(h => h.text = text);
        return panel.Object;
    }
}
