using Squadline.Game.Content;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Weapons;

/// <summary>
/// The firing range with the "UI" scene beside it on a headless host, five seconds in: the HUD
/// has shown the survival panel and selected the machine gun. Everything is done with the finger:
/// weapon buttons are tapped, the fire button pressed, the pointer dragged onto a point, the finger lifted.
/// </summary>
internal sealed class RangeFixture
{
    public RangeFixture(float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(new EngineOptions(), frameTime);
        Log = new LogRecorder(Engine.Log);
        GameBuild.Register(Engine.Scenes);
        Engine.Scenes.LoadAdditive(RangeScene.Name);
        Host.StepSeconds(5.3f);
        Guns = Engine.FindFirst<GunChanger>()!;
        FireButton = Find("Fire Button").GetComponent<Image>()!;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public LogRecorder Log { get; }
    public GunChanger Guns { get; }
    public Image FireButton { get; }
    public GunActivator Activator => Find("Fire Button").GetComponent<GunActivator>()!;
    public RealBulletGun Gun => Guns.currentGun!;

    public SceneObject Find(string name) =>
        Engine.Scenes.Loaded.Select(s => s.FindObject(name)).FirstOrDefault(o => o is not null)
        ?? throw new InvalidOperationException($"No object named '{name}' is loaded.");

    public T Find<T>(string name) where T : class => Find(name).GetComponent<T>()!;

    public void StepFrames(int frames = 1) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Taps the named weapon button; the gun it selects wakes in the frame after.</summary>
    public void Select(string button)
    {
        Host.Touches.Press(Find(button).GetComponent<Widget>()!.ScreenRect.Centre);
        Host.StepFrames(1);
        Host.Touches.Release();
        Host.StepFrames(2);
    }

    /// <summary>Where the main camera shows <paramref name="world"/>.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main(Engine)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Presses the fire button and, once the view has zoomed in (unless <paramref name="settle"/> is
    /// off), drags in one move so that the pointer comes to rest over <paramref name="world"/>; then
    /// holds for <paramref name="holdFrames"/> frames.
    /// </summary>
    public void Aim(Vector3 world, int holdFrames = 3, bool settle = true)
    {
        var press = FireButton.ScreenRect.Centre;
        Host.Touches.Press(press);
        Host.StepFrames(1);
        if (settle) Host.StepSeconds(0.3f);
        var pointer = press + new Vector2(Activator.startPointOffset.X, Activator.startPointOffset.Y);
        Host.Touches.MoveTo(press + (ScreenOf(world) - pointer));
        Host.StepFrames(holdFrames);
    }

    public void Lift()
    {
        Host.Touches.Release();
        Host.StepFrames(1);
    }

    /// <summary>Aims at <paramref name="world"/> and lifts the finger there: one shot of a single or blast gun.</summary>
    public void ShootAt(Vector3 world)
    {
        Aim(world);
        Lift();
    }

    /// <summary>Waits out the fire button's reload.</summary>
    public void Reload() => Host.RunUntil(() => Activator.Enabled, 10f);

    /// <summary>The fired projectiles of the current gun now flying: active copies of its template outside the magazine.</summary>
    public List<SceneObject> Flying()
    {
        var name = Gun.bullet!.Name;
        return [.. Engine.Scenes.Loaded.SelectMany(s => s.Roots).Where(o => o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed)];
    }
}
