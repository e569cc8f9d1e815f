using Squadline.Platform.Scenes;

namespace Squadline.Platform.Timing;

/// <summary>
/// Named calls repeated on game time, owned by a component and cancelled by name. They run at
/// step 6 of the frame, after routines; a call due several times within one frame runs once per
/// period that has passed. They end when the owner is destroyed.
/// </summary>
public sealed class RepeatingCalls
{
    private sealed class Schedule(Component owner, string name, Action action, double due, float period)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double Due = due;
        public float Period { get; } = period;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Schedule> _schedules = [];

    internal RepeatingCalls(Engine engine) => _engine = engine;

    internal void Add(Component owner, string name, Action action, float firstDelay, float period) =>
        _schedules.Add(new Schedule(owner, name, action, _engine.Time.TimeAsDouble + Math.Max(0f, firstDelay), period));

    internal void Cancel(Component owner, string name)
    {
        foreach (var s in _schedules)
        {
            if (ReferenceEquals(s.Owner, owner) && s.Name == name) s.Cancelled = true;
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var s in _schedules)
        {
            if (ReferenceEquals(s.Owner, owner)) s.Cancelled = true;
        }
    }

    internal bool IsScheduled(Component owner, string name) =>
        _schedules.Exists(s => !s.Cancelled && ReferenceEquals(s.Owner, owner) && s.Name == name);

    internal void Run()
    {
        var now = _engine.Time.TimeAsDouble + 1e-9;
        var count = _schedules.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _schedules[i];
            while (!s.Cancelled && s.Due <= now)
            {
                if (s.Period <= 0f) s.Cancelled = true;
                else s.Due += s.Period;
                try { s.Action(); }
                catch (Exception e)
                {
                    _engine.Log.Error($"Repeating call '{s.Name}' of {s.Owner} failed: {e}");
                }
            }
        }
        _schedules.RemoveAll(static s => s.Cancelled);
    }
}
