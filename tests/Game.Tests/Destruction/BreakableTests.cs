/*
 * Checks the parts that make props break: hit points and damage classes on FragileObject, the two
 * looks and the pieces of FrezileObject, the blast of FragileBlaster, and the bars shown over
 * props. Scenes are built by hand in a SceneFixture, and nothing moves on until a test steps
 * frames or seconds. Prop and Hit work as a pair, since Hit moves its shot to the very place where
 * Prop stands. Set-up and collecting calls have to come before the damage or blast that uses their
 * results.
 */
using Squadline.Game.Destruction;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Destruction;

public class BreakableTests
{
    /// <summary>A solid prop with hit points and its two looks.</summary>
    private static FragileObject Prop(SceneFixture game, DamageType type, float helth = 100f)
    {
        // Hit sends its shot to this same point, so the two positions must change together.
        var prop = game.Object("Prop", new Vector3(0, 0, 5));
        prop.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 1));
        var whole = game.Object("Whole", parent: prop);
        var broken = game.Object("Broken", parent: prop);
        // Starts hidden, so that a later active state can only come from the prop breaking.
        broken.SetActive(false);
        return prop.AddComponent<FragileObject>(f =>
        {
            f.type = type;
            f.helth = helth;
            f.solideVisual = whole;
            f.fractureVisual = broken;
        });
    }

    /// <summary>A trigger shot carrying a damager (or none), put into the prop for one physics step.</summary>
    private static void Hit(SceneFixture game, DamageType? type, float value = 5f)
    {
        // Parked 20 units above, clear of the prop, so the frame stepped before the move brings
        // the shot into the scene without touching anything.
        var shot = game.Object("Shot", new Vector3(0, 20, 0));
        shot.AddComponent<SphereCollider>(s => { s.Radius = 0.1f; s.IsTrigger = true; });
        // With null the shot is still a trigger that overlaps the prop, which shows that the
        // overlap alone does no harm.
        if (type is { } t)
        {
            shot.AddComponent<Damager>(d =>
            {
                d.damageType = t;
                d.damageValue = value;
            });
        }
        game.StepFrames(1);
        shot.Transform.Position = new Vector3(0, 0, 5);
        game.StepFrames(2);
        // Removed, with a frame stepped after it, so the next Hit is a fresh entry into the prop
        // and not a shot that is still inside it.
        shot.Destroy();
        game.StepFrames(1);
    }

    /// <summary>
    /// The rows bear out an order of None, LiteVolume, MediumVolume, HighVolume: a shot harms when
    /// its class is at least the prop's. HighVolume against MediumVolume goes through, while None
    /// against LiteVolume does not.
    /// </summary>
    public static TheoryData<DamageType, DamageType, bool> Classes => new()
    {
        // the shot's class, the prop's class, whether it harms
        { DamageType.LiteVolume, DamageType.None, true },
        { DamageType.LiteVolume, DamageType.LiteVolume, true },
        { DamageType.LiteVolume, DamageType.MediumVolume, false },
        { DamageType.HighVolume, DamageType.MediumVolume, true },
        { DamageType.None, DamageType.LiteVolume, false },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void Damager_HarmsProps_OfItsClassOrWeaker(DamageType shot, DamageType prop, bool harms)
    {
        var game = new SceneFixture();
        var fragile = Prop(game, prop);
        Hit(game, shot, 30f);
        // One shot of 30 leaves 100 - 30 = 70. Exact equality also catches a shot that is counted
        // twice while it overlaps for two frames.
        Assert.Equal(harms ? 70f : 100f, fragile.helth);
    }

    [Fact]
    public void TwentiethHitOfFive_BreaksTheProp_SwappingItsLooks_AndAShotWithoutADamagerNeverHarms()
    {
        var game = new SceneFixture();
        var fragile = Prop(game, DamageType.None);
        Hit(game, null);
        Assert.Equal(100f, fragile.helth);
        // 19 hits of 5 take 95 and leave 5, so the prop must still be whole; the next hit brings
        // it to exactly 0 and swaps the looks.
        for (var i = 0; i < 19; i++) Hit(game, DamageType.LiteVolume);
        Assert.Equal(5f, fragile.helth);
        Assert.True(fragile.solideVisual!.ActiveSelf);

        Hit(game, DamageType.LiteVolume);
        Assert.Equal(0f, fragile.helth);
        Assert.False(fragile.solideVisual.ActiveSelf);
        Assert.True(fragile.fractureVisual!.ActiveSelf);
    }

    /// <summary>A prop of two children, its whole look and a holder of three pieces, one of which already has a rigid body.</summary>
    private static (FrezileObject Prop, List<SceneObject> Pieces) TwoLooks(SceneFixture game)
    {
        var prop = game.Object("Frezile", new Vector3(3, 0, 0));
        game.Object("Full", parent: prop);
        var holder = game.Object("Holder", parent: prop);
        var mesh = Squadline.Game.Content.Kits.MeshKit.Box(new Vector3(0.5f));
        var pieces = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            // The position is local to the holder, which puts the pieces at world x 3, 3.5 and 4.
            var piece = game.Object($"Piece {i}", new Vector3(i * 0.5f, 0, 0), holder);
            piece.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
            pieces.Add(piece);
        }
        // Given a body up front, so set-up has to adopt it; adding a second one would fail the
        // Single check.
        pieces[1].AddComponent<RigidBody>();
        return (prop.AddComponent<FrezileObject>(), pieces);
    }

    [Fact]
    public void SetUp_GivesEachPieceOneKinematicWeightlessBody_AndAConvexColliderOfItsMesh_RunTwiceAddsNothing()
    {
        var game = new SceneFixture();
        var (prop, pieces) = TwoLooks(game);
        // Called by hand before any frame, and twice, so bodies or colliders added without looking
        // for existing ones would show up as duplicates.
        prop.GetAndSetAllChild();
        prop.GetAndSetAllChild();

        Assert.Equal(pieces.Select(p => p.Transform), prop.frezileObjects);
        foreach (var piece in pieces)
        {
            var body = Assert.Single(piece.GetComponents<RigidBody>());
            Assert.True(body.IsKinematic);
            Assert.False(body.UseGravity);
            Assert.Equal(CollisionDetection.ContinuousSpeculative, body.CollisionDetection);
            var collider = Assert.Single(piece.GetComponents<MeshCollider>());
            Assert.True(collider.Convex);
            Assert.Same(piece.GetComponent<MeshFilter>()!.SharedMesh, collider.Mesh);
        }
        // The prop's box was fitted round the pieces.
        var box = Assert.Single(prop.Object.GetComponents<BoxCollider>());
        // The half-unit boxes are centred at x 0, 0.5 and 1, so they span -0.25 to 1.25: 1.5 wide,
        // with the middle at 0.5 in the prop's own space.
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), box.Size);
        Assert.Equal(new Vector3(0.5f, 0, 0), box.Center);

        game.StepFrames(1); // whole from the first frame...
        Assert.True(prop.fullObject!.Object.ActiveSelf);
        Assert.False(prop.frezileObjectHolder!.Object.ActiveSelf);
        prop.GetFirstDamage(); // ...in pieces from the first damage
        Assert.False(prop.fullObject.Object.ActiveSelf);
        Assert.True(prop.frezileObjectHolder.Object.ActiveSelf);
        game.StepSeconds(0.5f);
        Assert.Equal(new Vector3(3.5f, 0, 0), pieces[1].Transform.Position); // kinematic: the pieces hold their places
    }

    [Fact]
    public void SetUp_WithFewerThanTwoChildren_IsASceneError_AndChangesNothing()
    {
        var game = new SceneFixture();
        var prop = game.Object("Lonely");
        // One child short of the two that set-up needs, a whole look and a holder. The attempt
        // must leave the fields null and add no box, so the object is not left half set up.
        game.Object("Only Child", parent: prop);
        var frezile = prop.AddComponent<FrezileObject>();
        frezile.GetAndSetAllChild();
        Assert.Null(frezile.fullObject);
        Assert.Null(prop.GetComponent<BoxCollider>());
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.StartsWith("FrezileObject on 'Lonely' has no two children"));
    }

    [Fact]
    public void Blast_ThrowsEachPieceAwayFromTheWorldsOrigin_WhereverTheBlasterStands_AndNothingBeforeCollecting()
    {
        var game = new SceneFixture();
        // Without gravity the velocities read two frames later are the blast's alone and can be
        // compared exactly.
        game.Engine.GetService<PhysicsWorld>().Gravity = Vector3.Zero;
        // Kept away from the origin on purpose: a throw measured from the blaster would give other
        // directions than the ones expected below.
        var blasterObject = game.Object("Blaster", new Vector3(-7, 0, 4));
        var blaster = blasterObject.AddComponent<FragileBlaster>();
        RigidBody Piece(string name, Vector3 at, bool active = true)
        {
            var piece = game.Object(name, parent: blasterObject);
            // Set as a world position after parenting, so the blaster's own offset does not shift
            // the piece.
            piece.Transform.Position = at;
            piece.AddComponent<SphereCollider>(s => s.Radius = 0.2f);
            var body = piece.AddComponent<RigidBody>(b => b.IsKinematic = true);
            piece.SetActive(active);
            return body;
        }
        var east = Piece("East", new Vector3(10, 0, 0));
        var origin = Piece("At Origin", Vector3.Zero);
        var high = Piece("High", new Vector3(0, 3, 4));
        var hidden = Piece("Hidden", new Vector3(5, 5, 5), active: false);
        game.StepFrames(1);

        // Blasting works on the collected list, so before GetObject it must leave the pieces
        // kinematic.
        blaster.Blast();
        Assert.True(east.IsKinematic); // nothing collected yet
        blaster.GetObject();
        // The inactive piece is left out of the collection, which is why the blast later leaves it
        // kinematic.
        Assert.Equal([east, origin, high], blaster.objecs);
        blaster.Blast();
        game.StepFrames(2);

        Assert.False(east.IsKinematic);
        Assert.True(east.UseGravity);
        // The speed is 20 whatever the distance, along the direction from the origin. East at (10,
        // 0, 0) gets (20, 0, 0); High at (0, 3, 4) is 5 away, so its direction (0, 0.6, 0.8) times
        // 20 gives (0, 12, 16).
        Assert.Equal(new Vector3(20, 0, 0), east.Velocity);
        // A piece right at the origin has no direction to be thrown in and must get zero, not NaN
        // from normalizing a zero vector.
        Assert.Equal(Vector3.Zero, origin.Velocity);
        Assert.Equal(new Vector3(0, 12, 16), high.Velocity);
        Assert.True(hidden.IsKinematic);
    }

    [Fact]
    public void Bar_WithTimeZero_EmptiesAndHidesAfterItsFirstFrame_AndFillingAHiddenBarHidesItAgain()
    {
        var game = new SceneFixture();
        var holder = game.Object("Bar");
        // Starts full, so the 0 read after one frame shows that the bar really emptied.
        var fill = game.Object("Fill", parent: holder).AddComponent<Image>(i => i.FillAmount = 1f);
        var bar = holder.AddComponent<WorldSpaceBar>(b => b.bar = fill);
        game.StepFrames(1);
        Assert.Equal(0f, fill.FillAmount);
        Assert.False(holder.ActiveSelf);

        bar.time = 0.5f;
        // The holder is still hidden from the first drain, so filling has to work from that state.
        bar.ScaleUp();
        game.StepSeconds(0.25f);
        // 0.25 of 0.5 seconds is half the time but not half the fill, because the tween is eased;
        // hence the wide range.
        Assert.InRange(fill.FillAmount, 0.3f, 0.95f); // half way, on the tweens' default ease
        // Brings the total to 0.55 seconds, just past the bar's 0.5, so the fill has finished and
        // the holder has hidden again.
        game.StepSeconds(0.3f);
        Assert.Equal(1f, fill.FillAmount);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void Bar_OverAProp_StandsOnTheScreenWhereTheCameraSeesIt()
    {
        var game = new SceneFixture();
        var camera = game.Object("Camera").AddComponent<Camera>();
        // The follower is given a target but no camera, so the tag is what marks this one as the
        // main camera.
        camera.Object.Tag = Camera.MainCameraTag;
        var prop = game.Object("Prop", new Vector3(2, 1, 10));
        var frame = game.Object("Frame", parent: prop).AddComponent<Image>();
        frame.Object.AddComponent<ScreenFollower>(f => f.target = prop.Transform);
        game.StepFrames(1);
        // The expected place comes from the camera's own projection, so the test holds for any
        // screen size or field of view.
        var seen = camera.WorldToScreenPoint(prop.Transform.Position);
        Assert.Equal(new Vector2(seen.X, seen.Y), frame.ScreenRect.Centre);

        prop.Transform.Position = new Vector3(0, 0, -5); // behind the camera: off the screen
        game.StepFrames(1);
        // A plain projection of a point behind the camera can still land within the screen, so the
        // frame has to be moved past the left edge.
        Assert.True(frame.ScreenRect.Centre.X < 0f);
    }
}
