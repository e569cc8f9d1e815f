using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Weapons;
using Squadline.Platform.Audio;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding on an enemy rocket launcher: once shown it drives up from
/// <see cref="driveInFrom"/> (an offset from where it stands) and then, until its health dies,
/// fires one of its homing <see cref="rocket"/>s at <see cref="target"/> every
/// <see cref="secondsBetweenRockets"/>, the first <see cref="firstRocketSeconds"/> after it stops.
/// A rocket steers after a point of its own that glides to the target at <see cref="rocketSpeed"/>
/// in an arc <see cref="arcHeight"/> high, so that it comes on steadily and can be read and shot.
/// </summary>
public sealed class RocketBattery : Component
{
    /// <summary>The name under which the launches are scheduled and cancelled.</summary>
    public const string LaunchCall = "Launch";

    public SceneObject? rocket;
    public Transform? muzzle;
    public Transform? target;
    public Vector3 driveInFrom;
    public float driveSeconds = 3f;
    public float firstRocketSeconds = 2f;
    public float secondsBetweenRockets = 10f;
    public float rocketSpeed = 7f;
    public float arcHeight = 3f;

    private Health? health;

    protected override void OnActivate()
    {
        health = RequiredBeside<Health>();
        WhileActive(health, h => h.death += Wrecked, h => h.death -= Wrecked);
        if (!Required(rocket) || !Required(muzzle) || !Required(target)) return;
        if (driveInFrom == Vector3.Zero)
        {
            Repeat(LaunchCall, Launch, firstRocketSeconds, secondsBetweenRockets);
            return;
        }
        var stand = Transform.Position;
        Transform.Position = stand + driveInFrom;
        Transform.TweenMove(stand, driveSeconds).SetEase(Ease.Linear)
            .OnComplete(() => Repeat(LaunchCall, Launch, firstRocketSeconds, secondsBetweenRockets));
    }

    protected override void OnDeactivate() => CancelRepeat(LaunchCall);

    private void Wrecked(Health _)
    {
        CancelRepeat(LaunchCall);
        Engine.Tweens.Kill(Transform);
    }

    /// <summary>One rocket from the muzzle, on its way to the target.</summary>
    public void Launch()
    {
        if (health == null || health.health <= 0f || rocket == null || muzzle == null || target == null) return;
        var from = muzzle.Position;
        var to = target.Position;
        var seeker = Engine.CreateObject("Rocket Seeker");
        seeker.Transform.Position = from;
        seeker.Transform.TweenJump(to, arcHeight, 1, Vector3.Distance(from, to) / Math.Max(0.1f, rocketSpeed)).SetEase(Ease.Linear);

        var shot = Engine.Clone(rocket, from, Quaternion.Identity);
        shot.Transform.LookAt(to);
        var homing = shot.GetComponent<HommingMissle>();
        if (homing != null) homing.TargetObject = seeker.Transform;
        var warhead = shot.GetComponent<IncomingRocket>();
        if (warhead != null) warhead.seeker = seeker.Transform;
        shot.SetActive(true);
        Engine.GetService<Sounds>().Play(GameSounds.RocketLaunch, from);
    }
}
