namespace Squadline.Game.Guards;

/// <summary>Switches a set of gates together; opens them all as the level starts.</summary>
public sealed class GateOpener : Component
{
    public TriggerObject[] gates = [];

    protected override void OnFirstFrame() => OpenDoor();

    public void OpenDoor()
    {
        foreach (var gate in gates)
        {
            if (gate != null) gate.TriggerON();
        }
    }

    public void CloseDoor()
    {
        foreach (var gate in gates)
        {
            if (gate != null) gate.TriggerOff();
        }
    }
}
