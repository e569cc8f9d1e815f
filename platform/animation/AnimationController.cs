using Squadline.Platform.Scenes;

namespace Squadline.Platform.Animation;

/// <summary>
/// A figure's animation state, driven by named integer parameters. Game code writes parameters;
/// the desktop host reads <see cref="State"/> (the name of the state the first parameter selects)
/// and <see cref="SecondsInState"/> to pose the figure. A parameter name the
/// controller does not define is logged once per controller and name, and otherwise ignored.
/// </summary>
public sealed class AnimationController : Component
{
    public List<AnimationParameter> Parameters = [];

    private readonly HashSet<string> _reportedUnknown = [];
    private float _stateSince;

    /// <summary>Defines a parameter whose values 0, 1, 2, … select the given states; returns this controller.</summary>
    public AnimationController AddParameter(string name, params string[] states)
    {
        Parameters.Add(new AnimationParameter { Name = name, States = states });
        return this;
    }

    public bool HasParameter(string name) => Find(name) is not null;

    /// <summary>Writes the parameter; a change of the selected state restarts <see cref="SecondsInState"/>.</summary>
    public void SetInteger(string name, int value)
    {
        var p = Find(name);
        if (p is null)
        {
            ReportUnknown(name);
            return;
        }
        if (p.Value == value) return;
        var before = State;
        p.Value = value;
        if (State != before) _stateSince = Object.Engine?.Time.Time ?? 0f;
    }

    /// <summary>The parameter's value; 0 for an unknown name.</summary>
    public int GetInteger(string name)
    {
        var p = Find(name);
        if (p is not null) return p.Value;
        ReportUnknown(name);
        return 0;
    }

    /// <summary>The state the first parameter selects, or null when there is none.</summary>
    public string? State => Parameters.Count > 0 ? Parameters[0].State : null;

    /// <summary>Game seconds since <see cref="State"/> last changed (or since the controller was created).</summary>
    public float SecondsInState => (Object.Engine?.Time.Time ?? 0f) - _stateSince;

    protected internal override void OnCreate() => _stateSince = Time.Time;

    private AnimationParameter? Find(string name)
    {
        foreach (var p in Parameters)
        {
            if (p.Name == name) return p;
        }
        return null;
    }

    private void ReportUnknown(string name)
    {
        if (!_reportedUnknown.Add(name)) return;
        Object.Engine?.Log.Warning($"Animation controller on '{Object.Name}' has no parameter '{name}'.");
    }
}
