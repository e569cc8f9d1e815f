using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tests.Scene;

public class AnglesTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)] // +Z toward +X: a positive turn
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)] // opposite: no cross product, counted positive
    [InlineData(0f, 0f, 0f, 3f, 0f, 4f, 0f)] // no length: 0
    [InlineData(2f, 0f, 2f, 2f, 0f, -2f, 90f)] // positions, not headings: measured from the origin
    public void SignedAngleAboutUp_IsNegativeClockwiseSeenFromAbove(float ax, float ay, float az, float bx, float by, float bz, float degrees)
    {
        Assert.Equal(degrees, Angles.SignedAngleAboutUp(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    [Fact]
    public void DegreesAndRadians_ConvertBothWays()
    {
        Assert.Equal(MathF.PI, Angles.ToRadians(180f), 5);
        Assert.Equal(90f, Angles.ToDegrees(MathF.PI / 2f), 4);
        Assert.Equal(1f, Angles.DegreesToRadians * Angles.RadiansToDegrees, 6);
    }
}
