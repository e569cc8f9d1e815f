/*
 * Checks figure poses as plain data, without a window. FigurePoses.Evaluate turns a pose name and
 * an age into joint values, and FigureSkeleton.Build turns those into placed parts, writing them
 * to the caller's array and returning how many it wrote. The tests cut the array to that count,
 * pick parts by kind and compare their centres. Figures are built at the identity, so Y is height
 * and positive Z is forward. Several checks rely on the order in which Build writes the parts.
 */
using Squadline.Platform.Desktop.Figures;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

public class FigurePoseTests
{
    private static Vector3 Centre(FigurePart part) => part.Model.Translation;

    /// <summary>
    /// The array has room for the largest figure, so it is cut to the returned count; otherwise
    /// unused default entries would be counted among the parts of some kind. The weapon is always
    /// asked for here, so a missing one is the pose's doing.
    /// </summary>
    private static FigurePart[] Build(string pose, float age)
    {
        var parts = new FigurePart[FigureSkeleton.MaxParts];
        var count = FigureSkeleton.Build(FigurePoses.Evaluate(pose, age), Matrix4x4.Identity, hasWeapon: true, parts);
        return parts[..count];
    }

    [Theory]
    [InlineData("idle", 0.5f)]
    [InlineData("run", 0.3f)]
    [InlineData("die", 2f)]
    public void WithoutFeet_EachShinReachesWhereItsSoleWouldBe(string pose, float age)
    {
        var full = new FigurePart[FigureSkeleton.MaxParts];
        var bare = new FigurePart[FigureSkeleton.MaxParts];
        var evaluated = FigurePoses.Evaluate(pose, age);
        var fullCount = FigureSkeleton.Build(evaluated, Matrix4x4.Identity, hasWeapon: true, full);
        var bareCount = FigureSkeleton.Build(evaluated, Matrix4x4.Identity, hasWeapon: true, bare, feet: false);

        var feet = full[..fullCount].Where(p => p.Kind == FigurePartKind.Foot).ToArray();
        Assert.Equal(2, feet.Length);
        Assert.DoesNotContain(bare[..bareCount], p => p.Kind == FigurePartKind.Foot);
        // A unit box's bottom face centre, placed: the foot's sole and the footless shin's end.
        static Vector3 Bottom(FigurePart part) => Vector3.Transform(new Vector3(0f, -0.5f, 0f), part.Model);
        // The index counts legs only, after the kind filter. Legs come as upper, lower, upper,
        // lower, so odd positions 1 and 3 are the shins, in the same side order as the feet; a new
        // build order would break this pairing.
        var shins = bare[..bareCount].Where(p => p.Kind == FigurePartKind.Leg).Where((_, i) => i % 2 == 1).ToArray();
        for (var side = 0; side < 2; side++)
        {
            // The foot reaches 5 cm further forward than the shin it hangs from.
            var forward = Vector3.Normalize(new Vector3(feet[side].Model.M31, feet[side].Model.M32, feet[side].Model.M33));
            // The third row of the model is where the local Z axis lands, scaled by the foot's
            // length, hence the normalising before stepping back 5 cm.
            var sole = Bottom(feet[side]) - forward * 0.05f;
            var end = Bottom(shins[side]);
            Assert.True(Vector3.Distance(end, sole) < 0.005f, $"{pose}: the shin ends at {end}, the sole under it is at {sole}");
        }
    }

    [Fact]
    public void Die_FallsOverAndStaysDown()
    {
        var standing = Build("die", 0f).Single(p => p.Kind == FigurePartKind.Head);
        var fallen = Build("die", 0.6f).Single(p => p.Kind == FigurePartKind.Head);
        // Ages 0.6 and 5 must give exactly the same head centre, with no tolerance, so the fall
        // has to be complete by 0.6 and nothing may sway afterwards.
        var later = Build("die", 5f).Single(p => p.Kind == FigurePartKind.Head);

        Assert.True(Centre(standing).Y > 1.5f);
        Assert.InRange(Centre(fallen).Y, 0f, 0.4f);
        Assert.Equal(Centre(fallen), Centre(later));
    }

    [Fact]
    public void Surrender_RaisesHandsAboveHead_AndDropsWeapon()
    {
        var parts = Build("surrender", 1f);
        var head = Centre(parts.Single(p => p.Kind == FigurePartKind.Head));
        var arms = parts.Where(p => p.Kind == FigurePartKind.Arm).Select(Centre).ToArray();

        Assert.Equal(2, arms.Count(a => a.Y > head.Y)); // both forearms above the head
        // Build was told the figure has a weapon, so it is the surrender pose itself that leaves
        // it out.
        Assert.DoesNotContain(parts, p => p.Kind == FigurePartKind.Weapon);
    }

    [Fact]
    public void Fire_RaisesWeaponForward_AndFlickersMuzzle()
    {
        var idleWeapon = Centre(Build("idle", 0f).Single(p => p.Kind == FigurePartKind.Weapon));
        var fireWeapon = Centre(Build("fire", 0f).Single(p => p.Kind == FigurePartKind.Weapon));
        // Twelve samples from age 0 to 11/24. The flash must show in 3 to 9 of them, so a muzzle
        // that is always lit or never lit fails.
        var flashes = Enumerable.Range(0, 12).Count(i => Build("fire", i / 24f).Any(p => p.Kind == FigurePartKind.Muzzle));

        Assert.True(fireWeapon.Y > idleWeapon.Y && fireWeapon.Z > idleWeapon.Z);
        Assert.InRange(flashes, 3, 9);
    }

