using Squadline.Game.Flow;
using Squadline.Game.Guards;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding on the exit volume of a top-down level: once every area's guards are down the
/// gate swings open, and the leader ("Player") reaching the exit after that starts the ending, once.
/// </summary>
public sealed class CampExit : Component
{
    public List<ChankManager> areas = [];
    public TriggerObject[] gates = [];

    /// <summary>True once every area is clear.</summary>
    public bool IsOpen { get; private set; }

    private bool _ended;

    protected override void OnFrame()
    {
        if (IsOpen || !AllClear()) return;
        IsOpen = true;
        foreach (var gate in gates)
        {
            if (gate != null) gate.TriggerON();
        }
        Log.Info("The camp is clear: the gate opens.");
    }

    protected override void OnTriggerEntry(Collider other) => TryLeave(other);

    protected override void OnTriggerStay(Collider other) => TryLeave(other);

    private void TryLeave(Collider other)
    {
        if (!IsOpen || _ended || !other.Object.CompareTag("Player")) return;
        var coordinator = GameManager.instance;
        if (coordinator == null) return;
        _ended = true;
        coordinator.CheckGameStatus();
    }

    private bool AllClear()
    {
        foreach (var area in areas)
        {
            if (area != null && area.enemys.Count > 0) return false;
        }
        return true;
    }
}
