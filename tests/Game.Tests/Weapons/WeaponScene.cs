using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Weapons;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Weapons;

/// <summary>
/// A small shooting range on the headless host: the main camera and the touch gun stand at
/// (0, 1, 0) looking along +Z, so the screen centre aims straight down the range. Targets are boxes
/// placed down the range; a guard target carries the relays and a <see cref="Health"/>.
/// </summary>
internal sealed class WeaponScene
{
    public static readonly Vector3 Eye = new(0f, 1f, 0f);

    public WeaponScene(Action<Gun>? configure = null)
    {
        Game = new SceneFixture();
        Camera = Game.Object("Main Camera", Eye).AddComponent<Camera>();
        Camera.Object.Tag = Camera.MainCameraTag;
        var gunObject = Game.Object("Gun", Eye);
        Touch = gunObject.AddComponent<SingleTouchSystem>();
        ShootPoint = Game.Object("Shoot Point", parent: gunObject).Transform;
        GunBody = Game.Object("Gun Body", new Vector3(0.3f, -0.2f, 0.5f), gunObject).Transform;
        Gun = gunObject.AddComponent<Gun>(g =>
        {
            g.bulletType = Gun.BulletType.RayCast;
            g.raylayer = LayerMask.Everything;
            g.shootPoint = ShootPoint;
            g.gunBody = GunBody;
            configure?.Invoke(g);
        });
    }

    public SceneFixture Game { get; }
    public Camera Camera { get; }
    public SingleTouchSystem Touch { get; }
    public Gun Gun { get; }
    public Transform ShootPoint { get; }
    public Transform GunBody { get; }

    /// <summary>Screen centre, clear of every widget unless a test puts one there.</summary>
    public static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>A solid box without a ray-hit relay: shots landing on it are misses.</summary>
    public SceneObject Wall(Vector3 position, Vector3? size = null)
    {
        var wall = Game.Object("Wall", position);
        wall.AddComponent<BoxCollider>(b => b.Size = size ?? new Vector3(20f, 10f, 0.5f));
        return wall;
    }

    /// <summary>An "Enemy" box with the trigger and ray-hit relays and a health that one default hit kills when asked.</summary>
    public Health Guard(Vector3 position, float health = 100f, float damageValue = 10f, string name = "Guard")
    {
        var guard = Game.Object(name, position);
        guard.Tag = "Enemy";
        guard.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 1f));
        guard.AddComponent<TriggerSystem>();
        guard.AddComponent<RayCastHitSystem>();
        return guard.AddComponent<Health>(h =>
        {
            h.health = health;
            h.damageValue = damageValue;
        });
    }

    /// <summary>
    /// A coordinator whose current chunk holds one patrolling guard at <paramref name="at"/>;
    /// returns the guard's alert marker, which shows once a miss reaches the guard.
    /// </summary>
    public SceneObject ChunkGuard(Vector3 at)
    {
        var coordinator = Game.With<GameManager>("Game Manager");
        var marker = Game.Object("Alert Marker");
        var guard = Game.With<PatrolingSystem>("Chunk Guard", p => p.alartIndicatior = marker, at);
        var chunk = Game.With<ChankManager>("Chunk", c => c.enemys.Add(guard));
        coordinator.chanks.Add(chunk);
        coordinator.GetCurrentRestpoint(0);
        return marker;
    }

    /// <summary>Counts the ray hits the relay of <paramref name="target"/> passes on.</summary>
    public static Func<int> CountHits(Component target)
    {
        var hits = 0;
        target.Object.GetComponent<RayCastHitSystem>()!.rayCastHit += _ => hits++;
        return () => hits;
    }

    /// <summary>A touch-taking image of 100 × 100 pixels centred at <paramref name="centre"/>.</summary>
    public Image Widget(string name, Vector2 centre)
    {
        var image = Game.Object(name).AddComponent<Image>();
        image.Place(Vector2.Zero, centre, new Vector2(100f, 100f));
        return image;
    }

    /// <summary>Presses at <paramref name="at"/>, holds for <paramref name="frames"/> frames, then lifts.</summary>
    public void Tap(Vector2 at, int frames = 1)
    {
        Game.Touches.Press(at);
        Game.StepFrames(frames);
        Game.Touches.Release();
        Game.StepFrames(1);
    }
}
