using Squadline.Game.Framework;
using Squadline.Game.Guards;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding for areas without a squad's stand point: the first hit on any of an area's
/// guards is heard by the rest, and the whole area goes on alert (faster, roaming its alert
/// points, its alarm on), as a missed shot alerts a chunk of a stealth level.
/// </summary>
public sealed class GunfireAlertsArea : Component
{
    public ChankManager? area;

    private readonly List<(Health Health, float Start)> _watched = [];
    private bool _alerted;

    protected override void OnFirstFrame()
    {
        if (!Required(area)) return;
        foreach (var guard in area.enemys)
        {
            if (guard != null && guard.GetComponent<Health>() is { } health) _watched.Add((health, health.health));
        }
    }

    protected override void OnFrame()
    {
        if (_alerted || area == null) return;
        foreach (var (health, start) in _watched)
        {
            if (health == null || health.health >= start) continue;
            _alerted = true;
            area.AlartOthers();
            return;
        }
    }
}
