using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Survival;
using Squadline.Platform.Rendering;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// Builds a survival level from its plan, with everything such levels share: the coordinator, the
/// player's view and the projectile guns on the base (the view gliding in from its opening pose
/// where the level has one), the base's hit box with its bar, the attack
/// zone, the spawner with its points and attacker, and ending 3 (the front door and the gate swing
/// open, the relief car drives out and picks up the forward post, the ending's camera circles the
/// base, the guns are put away), and the hint.
/// </summary>
public static class SurvivalBuilder
{
    public static void Build(Scene scene, SurvivalPlan plan, int highestLevel)
    {
        scene.Environment(plan.Look);
        var layout = plan.Layout(scene);
        var coordinator = scene.LevelCore(plan.Kind, highestLevel, SpawnerKit.Clearance);
        var view = scene.GunRig(plan.Eye, plan.LookAt);
        var difficulty = plan.ScaleFor(scene);
        if (plan.OpeningAt is { } opening) OpeningGlide(scene, view, opening, plan);

        var hitBox = scene.Empty("Base Hit Box", layout.HitBoxCentre, layout.Base.Transform);
        hitBox.Tag = "Player";
        hitBox.Layer = Layers.Squad;
        hitBox.AddComponent<BoxCollider>(b =>
        {
            b.Size = layout.HitBoxSize;
            b.IsTrigger = true;
        });
        hitBox.AddComponent<TriggerSystem>();
        hitBox.AddComponent<RayCastHitSystem>();
        var baseHealth = hitBox.AddComponent<Health>(h =>
        {
            h.health = plan.BaseHitPoints * difficulty.BaseHealth;
            h.damageValue = plan.HitOnBase * difficulty.AttackerDamage;
        });
        coordinator.GetComponent<LevelInfo>()!.guarded = baseHealth;
        var bar = scene.BaseBar();
        hitBox.AddComponent<BaseHelth>(b => b.HealthBar = bar);

        // Low, so that the player's shots pass over it to the attackers standing at its edge.
        scene.AttackZone(plan.ZoneCentre, plan.ZoneSize);
        var firstWave = scene.AttackerSpawner(plan.SpawnPoints, plan.TargetPoints, plan.Attackers, difficulty.Attackers(plan.MaxCount), layout.Base);

        coordinator.levelCinamaticManager = Ending(scene, plan, layout, view);
        SurvivalWaves.Build(scene, plan, layout, coordinator, firstWave, difficulty);

        scene.Empty("Level Bindings").AddComponent<ShowHint>(h =>
        {
            h.text = plan.Hint;
            h.seconds = 16f;
        });
    }

    /// <summary>The view starts at <paramref name="opening"/>, facing the point it rests on, and glides onto the eye.</summary>
    private static void OpeningGlide(Scene scene, GunRig view, Vector3 opening, SurvivalPlan plan)
    {
        var eye = scene.Empty("Eye Pose", plan.Eye);
        eye.Transform.LookAt(plan.LookAt);
        var player = view.Lens.Object;
        player.Transform.Position = opening;
        player.Transform.LookAt(plan.LookAt);
        player.AddComponent<CameraManagers>(m =>
        {
            m.level1 = true;
            m.cameraStagePoints = [eye.Transform];
        });
    }

