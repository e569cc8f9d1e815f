using System.Text;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Flow;

/// <summary>
/// The colours a hint names, in the palette the player uses: a hint is written with its colour
/// words in square brackets as normal vision sees them, "its [red] cone", and each is said as the
/// palette in use names that role ("its orange cone" for red-green vision): [red] for what is
/// hostile, [green] for one's own side, [orange] for a warning. Filled with the control words by
/// <see cref="ControlWords.Fill"/>.
/// </summary>
public static class ColourWords
{
    private static readonly (string Word, PaletteRole Role)[] s_words =
        [("[red]", PaletteRole.Hostile), ("[green]", PaletteRole.Friendly), ("[orange]", PaletteRole.Caution)];

    /// <summary><paramref name="template"/> with its colour words said in the palette in use.</summary>
    public static string Fill(Engine engine, string template)
    {
        if (template.IndexOf('[') < 0) return template;
        var access = engine.GetService<Accessibility>();
        var text = new StringBuilder(template);
        foreach (var (word, role) in s_words) text.Replace(word, access.ColourName(role));
        return text.ToString();
    }
}
