using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Bindings;

/// <summary>A car binding on a wreck's look: when the wreck shows, the parts that stay from the intact car (its dented body) turn charred.</summary>
public sealed class CharWhenShown : Component
{
    public ShapeRenderer[] parts = [];
    public Vector4 charred = new(0.12f, 0.11f, 0.1f, 1f);

    protected override void OnActivate()
    {
        foreach (var part in parts)
        {
            if (part != null) part.Color = charred;
        }
    }
}
