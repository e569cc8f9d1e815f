using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Audio;

namespace Squadline.Game.Flow;

/// <summary>
/// The player's rounds as they land on enemies, told back to the player. A shooter opens a
/// <see cref="Strike"/> on the enemy it struck just before the damage is dealt and disposes of it
/// just after, so the damage itself decides what the strike was: a hit, a kill (the body was alive
/// before and is not after), a headshot (the shooter says so, from the figure's head volume), and
/// the kill that ends the level (its death sent the squad on past its last rest point, to the
/// final stage, as the last guard of a stealth level, of a stage level's last stage or the
/// finale's last attack does). Each strike on a living enemy becomes <see cref="Last"/>; strikes of
/// one frame (a blast and its round's own hit, say) are one confirmation, the strongest of them.
/// A kill sounds the kill sound and a headshot its own, once a frame each; headshots count on the
/// play's tally. While a headshot strike is open the struck body's <c>Health</c> and
/// <c>EnemyHealth</c> take double damage (<see cref="DamageFactorOn"/>): a headshot kills whatever
/// a body hit kills, and an enemy of several hits in half as many.
/// Get it with <c>engine.GetService&lt;HitConfirm&gt;()</c>.
/// </summary>
public sealed class HitConfirm : EngineSystem
{
    /// <summary>What the player's rounds did in one frame; <see cref="Number"/> counts confirmations from 1 (0: none yet).</summary>
    public readonly record struct Confirmation(int Number, int Frame, bool Kill, bool Headshot, bool EndsLevel, Vector3 From, Vector3 Point);

    /// <summary>A strike being landed; dispose of it once its damage is dealt.</summary>
    public readonly struct Strike : IDisposable
    {
        private readonly HitConfirm? _confirm;
        internal readonly SceneObject? Body;
        internal readonly bool Headshot;
        internal readonly Vector3 From;
        internal readonly Vector3 Point;
        internal readonly bool AliveBefore;
        internal readonly int StageBefore;
        internal readonly SceneObject? OuterBody;
        internal readonly bool OuterHeadshot;

        internal Strike(HitConfirm confirm, SceneObject body, bool headshot, Vector3 from, Vector3 point, int stage)
        {
            _confirm = confirm;
            (Body, Headshot, From, Point) = (body, headshot, from, point);
            AliveBefore = IsAlive(body);
            StageBefore = stage;
            (OuterBody, OuterHeadshot) = (confirm._body, confirm._headshot);
        }

        public void Dispose() => _confirm?.Close(this);
    }

    private SceneObject? _body;
    private bool _headshot;
    private int _killSoundFrame = -1;
    private int _headshotSoundFrame = -1;

    /// <summary>The latest confirmation.</summary>
    public Confirmation Last { get; private set; }

    /// <summary>
    /// Opens a strike of the player's on <paramref name="struck"/> (the enemy's body or a part of it)
    /// from <paramref name="from"/> (the muzzle) at <paramref name="point"/>.
    /// </summary>
    public Strike Open(SceneObject struck, bool headshot, Vector3 from, Vector3 point)
    {
        var body = BodyOf(struck);
        var strike = new Strike(this, body, headshot, from, point, SquadStage());
        (_body, _headshot) = (body, headshot);
        return strike;
    }

    /// <summary>2 on the body a headshot is landing on, else 1.</summary>
    public float DamageFactorOn(SceneObject body) => _headshot && _body != null && body == _body ? 2f : 1f;

    private void Close(in Strike strike)
    {
        (_body, _headshot) = (strike.OuterBody, strike.OuterHeadshot);
        if (!strike.AliveBefore || strike.Body == null) return;
        var kill = !IsAlive(strike.Body);
        var coordinator = GameManager.instance;
        var last = coordinator != null ? coordinator.chanks.Count : 0;
        var endsLevel = kill && last > 0 && strike.StageBefore < last && SquadStage() >= last;
        var frame = Engine.Time.FrameCount;
        if (strike.Headshot) Engine.GetService<PlayTally>().Headshot();
        Confirm(frame, kill, strike.Headshot, endsLevel, strike.From, strike.Point);
        var sounds = Engine.GetService<Sounds>();
        if (kill && _killSoundFrame != frame)
        {
            _killSoundFrame = frame;
            sounds.PlayOnScreen(GameSounds.Kill);
        }
        if (strike.Headshot && _headshotSoundFrame != frame)
        {
            _headshotSoundFrame = frame;
            sounds.PlayOnScreen(GameSounds.Headshot);
        }
    }

    private void Confirm(int frame, bool kill, bool headshot, bool endsLevel, Vector3 from, Vector3 point)
    {
        var last = Last;
        if (last.Number > 0 && last.Frame == frame)
        {
            // The frame's killing strike is the one to follow.
            var followThis = kill && !last.Kill;
            Last = last with
            {
                Kill = last.Kill || kill,
                Headshot = last.Headshot || headshot,
                EndsLevel = last.EndsLevel || endsLevel,
                From = followThis ? from : last.From,
                Point = followThis ? point : last.Point,
            };
            return;
        }
        Last = new Confirmation(last.Number + 1, frame, kill, headshot, endsLevel, from, point);
    }

    /// <summary>The stage the squad is at or walking to, or −1 in a level without a squad on a road.</summary>
    private static int SquadStage()
    {
        var coordinator = GameManager.instance;
        return coordinator != null && coordinator.playerMovement != null ? coordinator.playerMovement.GetCurrentStage : -1;
    }

    /// <summary>The object that carries the life of whatever <paramref name="struck"/> belongs to.</summary>
    private static SceneObject BodyOf(SceneObject struck) =>
        struck.GetComponentInParent<Health>()?.Object ?? struck.GetComponentInParent<EnemyHealth>()?.Object ?? struck;

    /// <summary>Whether the body has a life and it is not spent: hit points left, and not killed off its stage.</summary>
    private static bool IsAlive(SceneObject body)
    {
        var health = body.GetComponent<Health>();
        var life = body.GetComponent<EnemyHealth>();
        if (health == null && life == null) return false;
        return (health == null || health.health > 0f) && (life == null || !life.IsDead);
    }
}
