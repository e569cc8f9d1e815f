namespace Squadline.Game.Destruction;

/// <summary>
/// Tidies up after a blaster has thrown its pieces, so that a level full of broken props costs no
/// more than one standing: a piece that has lain still (slower than <see cref="restSpeed"/>) for
/// <see cref="restSeconds"/>, or has been flying for <see cref="maxFlightSeconds"/>, leaves the
/// physics — its rigid body and colliders are removed and it stays where it lies as scenery — and
/// <see cref="lingerSeconds"/> later it shrinks away and is destroyed. A piece that falls below
/// <see cref="fallLimit"/> is destroyed at once. Once every piece is settled the component switches
/// itself off. It walks only the blaster's own pieces and allocates nothing per frame.
/// </summary>
public sealed class PieceSettler : Component
{
    private enum PieceState : byte { Waiting, Flying, Settled }

    public FragileBlaster? blaster;
    public float restSpeed = 0.25f;
    public float restSeconds = 0.75f;
    public float maxFlightSeconds = 8f;
    public float lingerSeconds = 10f;
    public float shrinkSeconds = 0.6f;
    public float fallLimit = -20f;

    private RigidBody[] pieces = [];
    private PieceState[] states = [];
    private float[] stillFor = [];
    private float[] flyingFor = [];

    /// <summary>Pieces still taking part in the physics.</summary>
    public int Unsettled { get; private set; }

    protected override void OnFrame()
    {
        if (blaster == null || blaster.objecs.Length == 0) return;
        if (!ReferenceEquals(pieces, blaster.objecs)) Watch(blaster.objecs);
        var dt = Time.DeltaTime;
        var speed2 = restSpeed * restSpeed;
        var waiting = 0;
        Unsettled = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (states[i] == PieceState.Settled) continue;
            var body = pieces[i];
            if (body == null)
            {
                states[i] = PieceState.Settled;
                continue;
            }
            if (states[i] == PieceState.Waiting)
            {
                if (body.IsKinematic) { waiting++; continue; }
                states[i] = PieceState.Flying;
            }
            Unsettled++;
            if (body.Transform.Position.Y < fallLimit)
            {
                states[i] = PieceState.Settled;
                body.Object.Destroy();
                continue;
            }
            flyingFor[i] += dt;
            stillFor[i] = body.Velocity.LengthSquared() < speed2 && body.AngularVelocity.LengthSquared() < 4f * speed2 ? stillFor[i] + dt : 0f;
            if (stillFor[i] >= restSeconds || flyingFor[i] >= maxFlightSeconds) Settle(i, body);
        }
        if (Unsettled == 0 && waiting == 0) Enabled = false;
    }

    private void Watch(RigidBody[] bodies)
    {
        pieces = bodies;
        states = new PieceState[bodies.Length];
        stillFor = new float[bodies.Length];
        flyingFor = new float[bodies.Length];
    }

    /// <summary>Takes the piece out of the physics where it lies, and has it shrink away later.</summary>
    private void Settle(int i, RigidBody body)
    {
        states[i] = PieceState.Settled;
        Unsettled--;
        var piece = body.Object;
        foreach (var component in piece.Components)
        {
            if (component is Collider collider) collider.Enabled = false;
        }
        body.DestroySelf();
        var shrinking = piece.Transform;
        shrinking.TweenScale(Vector3.Zero, shrinkSeconds).SetDelay(lingerSeconds).OnComplete(() =>
        {
            if (shrinking.Object != null) shrinking.Object.Destroy();
        });
    }
}
