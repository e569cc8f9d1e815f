using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Survival;
using Squadline.Platform.Animation;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Survival;

/// <summary>
/// A small survival field on a headless host: a 60 × 60 floor, the base at the south end (z = 0)
/// with its bar, the "Finish" zone from z = 4 to 8 in front of it, spawn points along z = 20 and
/// target points along z = 1, a coordinator with a HUD, a squad and ending 2 (whose door shows at
/// each start), and the attacker template: agent, relays, health, detector and shooter (off), figure.
/// </summary>
internal sealed class SurvivalScene
{
    public const int BaseLayer = 8;

    /// <param name="barFill">The bar's fill in the scene: the full bar.</param>
    public SurvivalScene(float barFill = 1f, float baseHitPoints = 100f)
    {
        var floor = Game.Object("Floor", new Vector3(0f, -0.5f, 0f));
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
        floor.AddComponent<NavSurface>();

        LosePanel = Inactive("lose");
        WinPanel = Inactive("win");
        Hud = Game.With<UiManager>("hud", u => { u.losePanal = LosePanel; u.winPanal = WinPanel; });
        Door = Inactive("door");
        Door.AddComponent<Shown>();
        var ending = Game.With<LevelCinamaticManager>("ending", l =>
        {
            l.levelCinamatic = 2;
            l.door = Door;
            l.cinamaticEnemy = Game.Object("enemy");
            l.cirenObjecs = Game.Object("siren");
        });
        Squad = Game.With<PlayerMovementManager>("squad");
        Coordinator = Game.With<GameManager>("coordinator", g =>
        {
            g.uiManager = Hud;
            g.levelCinamaticManager = ending;
            g.playerMovement = Squad;
            g.finalStage = Game.Object("final").Transform;
        });

        Zone = Game.Object("zone", new Vector3(0f, 1f, 6f));
        Zone.Tag = NavmeshEnemy.ZoneTag;
        Zone.Layer = 2;
        Zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(30f, 2f, 4f); b.IsTrigger = true; });

        Bar = Game.With<Image>("base bar", i => { i.Fill = FillMethod.Horizontal; i.FillAmount = barFill; });
        var baseObject = Game.Object("base", new Vector3(0f, 0f, -1f));
        baseObject.Layer = BaseLayer;
        baseObject.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 1f, 0f); b.Size = new Vector3(10f, 2f, 2f); b.IsTrigger = true; });
        baseObject.AddComponent<TriggerSystem>();
        baseObject.AddComponent<RayCastHitSystem>();
        Base = baseObject.AddComponent<Health>(h => { h.health = baseHitPoints; h.damageValue = 10f; });
        baseObject.AddComponent<BaseHelth>(b => b.HealthBar = Bar);

        Spawns = [.. Enumerable.Range(0, 4).Select(i => Game.Object($"spawn {i}", new Vector3(-6f + 4f * i, 0f, 20f)).Transform)];
        Targets = [.. Enumerable.Range(0, 4).Select(i => Game.Object($"target {i}", new Vector3(-6f + 4f * i, 0f, 1f)).Transform)];
        Template = AttackerTemplate();
        Game.StepFrames(1);
    }

    public SceneFixture Game { get; } = new();
    public UiManager Hud { get; }
    public SceneObject LosePanel { get; }
    public SceneObject WinPanel { get; }
    public GameManager Coordinator { get; }
    public PlayerMovementManager Squad { get; }

    /// <summary>Shown by each start of the ending; <see cref="EndingStarts"/> counts them.</summary>
    public SceneObject Door { get; }
    public SceneObject Zone { get; }
    public Health Base { get; }
    public Image Bar { get; }
    public Transform[] Spawns { get; }
    public Transform[] Targets { get; }
    public SceneObject Template { get; }

    public int EndingStarts => Door.GetComponent<Shown>()!.Times;

    /// <summary>A spawner at the field's centre using the first <paramref name="spawnPoints"/> and <paramref name="targetPoints"/> points; it starts at once.</summary>
    public EnemySpowner Spawner(int maxCount = 30, int spawnPoints = 4, int targetPoints = 4) =>
        Game.With<EnemySpowner>("spawner", s =>
        {
            s.enemySpownPoint = Spawns[..spawnPoints];
            s.targetpoint = Targets[..targetPoints];
            s.enemyprefebs = Template;
            s.maxCount = maxCount;
        }, new Vector3(0f, 0f, 25f));

    /// <summary>One attacker, on its way from the first spawn point to the first target point.</summary>
    public NavmeshEnemy OneAttacker() => Spawner(maxCount: 0, spawnPoints: 1, targetPoints: 1).enemys[0].GetComponent<NavmeshEnemy>()!;

    public static int Pose(NavmeshEnemy attacker) =>
        attacker.GetComponentInChildren<AnimationController>()!.GetInteger(UtilityManager.ENEMY_ANIMATION_KEY_NAME);

    private SceneObject AttackerTemplate()
    {
        var attacker = new SceneObject("Attacker") { Tag = "Enemy", Layer = 9 };
        attacker.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 0.9f, 0f); c.Radius = 0.4f; c.Height = 1.8f; });
        attacker.AddComponent<TriggerSystem>();
        attacker.AddComponent<RayCastHitSystem>();
        var agent = attacker.AddComponent<NavAgent>(a => a.Speed = 4f);
        attacker.AddComponent<Health>(h => { h.health = 20f; h.damageValue = 10f; });
        attacker.AddComponent<EnemyDetect>(d => { d.targetLayer = LayerMask.Of(BaseLayer); d.radius = 12f; d.canRotate = true; }).Enabled = false;
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(attacker.Transform, keepWorldPose: false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        attacker.AddComponent<AutoShootSystem>(s =>
        {
            s.bulletType = AutoShootSystem.BulletType.RayCast;
            s.shootPoint = muzzle;
            s.targetRayLayer = LayerMask.Of(BaseLayer);
            s.attackIntervalTime = 0.5f;
        }).Enabled = false;
        var figure = new SceneObject("Figure");
        figure.Transform.SetParent(attacker.Transform, keepWorldPose: false);
        var animation = attacker.AddComponent<EnemyAnimationControlar>(a =>
        {
            a.animatior = GuardFigure.Dress(figure);
            a.applyStartAnimation = true;
        });
        attacker.AddComponent<NavmeshEnemy>(n => { n.agent = agent; n.enemyAnimationControlar = animation; });
        attacker.AddComponent<EnemyAttackSystem>();
        attacker.SetActive(false);
        return attacker;
    }

    private SceneObject Inactive(string name)
    {
        var obj = Game.Object(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Counts the times its object is shown.</summary>
    private sealed class Shown : Component
    {
        public int Times;

        protected override void OnActivate() => Times++;
    }
}
