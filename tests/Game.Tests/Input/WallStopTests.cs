/*
 * Checks that a character moved straight through its transform is held back by walls, slides along
 * them, rounds corners and can leave a wall it starts inside. Yard builds the scene: a long wall,
 * plus a character carrying a Walker that pushes it on and a WallStop that limits it. The tests
 * add further boxes through Wall where needed, step some seconds and compare the position with the
 * distance a free walk would cover.
 */
using Squadline.Game.Input;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Input;

public class WallStopTests
{
    private const int WallLayer = 0;
    private const int BodyLayer = 9;

    /// <summary>A character that walks <paramref name="velocity"/> units a second by its transform, stopped by walls; a wall along X at z = 3 (its near face at z = 2.5).</summary>
    private sealed class Yard
    {
        public SceneFixture Game { get; } = new();
        public Transform Character { get; }

        public Yard(Vector3 velocity, Vector3? start = null)
        {
            // The wall spans x from -10 to 10 and z from 2.5 to 3.5. With the radius of 0.4 below,
            // the character's centre may come no nearer than z = 2.1.
            Wall(new Vector3(0, 1, 3), new Vector3(20, 2, 1));
            var character = Game.Object("Character", start ?? Vector3.Zero);
            character.AddComponent<Walker>(w => w.velocity = velocity);
            character.AddComponent<WallStop>(w =>
            {
                w.radius = 0.4f;
                w.height = 0.5f;
                w.wallLayers = LayerMask.Of(WallLayer);
                w.bodyLayers = LayerMask.Of(BodyLayer);
            });
            Character = character.Transform;
        }

        public SceneObject Wall(Vector3 centre, Vector3 size, bool trigger = false, int layer = WallLayer)
        {
            var wall = Game.Object("Wall", centre);
            wall.Layer = layer;
            wall.AddComponent<BoxCollider>(b =>
            {
                b.Size = size;
                b.IsTrigger = trigger;
            });
            return wall;
        }
    }

    /// <summary>Moves its object as the top-down controller does: straight through its transform every frame.</summary>
    private sealed class Walker : Component
    {
        public Vector3 velocity;

        protected override void OnFrame() => Transform.Position += velocity * Time.DeltaTime;
    }

    /// <summary>
    /// At 40 units a second a frame covers about 0.67, enough to go from clear of the wall to a
    /// centre inside it without a touching frame between. The range accepts a stop up to 0.25 short
    /// of contact.
    /// </summary>
    [Fact]
    public void WalkingIntoAWall_StopsAtItsFace_AlsoAtSpeedsThatWouldCrossItInOneFrame()
    {
        foreach (var speed in new[] { 4f, 40f })
        {
            var yard = new Yard(new Vector3(0, 0, speed));
            yard.Game.StepSeconds(2f);
            Assert.InRange(yard.Character.Position.Z, 2.5f - 0.4f - 0.25f, 2.5f - 0.4f);
        }
    }

    /// <summary>
    /// Contact comes after about 0.7 seconds at x = 2.1. A free walk would reach x = 6, so passing
    /// 5.5 means sliding keeps nearly the full sideways speed.
    /// </summary>
    [Fact]
    public void WalkingSlantwiseIntoAWall_SlidesAlongIt()
    {
        var yard = new Yard(new Vector3(3, 0, 3));
        yard.Game.StepSeconds(2f);
        var at = yard.Character.Position;
        Assert.True(at.Z <= 2.1f, $"ended at {at}");
        Assert.True(at.X > 5.5f, $"ended at {at}: it should have slid on along the wall");
    }

    [Fact]
    public void ACornerMetHeadOn_IsWalkedRound()
    {
        // A post whose corner lies straight ahead, a little to the left of the character's line.
        var yard = new Yard(new Vector3(0, 0, 3), start: new Vector3(0.1f, 0, -6));
        // The post covers x from -1 to 0, and the character at x = 0.1 reaches 0.3 into that.
        // Unhindered it would end at z = -1.2, so the bound of -2 leaves 0.8 units for the detour.
        yard.Wall(new Vector3(-0.5f, 1, -3), new Vector3(1, 2, 1));
        yard.Game.StepSeconds(1.6f);
        Assert.True(yard.Character.Position.Z > -2f, $"stuck at {yard.Character.Position}");
    }

    [Fact]
    public void TriggerVolumesLetItThrough_ButBodiesOnTheBodyLayersStopIt()
    {
        var open = new Yard(new Vector3(0, 0, 4), start: new Vector3(0, 0, -6));
        open.Wall(new Vector3(0, 1, -3), new Vector3(4, 2, 1), trigger: true);
        open.Game.StepSeconds(1.5f);
        Assert.True(open.Character.Position.Z > -2f, $"stopped by a trigger at {open.Character.Position}");

        var blocked = new Yard(new Vector3(0, 0, 4), start: new Vector3(0, 0, -6));
        // Still a trigger, as in the open yard; the layer is the one difference, so being on a
        // body layer must outweigh the trigger flag. The box's near face is at z = -3.5.
        blocked.Wall(new Vector3(0, 1, -3), new Vector3(4, 2, 1), trigger: true, layer: BodyLayer);
        blocked.Game.StepSeconds(1.5f);
        Assert.True(blocked.Character.Position.Z <= -3.5f - 0.4f + 0.01f, $"walked through a body at {blocked.Character.Position}");
    }

    [Fact]
    public void ACharacterPushedIntoAWall_WalksOutOfIt()
    {
        // Starts in the middle of the wall. Blocking every move that overlaps it would leave the
        // character at z = 3, while a free walk ends at 0.
        var yard = new Yard(new Vector3(0, 0, -3), start: new Vector3(0, 0, 3));
        yard.Game.StepSeconds(1f);
        Assert.True(yard.Character.Position.Z < 1.5f, $"held inside the wall at {yard.Character.Position}");
    }
}
