using Squadline.Platform.Desktop.Figures;

namespace Squadline.Desktop.Tests;

public class FigurePoseTests
{
    private static Vector3 Centre(FigurePart part) => part.Model.Translation;

    private static FigurePart[] Build(string pose, float age)
    {
        var parts = new FigurePart[FigureSkeleton.MaxParts];
        var count = FigureSkeleton.Build(FigurePoses.Evaluate(pose, age), Matrix4x4.Identity, hasWeapon: true, parts);
        return parts[..count];
    }

    [Fact]
    public void Die_FallsOverAndStaysDown()
    {
        var standing = Build("die", 0f).Single(p => p.Kind == FigurePartKind.Head);
        var fallen = Build("die", 0.6f).Single(p => p.Kind == FigurePartKind.Head);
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
        Assert.DoesNotContain(parts, p => p.Kind == FigurePartKind.Weapon);
    }

    [Fact]
    public void Fire_RaisesWeaponForward_AndFlickersMuzzle()
    {
        var idleWeapon = Centre(Build("idle", 0f).Single(p => p.Kind == FigurePartKind.Weapon));
        var fireWeapon = Centre(Build("fire", 0f).Single(p => p.Kind == FigurePartKind.Weapon));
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
        var b = FigurePoses.Evaluate(pose, 0.1f + 0.5f / (pose == "run" ? 1.6f : 1f));

        Assert.True(a.LeftHip * a.RightHip < 0, "one leg forward, the other back");
        Assert.True(MathF.Sign(a.LeftHip) != MathF.Sign(b.LeftHip), "half a cycle later the legs have changed over");
    }

    [Fact]
    public void Search_TurnsHead_WhileIdleLooksAhead()
    {
        var turns = Enumerable.Range(0, 40).Select(i => FigurePoses.Evaluate("search", i * 0.1f).HeadYaw).ToArray();

        Assert.True(turns.Max() > 30f && turns.Min() < -30f);
        Assert.Equal(0f, FigurePoses.Evaluate("idle", 1f).HeadYaw);
        Assert.Equal(FigurePoses.Evaluate("idle", 1f), FigurePoses.Evaluate("no such pose", 1f));
    }

    [Fact]
    public void Lerp_StartsAtFirstPose_AndEndsAtSecond()
    {
        var walk = FigurePoses.Evaluate("walk", 0.3f);
        var surrender = FigurePoses.Evaluate("surrender", 0.3f);

        Assert.Equal(walk.LeftShoulder, FigurePose.Lerp(walk, surrender, 0f).LeftShoulder);
        Assert.Equal(surrender.LeftShoulder, FigurePose.Lerp(walk, surrender, 1f).LeftShoulder, 3);
        var half = FigurePose.Lerp(walk, surrender, 0.5f).LeftShoulder;
        Assert.InRange(half, MathF.Min(walk.LeftShoulder, surrender.LeftShoulder), MathF.Max(walk.LeftShoulder, surrender.LeftShoulder));
    }
}
