/*
 * Assembles the level's scene from fixed coordinates. Build makes the compound, the coordinator,
 * the squad with its path, the aim rig and the ending, then the three yards, and last hands these
 * to the coordinator and to the binding components. Rest points, yard chunks and gate pairs are
 * matched by index, so their lists must keep the same order. Positions have to agree with
 * Level1Layout, which places the walls, gates and towers.
 */
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Content;

/// <summary>
/// Level 1, "Compound": the squad walks the road north through three yards. At each yard's rest
/// point it waits while the player picks off the yard's guards with the sniper rifle; guards that
/// see the squad shoot at it. The third yard has an alarm siren. The ending is sequence 1, started
/// once, by the end of the squad's path at the north gate.
/// </summary>
public static class Level1
{
    public const int BuildIndex = 1;

    /// <summary>Where the squad stops in each yard, on the road.</summary>
    public static readonly float[] RestPointZ = [9f, 40f, 72f];

    /// <summary>
    /// Three metres short of the last gate line at z = 100, so the path ends inside the compound.
    /// The path's last point and the final stage share it.
    /// </summary>
    private const float FinalZ = 97f;
    /// <summary>
    /// Added to the squad's start for the aim rig and to each rest point for its stand point, so
    /// the view keeps the same place relative to the squad: 0.9 to the side, 4.3 up and 4.2 behind.
    /// </summary>
    private static readonly Vector3 StandOffset = new(0.9f, 4.3f, -4.2f);

    public static void Build(Scene scene, int highestLevel)
    {
        var gates = Level1Layout.Build(scene);

        var coordinatorObject = scene.Empty("Game Manager");
        var coordinator = coordinatorObject.AddComponent<GameManager>();
        coordinatorObject.AddComponent<HapticFeedback>();
        scene.Empty("Level Loader").AddComponent<LevelLoadManager>(l => l.UiSceneIndex = highestLevel);
        scene.Empty("Frame Rate").AddComponent<TargetFrameRate>(t => t.targetFrame = 60);

        // The path has five points, at z = -3, 9, 40, 72 and 97. The numbers 1, 2 and 3 are the
        // rest points' indexes in it, so a new yard needs an entry there too.
        var squad = scene.Squad([new Vector3(0, 0, -3), .. RestPointZ.Select(z => new Vector3(0, 0, z)), new Vector3(0, 0, FinalZ)], [1, 2, 3], speed: 3.2f);
        // ToArray runs the query once. Left lazy, it would create new volumes each time an element
        // was read.
        var restPoints = RestPointZ.Select((z, i) =>
        {
            var rest = scene.Volume($"Rest Point {i + 1}", "PlayerRestPoint", new Vector3(0, 1, z), new Vector3(3, 2, 3));
            // The parent volume is centred at y = 1, so 1 is taken off to keep the stand point at
            // height 4.3. For yard 1 it ends up at (0.9, 4.3, 4.8).
            scene.Empty($"Stand Point {i + 1}", StandOffset - new Vector3(0, 1, 0), rest.Transform);
            return rest;
        }).ToArray();
        var finalStage = scene.Empty("Final Stage", new Vector3(0, 0, FinalZ));

        var aim = scene.AimRig(squad, new Vector3(0, 0, -3) + StandOffset);
        var ending = scene.Empty("Ending").AddComponent<LevelCinamaticManager>(c =>
        {
            c.levelCinamatic = 1;
            c.cinamaticTime = 5f;
            c.cameraManager = aim;
        });

        var killBurst = EffectTemplates.KillBurst();
        var chunks = new List<ChankManager>
        {
            Yard(scene, "Yard 1", restPoints[0], killBurst,
                guards: [((-8, 20), (-2, 25)), ((6, 18), (12, 25))],
                alerts: [(-12, 14), (0, 22), (12, 15), (-4, 28)]),
            Yard(scene, "Yard 2", restPoints[1], killBurst,
                guards: [((-12, 50), (-5, 54)), ((4, 48), (8, 58)), ((8, 45), (17, 46))],
                alerts: [(-14, 44), (0, 52), (12, 58), (-2, 60)]),
            Yard(scene, "Yard 3", restPoints[2], killBurst,
                guards: [((-9, 81), (-2, 87)), ((4, 80), (12, 84)), ((-13, 88), (-6, 93))],
                alerts: [(-14, 78), (0, 84), (14, 90), (-6, 94)]),
        };
        // Stands over the layout's "Alarm Tower", whose foot is at (-17, 0, 92) and whose deck top
        // is at 5.1 + 0.15 = 5.25; move the two together.
        chunks[2].alarm = Siren(scene, new Vector3(-17f, 5.6f, 92f));

        // The coordinator was added near the start, but these fields can be filled only now that
        // the chunks, squad, rig and ending exist.
        coordinator.chanks = chunks;
        coordinator.playerMovement = squad;
        coordinator.playerPatrol = squad.playerPatrol;
        coordinator.finalStage = finalStage.Transform;
        coordinator.cameraManager = aim;
        coordinator.levelCinamaticManager = ending;

        var bindings = scene.Empty("Level Bindings");
        var squadHealth = squad.GetComponent<Health>();
        bindings.AddComponent<SurrenderThenLose>(b => b.squadHealth = squadHealth);
        bindings.AddComponent<HideTutorialOnFirstShot>(b => b.gun = aim.gun);
        for (var i = 0; i < chunks.Count; i++)
        {
            // A copy for each pass, because the lambda would otherwise capture the loop's single
            // i, which is 3 once the loop ends.
            var yard = i;
            bindings.AddComponent<OpenGateWhenClear>(b =>
            {
                b.chunk = chunks[yard];
                b.gates = gates[yard];
            });
        }
        bindings.AddComponent<SquadHealthBar>(b =>
        {
            b.squadHealth = squadHealth;
            b.bar = SquadBar(scene);
        });
    }

