namespace Squadline.Platform.Animation;

/// <summary>
/// One integer parameter of an animation controller, with the names of the states its values
/// select: value <c>i</c> selects <c>States[i]</c>; other values select no named state.
/// </summary>
[Serializable]
public sealed class AnimationParameter
{
    public string Name = "";
    public int Value;
    public string[] States = [];

    /// <summary>The state the current value selects, or null.</summary>
    public string? State => Value >= 0 && Value < States.Length ? States[Value] : null;
}
