using System.Globalization;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content;

/// <summary>
/// The rows of a settings page, one option a row, up to <see cref="MostRows"/>, so that the arrow
/// keys and the pad's cross go up and down the options and step the one in focus left and right:
/// each option's name on the left, its control beside it (a choice button showing the value, or a
/// slider with its value), and on the right one line saying what the option does. Object names
/// follow the option's: "Window mode Button" (and its "... Caption"), "Field of view Slider" and
/// "... Value", "... Note".
/// </summary>
public static class SettingsRows
{
    public const int MostRows = 8;
    private const float FirstRowY = 175f;
    private const float RowHeight = 54f;
    private const float NameX = -450f;
    private const float ControlX = -190f;
    private const float NoteX = 268f;
    private static readonly Rgba NoteColour = new(0.7f, 0.74f, 0.82f);

    /// <summary>An empty page under <paramref name="card"/>, hidden until its tab is chosen.</summary>
    public static SettingsPage Page(Scene scene, Transform card, string name)
    {
        var panel = scene.Panel(name + " Page", card, Centre, new Vector2(0, -15), new Vector2(1160, 470), Rgba.Clear);
        var page = panel.Object.AddComponent<SettingsPage>();
        panel.Object.SetActive(false);
        return page;
    }

    /// <summary>Where row <paramref name="row"/> of a page goes.</summary>
    private static Vector2 At(int row) => new(0f, FirstRowY - RowHeight * row);

    /// <summary>A choice: its button shows <paramref name="show"/>; a click goes on, the arrows go either way through <paramref name="change"/>.</summary>
    public static OptionControl Choice(Scene scene, SettingsPage page, int row, string name, string explanation, Func<string> show, Action<int> change, Func<string>? explain = null)
    {
        var at = At(row);
        var control = NameAndNote(scene, page, at, name, explanation, explain);
        var button = scene.Button(name + " Button", page.Transform, HudSprites.PillButton, Centre, at + new Vector2(ControlX, 0), new Vector2(250, 42), Quiet, () => { }, "", 21f);
        var option = button.Object.AddComponent<OptionControl>(o =>
        {
            o.value = button.Object.GetComponentInChildren<Label>(includeInactive: true);
            o.note = control;
            o.page = page;
            o.show = show;
            o.explain = explain;
            o.change = change;
        });
        button.OnClick.AddSceneListener(option.Next);
        page.options.Add(option);
        return option;
    }

    /// <summary>A switch: a choice of Off and On.</summary>
    public static OptionControl Switch(Scene scene, SettingsPage page, int row, string name, string explanation, Func<bool> read, Action<bool> write) =>
        Choice(scene, page, row, name, explanation, () => read() ? "On" : "Off", _ => write(!read()));

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/> in steps of <paramref name="step"/>, its value beside it as <paramref name="format"/> writes it.</summary>
    public static OptionControl Slider(Scene scene, SettingsPage page, int row, string name, string explanation, float min, float max, float step,
        Func<float> read, Action<float> write, Func<float, string> format, Func<string>? explain = null)
    {
        var at = At(row);
        var control = NameAndNote(scene, page, at, name, explanation, explain);
        var slider = scene.Slider(name + " Slider", page.Transform, Centre, at + new Vector2(ControlX - 35, 0), new Vector2(180, 20), Accent);
        slider.Min = min;
        slider.Max = max;
        slider.RaycastTarget = true;
        var value = scene.Label(name + " Value", page.Transform, "", Centre, at + new Vector2(ControlX + 95, 0), new Vector2(70, 36), 22f, Accent);
        value.Alignment = TextAlignment.Right;
        var handle = slider.Object.AddComponent<SliderHandle>(h => h.Step = step);
        var option = slider.Object.AddComponent<OptionControl>(o =>
        {
            o.slider = slider;
            o.value = value;
            o.note = control;
            o.page = page;
            o.read = read;
            o.write = write;
            o.show = () => format(read());
            o.explain = explain;
        });
        handle.OnValueChanged.AddSceneListener(option.SliderMoved);
        page.options.Add(option);
        return option;
    }

    /// <summary>A whole percentage: "75%".</summary>
    public static string Percent(float share) => (share * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static Label NameAndNote(Scene scene, SettingsPage page, Vector2 at, string name, string explanation, Func<string>? explain)
    {
        scene.Label(name + " Label", page.Transform, name, Centre, at + new Vector2(NameX, 0), new Vector2(250, 36), 22f, Text).Alignment = TextAlignment.Left;
        var note = scene.Label(name + " Note", page.Transform, explain is null ? explanation : "", Centre, at + new Vector2(NoteX, 0), new Vector2(620, 30), 16f, NoteColour);
        note.Alignment = TextAlignment.Left;
        return note;
    }
}