    [Theory]
    [InlineData("walk")]
    [InlineData("run")]
    public void Strides_SwingLegsInTurn(string pose)
    {
        var a = FigurePoses.Evaluate(pose, 0.1f);
        // Half a cycle is 0.5 divided by the stride rate: 0.3125 for the run at 1.6, giving age
        // 0.4125, and 0.5 for the walk at 1, giving 0.6. The rates are repeated here, so a changed
        // stride rate in FigurePoses must be changed here too.
        var b = FigurePoses.Evaluate(pose, 0.1f + 0.5f / (pose == "run" ? 1.6f : 1f));

        // The product is negative only if both hips are off zero and on opposite sides, so the
        // sampled age must not fall where the legs pass each other.
        Assert.True(a.LeftHip * a.RightHip < 0, "one leg forward, the other back");
        Assert.True(MathF.Sign(a.LeftHip) != MathF.Sign(b.LeftHip), "half a cycle later the legs have changed over");
    }

    [Fact]
    public void Search_TurnsHead_WhileIdleLooksAhead()
    {
        // Forty samples from age 0 to 3.9, long enough that the head must have passed 30 degrees
        // on both sides.
        var turns = Enumerable.Range(0, 40).Select(i => FigurePoses.Evaluate("search", i * 0.1f).HeadYaw).ToArray();

        Assert.True(turns.Max() > 30f && turns.Min() < -30f);
        Assert.Equal(0f, FigurePoses.Evaluate("idle", 1f).HeadYaw);
        // An unknown pose name gives the idle pose instead of throwing.
        Assert.Equal(FigurePoses.Evaluate("idle", 1f), FigurePoses.Evaluate("no such pose", 1f));
    }

    [Fact]
    public void Lerp_StartsAtFirstPose_AndEndsAtSecond()
    {
        var walk = FigurePoses.Evaluate("walk", 0.3f);
        var surrender = FigurePoses.Evaluate("surrender", 0.3f);

        Assert.Equal(walk.LeftShoulder, FigurePose.Lerp(walk, surrender, 0f).LeftShoulder);
        // Compared to three decimals, which leaves room for rounding in the blend; the start,
        // above, must match exactly.
        Assert.Equal(surrender.LeftShoulder, FigurePose.Lerp(walk, surrender, 1f).LeftShoulder, 3);
        var half = FigurePose.Lerp(walk, surrender, 0.5f).LeftShoulder;
        // InRange needs its lower bound first, and either pose may have the larger shoulder angle,
        // so the bounds are sorted.
        Assert.InRange(half, MathF.Min(walk.LeftShoulder, surrender.LeftShoulder), MathF.Max(walk.LeftShoulder, surrender.LeftShoulder));
    }

    [Theory]
    [InlineData("idle", FigureHeadgear.Helmet, FigurePartKind.Rim)]
    [InlineData("fire", FigureHeadgear.Cap, FigurePartKind.Peak)]
    [InlineData("run", FigureHeadgear.Cap, FigurePartKind.Peak)]
    public void AFineFigure_IsThePlainOne_WithABeltItsHeadgearAndEyes(string pose, FigureHeadgear headgear, FigurePartKind brim)
    {
        var evaluated = FigurePoses.Evaluate(pose, 0.4f);
        var plain = new FigurePart[FigureSkeleton.MaxParts];
        var fine = new FigurePart[FigureSkeleton.MaxParts];
        var plainCount = FigureSkeleton.Build(evaluated, Matrix4x4.Identity, hasWeapon: true, plain);
        // Fine parts are written after the plain ones, and the indexes below depend on it. With 13
        // plain parts, 13 is the belt, 14 the crown, 15 the brim, and 16 and 17 the eyes.
        var fineCount = FigureSkeleton.Build(evaluated, Matrix4x4.Identity, hasWeapon: true, fine, fine: true, headgear: headgear);

        // The plain figure is the same with or without the finer one's parts: the low setting draws what it always drew.
        Assert.InRange(plainCount, 12, 14);
        Assert.Equal(plain[..plainCount], fine[..plainCount]);
        Assert.Equal([FigurePartKind.Belt, FigurePartKind.Crown, brim, FigurePartKind.Eye, FigurePartKind.Eye], fine[plainCount..fineCount].Select(p => p.Kind));

        var head = Centre(plain.Single(p => p.Kind == FigurePartKind.Head));
        var crown = Centre(fine[plainCount + 1]);
        var eyes = fine[(fineCount - 2)..fineCount].Select(Centre).ToArray();
        // The headgear sits on top of the head; the eyes look out of the face's front, below its brim, either side of the nose.
        Assert.True(crown.Y > head.Y + 0.05f, $"the {headgear} is centred at {crown}, the head at {head}");
        Assert.All(eyes, eye => Assert.True(eye.Z > head.Z + 0.1f && eye.Y < Centre(fine[plainCount + 2]).Y, $"an eye at {eye}, the head at {head}"));
        // The eye with the smaller X has to be written first.
        Assert.True(eyes[0].X < head.X && eyes[1].X > head.X);
    }
}
