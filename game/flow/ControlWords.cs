using System.Text;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Flow;

/// <summary>
/// The words a hint uses for the controls, in the scheme the player is using now (the engine's
/// <see cref="ControlHints"/>) and with the keys they chose. A hint is written for fingers with
/// its control words in braces, "{Hold FIRE}, {drag the pointer} onto the attackers": for a
/// finger the braces simply go; for the mouse and keyboard or a gamepad each phrase in braces is
/// said for those controls ("Hold the left mouse button", "move the pointer with the mouse").
/// </summary>
public static class ControlWords
{
    /// <summary>Which scheme, which keys and which palette a filled text was made for; a text is filled again when this changes.</summary>
    public static int Version(Engine engine)
    {
        var keys = engine.GetService<ControlSettings>();
        var version = (int)engine.GetService<ControlHints>().Scheme * 7 + engine.GetService<Accessibility>().PaletteVersion;
        // An index loop: this runs every frame a hint shows, and a list's enumerator through its interface would allocate.
        var actions = ControlDefaults.Actions;
        for (var i = 0; i < actions.Count; i++) version = version * 31 + (int)keys.KeyFor(actions[i]);
        return version;
    }

    /// <summary><paramref name="template"/> with its control words said for the scheme in use, and its colour words (<see cref="ColourWords"/>) for the palette in use.</summary>
    public static string Fill(Engine engine, string template)
    {
        template = ColourWords.Fill(engine, template);
        if (template.IndexOf('{') < 0) return template;
        var scheme = engine.GetService<ControlHints>().Scheme;
        var keys = engine.GetService<ControlSettings>();
        var text = new StringBuilder(template.Length + 32);
        var at = 0;
        while (at < template.Length)
        {
            var open = template.IndexOf('{', at);
            var close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            var phrase = template.Substring(open + 1, close - open - 1);
            text.Append(scheme == ControlScheme.Touch ? phrase : Say(phrase, scheme, keys));
            at = close + 1;
        }
        return text.ToString();
    }

    /// <summary>A finger's phrase said for the mouse and keyboard or the gamepad; a phrase it does not know stays as it is.</summary>
    private static string Say(string phrase, ControlScheme scheme, ControlSettings keys)
    {
        var pad = scheme == ControlScheme.Gamepad;
        var aim = KeyNames.InSentence(keys.KeyFor(ControlAction.Aim));
        var fire = keys.KeyFor(ControlAction.Fire);
        return phrase switch
        {
            "Hold the orange button" => pad ? "Hold RT" : "Hold " + aim,
            "drag" => pad ? "use the right stick" : "move the mouse",
            "drag the crosshair" => pad ? "steer the crosshair with the right stick" : "move the crosshair",
            "release" or "let go" => pad ? "let go of RT" : fire == Key.MouseLeft ? "left-click" : "press " + KeyNames.InSentence(fire),
            "Hold FIRE" => pad ? "Hold RT" : fire == Key.MouseLeft ? "Hold the left button" : "Hold " + KeyNames.InSentence(fire),
            "drag the pointer" => pad ? "steer the pointer with the right stick" : "move the pointer",
            "drag onto" => pad ? "steer the pointer onto" : "move the pointer onto",
            "lift" => pad ? "let go of RT" : "let go",
            "Drag to steer" => pad ? "Steer with the left stick" : "Steer with " + StickKeys(keys) + " (or drag)",
            "Lift your finger" => pad ? "Let go of the stick" : "Let go",
            _ => phrase,
        };
    }

    /// <summary>"WASD" for the keys as they start, else the four keys named in turn.</summary>
    private static string StickKeys(ControlSettings keys)
    {
        var (up, left, down, right) = (keys.KeyFor(ControlAction.Up), keys.KeyFor(ControlAction.Left), keys.KeyFor(ControlAction.Down), keys.KeyFor(ControlAction.Right));
        if (up == Key.W && left == Key.A && down == Key.S && right == Key.D) return "WASD";
        return $"{KeyNames.Describe(up)} {KeyNames.Describe(left)} {KeyNames.Describe(down)} {KeyNames.Describe(right)}";
    }
}