    /// <summary>
    /// Creates the chunk before its guards, since each guard is handed the chunk it belongs to,
    /// then stores the finished guards back in it. Each guard gets two posts, A and B, at height 1.
    /// </summary>
    private static ChankManager Yard(Scene scene, string name, SceneObject restPoint, SceneObject killBurst, ((float X, float Z) A, (float X, float Z) B)[] guards, (float X, float Z)[] alerts)
    {
        var yard = scene.Empty(name);
        var chunk = yard.AddComponent<ChankManager>(c => c.playerRestPointpoints = restPoint);
        chunk.points = alerts.Select((p, i) => scene.GuardPoint($"{name} Alert {i + 1}", new Vector3(p.X, 1, p.Z), yard.Transform)).ToArray();
        chunk.enemys = guards.Select((g, i) =>
        {
            var a = scene.GuardPoint($"{name} Guard {i + 1} Post A", new Vector3(g.A.X, 1, g.A.Z), yard.Transform);
            var b = scene.GuardPoint($"{name} Guard {i + 1} Post B", new Vector3(g.B.X, 1, g.B.Z), yard.Transform);
            return scene.Guard($"{name} Guard {i + 1}", chunk, a, b, yard.Transform, killBurst);
        }).ToList();
        return chunk;
    }

    /// <summary>The squad's health bar, top left.</summary>
    private static Slider SquadBar(Scene scene)
    {
        // Taking positions as centres, the label covers 8 to 88 and the bar 108 to 268 of the
        // panel's 280 width, so resizing one means checking the other.
        var topLeft = new Vector2(0f, 1f);
        var panel = scene.Panel("Squad Health", null, topLeft, new Vector2(160, -40), new Vector2(280, 44), HudKit.PanelColor, HudSprites.PillButton);
        scene.Label("Squad Health Label", panel.Transform, "SQUAD", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(80, 30), 20f, HudKit.Text);
        return scene.Slider("Squad Health Bar", panel.Transform, new Vector2(1f, 0.5f), new Vector2(-92, 0), new Vector2(160, 14), HudKit.Win, max: 1f, value: 1f);
    }

    /// <summary>A siren lamp on the alarm tower, lit when the yard is alerted.</summary>
    private static TriggerObject Siren(Scene scene, Vector3 position)
    {
        var siren = scene.Empty("Alarm Siren", position);
        scene.Box("Siren Base", Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f), SceneKit.Rgb(60, 60, 66), siren.Transform);
        var lamp = scene.Empty("Siren Lamp", new Vector3(0, 0.4f, 0), siren.Transform);
        lamp.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Sphere;
            r.Size = new Vector3(0.6f);
            r.Color = new Vector4(1f, 0.12f, 0.08f, 1f);
            r.Unlit = true;
        });
        lamp.SetActive(false);
        // The trigger sits on the siren, not on the lamp it controls, so it stays active while the
        // lamp is off. Gate leaves use the same component with a Y rotation; here the axis is None
        // because nothing turns.
        return siren.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.None;
            t.triggerObject = lamp;
        });
    }
}
