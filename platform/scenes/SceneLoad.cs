namespace Squadline.Platform.Scenes;

/// <summary>
/// A scene load under way. Additive loads are in place at step 2 of the next frame. Single loads
/// build the new scene in the background on the next frame (progress 0.9, the point a load
/// waits at before activating) and activate at step 2 of the frame after, replacing every
/// loaded scene; then progress is 1 and <see cref="IsDone"/> true.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, int buildIndex, bool single, Action<Scene> builder)
    {
        Name = name;
        BuildIndex = buildIndex;
        Single = single;
        Builder = builder;
    }

    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>True for a load that replaces every loaded scene.</summary>
    public bool Single { get; }

    /// <summary>0 when requested, 0.9 once built and waiting to activate, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The scene, once built.</summary>
    public Scene? Scene { get; internal set; }

    internal Action<Scene> Builder { get; }
}
