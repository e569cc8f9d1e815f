/*
 * Turns lifecycle calls into "label:step" lines, so that tests can compare the exact order of
 * steps as a list of strings.
 */
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tests.Scene;

/// <summary>A component that writes each lifecycle step it takes into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with a list of its own; assigning one list to several recorders
    /// interleaves their entries in the order the steps ran.
    /// </summary>
    public List<string> journal = [];
    public string label = "r";

    private void Note(string step) => journal.Add($"{label}:{step}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnActivate() => Note("activate");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnAfterFrame() => Note("after");
    protected internal override void OnDeactivate() => Note("deactivate");
    protected internal override void OnDestroyed() => Note("destroyed");
}
