/*
 * Plays the shooting range from the finger's side: a test picks a gun, aims or shoots at a point
 * in the world, then runs the host until the prop reacts or a time limit passes. It covers crates
 * and the brick wall breaking into pieces, the drum denting, and a target falling and standing up
 * again. Aim keeps the finger down until Lift, while ShootAt is used for single shots. The player
 * stands at the world's origin, which the checks on directions count on.
 */
using Squadline.Game.Destruction;
using Squadline.Game.Framework;
using Squadline.Game.Tests.Weapons;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Destruction;

/// <summary>The range's props, struck with the projectile guns through the finger.</summary>
public class RangeDestructionTests
{
    /// <summary>
    /// Reached through the broken look, which carries the blaster; the array holds what that
    /// blaster has collected.
    /// </summary>
    private static RigidBody[] PiecesOf(FragileObject prop) => prop.fractureVisual!.GetComponent<FragileBlaster>()!.objecs;

    [Fact]
    public void Rocket_BreaksACrate_WhosePiecesFlyOutAsRealBodies_ThenSettleOutOfThePhysics_AndGo()
    {
        var range = new RangeFixture();
        var crate = range.Find<FragileObject>("Crate 4");
        var centre = crate.Transform.Position;
        range.Select("Bazooka");
        // Aimed 0.55 short of the centre along z, towards the crate's near face and not its
        // middle.
        range.ShootAt(centre - new Vector3(0, 0, 0.55f));
        Assert.True(range.Host.RunUntil(() => crate.IsBroken, 2f), "the rocket breaks the crate");
        Assert.False(crate.solideVisual!.ActiveInHierarchy);
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);

        var pieces = PiecesOf(crate);
        Assert.Equal(8, pieces.Length);
        range.StepSeconds(0.2f);
        foreach (var piece in pieces)
        {
            Assert.False(piece.IsKinematic);
            // Thrown away from the world's origin, where the player stands.
            var outward = Vector3.Normalize(piece.Transform.Position with { Y = 0 });
            // Height is dropped from both vectors because gravity changes it; what remains must be
            // an outward speed above 1.
            Assert.True(Vector3.Dot(piece.Velocity with { Y = 0 }, outward) > 1f, $"{piece.Object.Name} flies {piece.Velocity}");
        }

        var settler = crate.fractureVisual!.GetComponent<PieceSettler>()!;
        var physics = range.Engine.GetService<PhysicsWorld>();
        // The settler switching itself off is the sign that the pieces have come to rest. The
        // frame stepped next lets the removal of their bodies take effect before it is checked.
        Assert.True(range.Host.RunUntil(() => !settler.Enabled, 10f), "the pieces come to rest");
        range.StepFrames(1);
        Assert.All(pieces, p => Assert.Null(p.Object.GetComponent<RigidBody>()));
        Assert.All(pieces, p => Assert.False(p.Object.GetComponent<Collider>()!.Enabled));
        // Counted once the pieces' colliders are off. The same count after the pieces are
        // destroyed shows they had already left the physics by this point.
        var colliders = physics.ColliderCount;
        // Waits out the settler's own linger and shrink times plus 0.2 seconds of margin, so
        // changing those times does not break the test.
        range.StepSeconds(settler.lingerSeconds + settler.shrinkSeconds + 0.2f);
        Assert.All(pieces, p => Assert.True(p.Object.IsDestroyed));
        Assert.Equal(colliders, physics.ColliderCount);
    }

    [Fact]
    public void MachineGun_WearsACrateDown_ButNeverTheBrickWall_WhichARocketBrings()
    {
        var range = new RangeFixture();
        var crate = range.Find<FragileObject>("Crate 1");
        var wall = range.Find<FragileObject>("Brick Wall");

        // The finger stays down after this call, so the gun goes on firing while the host runs,
        // until Lift.
        range.Aim(crate.Transform.Position - new Vector3(0, 0, 0.55f), holdFrames: 1);
        Assert.True(range.Host.RunUntil(() => crate.IsBroken, 3f), $"the machine gun breaks the crate ({crate.helth} left)");
        range.Lift();
        // Rounds were spent on the crate; reloading gives the wall a proper burst, so its
        // untouched health is not down to an empty gun.
        range.Reload();

        range.Aim(wall.Transform.Position - new Vector3(0, 0, 0.25f), holdFrames: 1);
        range.StepSeconds(1.5f);
        range.Lift();
        // Exactly 100 after 1.5 seconds of fire: the wall is not worn down slowly, its class keeps
        // these rounds from harming it at all.
        Assert.Equal(100f, wall.helth);

        range.Reload();
        range.Select("Bazooka");
        range.ShootAt(wall.Transform.Position - new Vector3(0, 0, 0.25f));
        Assert.True(range.Host.RunUntil(() => wall.IsBroken, 2f), "the rocket brings the wall down");
        Assert.Equal(48, PiecesOf(wall).Length);
    }

    [Fact]
    public void ShotsAtTheDrum_DentItWhereTheyStrike()
    {
        var range = new RangeFixture();
        var drum = range.Find<MeshDamager>("Drum Red");
        // The point of its side that faces the player, half way up.
        var toward = Vector3.Normalize((Vector3.Zero - drum.Transform.Position) with { Y = 0 });
        // From the drum's position, 0.45 out towards the player and 0.6 up, which gives a point on
        // the side that a shot from the origin can reach.
        var face = drum.Transform.Position + toward * 0.45f + new Vector3(0, 0.6f, 0);
        // Copied, so dents made later cannot change the vertices they are compared with.
        var before = drum.DentedMesh!.Vertices.ToArray();
        range.Select("Survival Sniper");
        range.ShootAt(face);
        range.StepFrames(10);

        var after = drum.DentedMesh.Vertices;
        var moved = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).ToList();
        Assert.NotEmpty(moved);
        // Dented inward, around the struck side only.
        var local = drum.Transform.InverseTransformPoint(face);
        // Vertices are in the drum's own space, so the struck point is converted first. The extra
        // 0.15 allows for the shot landing a little off the aimed point.
        Assert.All(moved, i => Assert.True(Vector3.Distance(before[i], local) < drum.radius + 0.15f));
        // X and Z give the distance from the drum's upright axis; a smaller one after the shot
        // means the vertex went inward.
        Assert.All(moved, i => Assert.True(new Vector2(after[i].X, after[i].Z).Length() < new Vector2(before[i].X, before[i].Z).Length()));
    }

    [Fact]
    public void Target_ShotDown_FallsWithItsBarDraining_AndStandsAgainWithFullHealth()
    {
        var range = new RangeFixture();
        var target = range.Find<Health>("Target Near");
        range.Select("Bazooka");
        // The target's position is raised by 1.3 and brought 0.15 nearer along z, so the rocket
        // meets its upper front.
        range.ShootAt(target.Transform.Position + new Vector3(0, 1.3f, -0.15f));
        Assert.True(range.Host.RunUntil(() => target.health <= 0f, 2f));
        var bar = range.Find("Target Near Reset Bar");
        Assert.True(bar.ActiveSelf);
        Assert.False(target.GetComponent<Collider>()!.Enabled);

        // Waits for any health above zero, then the next check demands 100, so a gradual refill
        // would fail.
        Assert.True(range.Host.RunUntil(() => target.health > 0f, 4f));
        Assert.Equal(100f, target.health);
        Assert.True(target.GetComponent<Collider>()!.Enabled);
        // The bar may hide slightly later than the health returns, so two frames pass before it is
        // checked.
        range.StepFrames(2);
        Assert.False(bar.ActiveSelf);
    }
}
