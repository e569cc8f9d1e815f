using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Squad;

/// <summary>
/// What the bullet camera keeps out of its picture while it plays, and gives back: the HUD's
/// widgets (all but its own frame), the trails of shots in flight (the shot's own tracer, which
/// would cross its round), and the flashes at the target (the impact and the kill burst), which
/// are held at their start and let go as the round arrives, so that they play with the arrival.
/// Only what it hid is given back; what went meanwhile is left alone.
/// </summary>
internal sealed class BulletCameraHolds
{
    /// <summary>A flash this near the point struck belongs to the strike.</summary>
    private const float TargetReach = 3f;

    private readonly List<Widget> _widgets = [];
    private readonly List<LineEffect> _trails = [];
    private readonly List<FlashEffect> _flashes = [];

    public void Take(Engine engine, SceneObject? keep, Vector3 target)
    {
        foreach (var widget in engine.GetService<UiSystem>().DrawOrder)
        {
            if (keep != null && widget.Transform.IsChildOf(keep.Transform)) continue;
            _widgets.Add(widget);
        }
        foreach (var widget in _widgets) widget.Enabled = false;
        var renderables = engine.GetService<Renderables>();
        foreach (var line in renderables.Lines)
        {
            if (line.TrailSeconds <= 0f || !line.Visible) continue;
            line.Visible = false;
            _trails.Add(line);
        }
        foreach (var flash in renderables.Flashes)
        {
            if (Vector3.Distance(flash.Transform.Position, target) <= TargetReach) _flashes.Add(flash);
        }
        foreach (var flash in _flashes) flash.Enabled = false;
    }

    /// <summary>The round has arrived: the target's flashes play from their start.</summary>
    public void LetFlashesGo()
    {
        foreach (var flash in _flashes)
        {
            if (flash != null) flash.Enabled = true;
        }
        _flashes.Clear();
    }

    public void GiveBack()
    {
        LetFlashesGo();
        foreach (var line in _trails)
        {
            if (line != null) line.Visible = true;
        }
        _trails.Clear();
        foreach (var widget in _widgets)
        {
            if (widget != null) widget.Enabled = true;
        }
        _widgets.Clear();
    }
}
