using Squadline.Game.Content;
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
/// The whole aim-and-fire loop of a stealth level: the "UI" scene's HUD, an aim camera turned by
/// the finger, the touch gun firing along the camera's axis (the crosshair at the screen centre),
/// and a chunk of patrolling guards.
/// </summary>
public class SniperRangeTests
{
    private static Vector3 Heading(float degrees, float distance) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * distance, 1f, MathF.Cos(degrees * MathF.PI / 180f) * distance);

    private static (PatrolingSystem Guard, Health Health, SceneObject Alert) ChunkGuard(SceneFixture game, string name, Vector3 at)
    {
        var alert = game.Object(name + " Alert");
        alert.SetActive(false);
        var obj = game.Object(name, at);
        obj.Tag = "Enemy";
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 1f));
        obj.AddComponent<TriggerSystem>();
        obj.AddComponent<RayCastHitSystem>();
        var health = obj.AddComponent<Health>(h => h.damageValue = 100f); // a sniper round kills
        var guard = obj.AddComponent<PatrolingSystem>(p => p.alartIndicatior = alert);
        return (guard, health, alert);
    }

    /// <summary>
    /// Press on the zoom button, drag sideways by <paramref name="degrees"/> of turn, lift there, off
    /// the widgets. The drag is as long as the view's turn per pixel asks, the player's sensitivity in it.
    /// </summary>
    private static void AimAndFire(SceneFixture game, Vector2 zoomButton, float degrees)
    {
        var pixels = degrees / game.Engine.FindFirst<FPS_Rotation>()!.DegreesPerPixel;
        const int frames = 10;
        var at = zoomButton;
        game.Touches.Press(at);
        game.StepFrames(1);
        for (var i = 0; i < frames; i++)
        {
            at += new Vector2(pixels / frames, 0f);
            game.Touches.MoveTo(at);
            game.StepFrames(1);
        }
        game.Touches.Release();
        game.StepFrames(1);
    }

    [Fact]
    public void SniperShotAimedByTheFinger_KillsTheGuard_AndAShotAtTheWall_AlertsTheNearestGuardOfTheChunk()
    {
        var game = new SceneFixture();
        var view = game.Object("Squad View", new Vector3(0, 1, 0));
        var eye = game.Object("Aim Camera", parent: view);
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        eye.AddComponent<SingleTouchSystem>();
        eye.AddComponent<FPS_Rotation>(r => r.body = view.Transform);
        eye.AddComponent<Gun>(g =>
        {
            g.bulletType = Gun.BulletType.RayCast;
            g.raylayer = LayerMask.Everything;
            g.shootPoint = eye.Transform;
            g.gunBody = game.Object("Gun Body", new Vector3(0.3f, -0.3f, 0.6f), eye).Transform;
        });
        game.Object("Wall", new Vector3(0, 1, 30)).AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 10f, 1f));
        var target = ChunkGuard(game, "Target", Heading(10f, 15f));
        var other = ChunkGuard(game, "Other", Heading(25f, 25f));
        var coordinator = game.With<GameManager>("Game Manager");
        var chunk = game.With<ChankManager>("Chunk", c => c.enemys.AddRange([target.Guard, other.Guard]));
        target.Guard.chankManager = chunk;
        other.Guard.chankManager = chunk;
        coordinator.chanks.Add(chunk);
        coordinator.GetCurrentRestpoint(0);
        UiScene.Build(game.Scene, [0]);
        // At the view's own turn per pixel the ten-degree drag ends between the weapon buttons, where a lift fires.
        game.Engine.GetService<PlayerSettings>().MouseSensitivity = 1f;
        var deaths = new List<Health>();
        target.Health.death += deaths.Add;

        game.StepSeconds(5.2f); // the HUD shows the zoom button and selects the sniper
        var zoom = game.Scene.FindObject("Gun Controller")!.GetComponent<Image>()!.ScreenRect.Centre;

        AimAndFire(game, zoom, 10f);
        Assert.Equal(0f, target.Health.health);
        Assert.Equal([target.Health], deaths);
        Assert.False(other.Alert.ActiveSelf);

        game.StepSeconds(2f); // the sniper's reload
        AimAndFire(game, zoom, 10f); // on to 20 degrees: the wall, nearer the other guard
        Assert.Equal(100f, other.Health.health);
        Assert.True(other.Alert.ActiveSelf);
    }
}
