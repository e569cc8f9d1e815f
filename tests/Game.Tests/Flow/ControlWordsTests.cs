/*
 * Checks that ControlWords.Fill words a hint template for the scheme held by ControlHints, using
 * the keys held by ControlSettings. Templates carry their replaceable phrases in braces, and the
 * text around them stays as it is. The first two tests call Fill directly on a bare fixture; the
 * last runs level 1 and watches the label on screen change.
 */
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

/// <summary>Hints name the controls of the scheme in use, with the player's keys.</summary>
public class ControlWordsTests
{
    /// <summary>
    /// Rows hold the scheme, the template and the expected text. For touch the phrases stand as
    /// written and only the braces go: "{lift} to stop" becomes "lift to stop", while mouse look
    /// turns it into "let go to stop".
    /// </summary>
    public static TheoryData<ControlScheme, string, string> Lessons() => new()
    {
        { ControlScheme.Touch, UiScene.PressLessonWords, UiScene.PressLesson },
        { ControlScheme.Touch, UiScene.AimLessonWords, UiScene.AimLesson },
        { ControlScheme.MouseLook, UiScene.PressLessonWords, "Hold the right mouse button to zoom, move the mouse to aim, left-click to fire" },
        { ControlScheme.MouseLook, UiScene.AimLessonWords, "Keep holding, move the crosshair onto a guard, left-click to fire" },
        { ControlScheme.Gamepad, UiScene.PressLessonWords, "Hold RT to zoom, use the right stick to aim, let go of RT to fire" },
        { ControlScheme.Touch, "{Hold FIRE}, {drag the pointer} onto the attackers, {lift} to stop.", "Hold FIRE, drag the pointer onto the attackers, lift to stop." },
        { ControlScheme.MouseLook, "{Hold FIRE}, {drag the pointer} onto the attackers, {lift} to stop.", "Hold the left button, move the pointer onto the attackers, let go to stop." },
        { ControlScheme.Gamepad, "{Drag to steer}. {Lift your finger} to fire at guards in range.", "Steer with the left stick. Let go of the stick to fire at guards in range." },
        { ControlScheme.MouseLook, "{Drag to steer}. {Lift your finger} to fire at guards in range.", "Steer with WASD (or drag). Let go to fire at guards in range." },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void ATemplate_IsSaidForTheScheme(ControlScheme scheme, string template, string said)
    {
        var fixture = new SceneFixture();
        // Fill receives only the engine and the template, so the scheme has to be set on the
        // engine's service beforehand.
        fixture.Engine.GetService<ControlHints>().Scheme = scheme;
        Assert.Equal(said, ControlWords.Fill(fixture.Engine, template));
    }

    [Fact]
    public void ReboundKeys_AreTheOnesNamed()
    {
        var fixture = new SceneFixture();
        fixture.Engine.GetService<ControlHints>().Scheme = ControlScheme.MouseLook;
        var keys = fixture.Engine.GetService<ControlSettings>();
        // Rebinding takes two calls in this order: Listen picks the action that waits for a key,
        // then Offer supplies it. Each action needs its own pair.
        keys.Listen(ControlAction.Aim, "Zoom");
        keys.Offer(Key.Q);
        keys.Listen(ControlAction.Fire, "Fire");
        keys.Offer(Key.Space);
        // The verb changes along with the key: "left-click" turns into "press Space", not "click
        // Space".
        Assert.Equal("Hold Q to zoom, move the mouse to aim, press Space to fire", ControlWords.Fill(fixture.Engine, UiScene.PressLessonWords));
    }

    /// <summary>The tutorial line on level 1 changes with the scheme, as the host reports it (a gamepad picked up, say).</summary>
    [Fact]
    public void TheTutorialLine_FollowsTheSchemeInUse()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(2f);
        var lesson = road.Find("Tutorial Text").GetComponent<Label>()!;
        // No scheme has been set yet, so this is the touch wording the level starts with.
        Assert.Equal(UiScene.PressLesson, lesson.Text);
        road.Engine.GetService<ControlHints>().Scheme = ControlScheme.MouseLook;
        // The label picks up the new scheme while frames run, so one must pass before its text is
        // read.
        road.Host.StepFrames(1);
        Assert.StartsWith("Hold the right mouse button to zoom", lesson.Text);
        road.Engine.GetService<ControlHints>().Scheme = ControlScheme.Gamepad;
        road.Host.StepFrames(1);
        Assert.StartsWith("Hold RT to zoom", lesson.Text);
    }
}