    private static LevelCinamaticManager Ending(Scene scene, SurvivalPlan plan, SurvivalLayout layout, GunRig view)
    {
        var ending = scene.Empty("Ending");
        var car = ReliefCar(scene, plan, ending.Transform);
        var figures = plan.ForwardPost.Select((s, i) =>
        {
            var member = scene.Empty($"Squad Member {i + 1}", s.At(), ending.Transform);
            member.Transform.LookAt(plan.CarPath[^1] with { Y = 0f });
            member.PosedMember(PlayerAnimationStage.Idle);
            return member;
        }).ToArray();

        var camera = scene.Empty("Ending Camera", plan.EndingCameraAt, ending.Transform);
        camera.Transform.LookAt(plan.EndingFocus);
        camera.AddComponent<CameraRig>(r => r.LensFieldOfView = 50f);
        var focus = scene.Empty("Ending Focus", plan.EndingFocus, ending.Transform);
        camera.AddComponent<CameraManagers>(m =>
        {
            m.level3 = true;
            m.targetpoint = focus;
            m.rotateSpeed = 9f;
        });
        camera.AddComponent<EndingCameraTakesView>(v => v.playerView = view.Lens.Object);
        camera.SetActive(false);

        return ending.Ending(plan.Ending.Sequence, plan.Ending.Seconds, c =>
        {
            c.cinamaticCar = car.Object;
            c.pathFollower = car;
            c.frontDoreActivate = Opener(scene, "Front Door Opener", layout.FrontDoor, ending.Transform);
            c.baseGate = Opener(scene, "Base Gate Opener", layout.Gate, ending.Transform);
            c.endingCamera = camera;
            c.gunActivator = view.Guns.Object;
            c.players = figures;
        });
    }

    /// <summary>Shown by the ending, it swings each of <paramref name="leaves"/> open on its first frame.</summary>
    private static SceneObject Opener(Scene scene, string name, IReadOnlyList<TriggerObject> leaves, Transform parent)
    {
        var opener = scene.Empty(name, Vector3.Zero, parent);
        foreach (var leaf in leaves)
        {
            opener.AddComponent<TriggerObject>(t =>
            {
                t.localRotateAxis = leaf.localRotateAxis;
                t.triggerObject = leaf.Object;
                t.triggerOnRotation = leaf.triggerOnRotation;
                t.triggerOffRotation = leaf.triggerOffRotation;
                t.rotateTime = leaf.rotateTime;
                t.atertAtStart = true;
            });
        }
        opener.SetActive(false);
        return opener;
    }

    /// <summary>The relief car, hidden until the ending, on its path out of the base.</summary>
    private static WaypointFollower ReliefCar(Scene scene, SurvivalPlan plan, Transform parent)
    {
        var path = scene.Empty("Relief Car Path", Vector3.Zero, parent).AddComponent<WaypointPath>();
        path.AddPoints([.. plan.CarPath]);
        var car = scene.Empty("Relief Car", plan.CarPath[0], parent);
        car.Transform.LookAt(plan.CarPath[1]);
        var olive = SquadKit.Uniform;
        var dark = SceneKit.Rgb(40, 42, 40);
        scene.Box("Relief Car Chassis", new Vector3(0, 0.75f, 0), new Vector3(2.3f, 0.5f, 5.4f), dark, car.Transform);
        scene.Box("Relief Car Cab", new Vector3(0, 1.5f, 1.7f), new Vector3(2.2f, 1.2f, 1.8f), olive, car.Transform);
        scene.Box("Relief Car Windscreen", new Vector3(0, 1.75f, 2.61f), new Vector3(1.9f, 0.55f, 0.04f), SceneKit.Rgb(120, 150, 170), car.Transform);
        scene.Box("Relief Car Bed", new Vector3(0, 1.35f, -1.1f), new Vector3(2.3f, 0.8f, 3.2f), olive, car.Transform);
        scene.Box("Relief Car Canvas", new Vector3(0, 2.15f, -1.1f), new Vector3(2.2f, 0.8f, 3.1f), SceneKit.Rgb(92, 104, 74), car.Transform);
        foreach (var (x, z) in new[] { (-1.15f, 1.6f), (1.15f, 1.6f), (-1.15f, -1.6f), (1.15f, -1.6f) })
        {
            var wheel = scene.Box("Relief Car Wheel", new Vector3(x, 0.45f, z), Vector3.One, dark, car.Transform);
            var look = wheel.GetComponent<ShapeRenderer>()!;
            look.Shape = ShapeKind.Cylinder;
            look.Size = new Vector3(0.9f, 0.35f, 0.9f);
            wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        var follower = car.AddComponent<WaypointFollower>(f =>
        {
            f.Path = path;
            f.Speed = plan.CarSpeed;
        });
        car.SetActive(false);
        return follower;
    }
}
