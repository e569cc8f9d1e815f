/*
 * Strikes targets in level 1 and reads the HUD's marker and line a frame later, and fires one
 * round into a wall to see that nothing is confirmed. Strike opens a HitConfirm scope, deals the
 * damage inside it and returns what the HUD shows. The strikes share one HUD, so the test lets the
 * marker run out before the next one.
 */
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Tests.Weapons;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

/// <summary>The HUD's hit marker and its line, on level 1's HUD.</summary>
public class HitMarkerTests
{
    /// <summary>
    /// Colour is held at full alpha, so a marker that is fading still equals the plain constants;
    /// Line is empty while the label is hidden, whatever text it keeps.
    /// </summary>
    private sealed record Shown(bool Marker, Rgba Colour, string Line, Vector2 At);

    /// <summary>A strike on <paramref name="target"/> that takes <paramref name="damage"/> off it, seen on the HUD a frame later.</summary>
    private static Shown Strike(RoadFixture road, Health target, float damage, bool headshot, Vector3 point)
    {
        // The damage has to fall inside the scope, which closes at the end of this statement,
        // before the frame that shows the strike.
        using (road.Engine.GetService<HitConfirm>().Open(target.Object, headshot, Vector3.Zero, point)) target.GiveDamage(damage);
        road.Host.StepFrames(1);
        var marker = road.Find("Hit Marker").GetComponent<Image>()!;
        var line = road.Find("Hit Line").GetComponent<Label>()!;
        var p = marker.Transform.Position;
        return new Shown(marker.Object.ActiveInHierarchy, marker.Color.WithAlpha(1f), line.Object.ActiveInHierarchy ? line.Text : "", new Vector2(p.X, p.Y));
    }

    [Fact]
    public void Marker_WhiteForAHit_RedForAKill_WithPlusOne_OrHeadshot_WhereTheRoundStruck_AndGoneWithinASecond()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(1f);
        var camera = Camera.Main(road.Engine)!.Transform;
        var ahead = camera.Position + camera.Forward * 20f;
        Health Target(string name) => road.Engine.CreateObject(name).AddComponent<Health>(h => h.health = 30f);

        var hit = Strike(road, Target("First"), 10f, headshot: false, ahead);
        Assert.Equal((true, HitMarker.HitColour, ""), (hit.Marker, hit.Colour, hit.Line));
        Assert.True(Vector2.Distance(road.Engine.GetService<Screen>().Centre, hit.At) < 2f, $"{hit.At}"); // on the crosshair
        road.StepSeconds(HitMarker.LineSeconds + 0.1f);
        Assert.False(road.Find("Hit Marker").ActiveInHierarchy);

        // The damage equals the target's 30 health, so this one is a kill.
        var kill = Strike(road, Target("Second"), 30f, headshot: false, ahead + camera.Right * 3f);
        Assert.Equal((true, HitMarker.KillColour, HitMarker.KillLine), (kill.Marker, kill.Colour, kill.Line));
        Assert.True(kill.At.X > hit.At.X + 50f, "the marker stands where the round struck");

        road.StepSeconds(HitMarker.LineSeconds + 0.1f);
        var headshot = Strike(road, Target("Third"), 10f, headshot: true, ahead);
        Assert.Equal((true, HitMarker.HitColour, HitMarker.HeadshotLine), (headshot.Marker, headshot.Colour, headshot.Line)); // twice 10 of 30: standing
        road.StepSeconds(HitMarker.LineSeconds + 0.1f);
        // The headshot before took 20 of the 30, and 5 doubled takes the 10 left. The colour tells
        // of the kill while the line stays with the headshot.
        var second = Strike(road, road.Engine.FindAll<Health>().Single(h => h.Object.Name == "Third"), 5f, headshot: true, ahead);
        Assert.Equal((true, HitMarker.KillColour, HitMarker.HeadshotLine), (second.Marker, second.Colour, second.Line)); // the last 10: down
    }

    [Fact]
    public void Miss_ConfirmsNothing()
    {
        var range = new WeaponScene();
        range.Wall(new Vector3(0f, 1f, 10f));
        range.Gun.Enabled = true;
        range.Tap(WeaponScene.Centre);
        // The round did leave the gun, so the 0 below comes from the miss and not from a shot that
        // failed to fire.
        Assert.Equal(1, range.Game.Engine.GetService<PlayTally>().ShotsFired);
        Assert.Equal(0, range.Game.Engine.GetService<HitConfirm>().Last.Number);
    }
}
