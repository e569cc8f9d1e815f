using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Autoplay;

public class AutoplayerTests
{
    [Fact]
    public void ALevelTheAutoplayerCannotPlay_IsLeftAlone_WithOneWarning()
    {
        // A car chase with no car of the squad's to ride: nothing to defend, nothing to aim from.
        using var road = new RoadFixture(levels: new LevelTable([PlaceholderLevel.Entry(1, LevelKind.CarChase)]));
        road.Start(1);
        Autoplayer.Attach(road.Engine);
        var finger = (AutoplayFinger)road.Engine.TouchSource!;
        var pressed = road.RunUntil(() => finger.IsDown, 10f);

        Assert.False(pressed);
        Assert.Single(road.Log.Messages(LogLevel.Warning), m => m.Contains("finds no car of the squad's"));
    }
}
