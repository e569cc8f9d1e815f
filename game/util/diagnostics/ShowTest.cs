namespace Squadline.Game.Util.Diagnostics;

/// <summary>On its first frame hands the rich-text sample and its object's name (nine times more) to <see cref="Show"/>.</summary>
public sealed class ShowTest : Component
{
    private static readonly Vector4 Green = new(0f, 1f, 0f, 1f);

    protected override void OnFirstFrame()
    {
        Show.Log(StringExtension.Size(StringExtension.Italic(StringExtension.Bold(StringExtension.Color("Showing All Feature", Green))), 32));
        for (var i = 0; i < 9; i++) Show.Log(Object.Name);
    }
}
