using Squadline.Game.Guards;

namespace Squadline.Game.Content.Bindings;

/// <summary>A level binding: a yard's gate swings open once the last of the yard's guards is down.</summary>
public sealed class OpenGateWhenClear : Component
{
    public ChankManager? chunk;
    public TriggerObject[] gates = [];

    protected override void OnFrame()
    {
        if (chunk == null || chunk.enemys.Count > 0) return;
        foreach (var gate in gates)
        {
            if (gate != null) gate.TriggerON();
        }
        Enabled = false;
    }
}
