using Squadline.Game.Guards;

namespace Squadline.Game.Content.Bindings;

/// <summary>A level binding on a gate's opening: when it is shown (the ending shows the base gate), the gate's leaves swing open.</summary>
public sealed class SwingOpenWhenShown : Component
{
    public TriggerObject[] leaves = [];

    protected override void OnActivate()
    {
        foreach (var leaf in leaves)
        {
            if (leaf != null) leaf.TriggerON();
        }
    }
}
