using Squadline.Game.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The floating stick of a top-down level: its touch zone is the whole screen, under the HUD, so
/// a finger that goes down anywhere but on a button brings the stick up under it.
/// </summary>
public static class JoystickKit
{
    private const float Radius = 70f;

    public static JoystickAngle Joystick(this Scene scene, out FloatingJoystick stick)
    {
        var zone = scene.CreateObject("Joystick");
        var background = scene.CreateObject("Joystick Background", zone.Transform);
        background.AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite("joystick-background");
            i.SizeDelta = new Vector2(2f * Radius);
            i.Color = new Rgba(1f, 1f, 1f, 0.8f);
            i.RaycastTarget = false;
        });
        var handle = scene.CreateObject("Joystick Handle", background.Transform);
        handle.AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite("joystick-handle");
            i.SizeDelta = new Vector2(0.9f * Radius);
            i.Color = HudKit.Accent;
            i.RaycastTarget = false;
        });
        stick = zone.AddComponent<FloatingJoystick>(j =>
        {
            j.Radius = Radius;
            j.DeadZone = 0.12f;
            j.Background = background;
            j.Handle = handle;
        });
        stick.FillParent();
        return zone.AddComponent<JoystickAngle>(a =>
        {
            a.joystick_Background = background.Transform;
            a.joystick_Ball = handle.Transform;
        });
    }
}
