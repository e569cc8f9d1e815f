/*
 * Scripted players win levels 1 to 3 on a headless host: each test loads a level, hands the
 * player's Step to the road's Play loop, and checks the result and that the intended controls were
 * in use.
 */
using Squadline.Game.Flow;

namespace Squadline.Desktop.Tests.Controls;

/// <summary>People at a desk win the first levels through the host's control schemes alone: no finger is scripted.</summary>
public class DesktopPlayersTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AMouseLookPlayer_WinsTheLevel(int level)
    {
        using var road = new DesktopRoad();
        road.Start(level);
        var player = new MouseLookPlayer(road);
        // Step runs before each of at most 300 * 60 = 18000 frames; running out of time returns
        // None, which fails the test.
        var result = road.Play(player.Step, 300f);
        Assert.True(result == LevelResult.Won, $"level {level}: {result} after {player.Shots} shots at {road.Engine.Time.Time:F1} s");
        Assert.True(road.Devices.CursorHolds > 0);
    }

    [Fact]
    public void AGamepadPlayer_HoldsTheOutpost()
    {
        using var road = new DesktopRoad();
        road.Start(3);
        var player = new GamepadPlayer(road);
        var result = road.Play(player.Step, 300f);
        Assert.True(result == LevelResult.Won, $"level 3: {result} at {road.Engine.Time.Time:F1} s");
        Assert.Equal(Squadline.Platform.Input.ControlScheme.Gamepad, road.Engine.GetService<Squadline.Platform.Input.ControlHints>().Scheme);
    }
}
