namespace Squadline.Game.Framework;

/// <summary>Makes its object's collider a trigger volume and relays trigger entry, stay and exit to handler lists.</summary>
public sealed class TriggerSystem : Component
{
    public delegate void Trigger(Collider other);

    public Trigger? TriggerEnterEvent;
    public Trigger? TriggerExitEvent;
    public Trigger? TriggerStayEvent;

    protected override void OnFirstFrame()
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.IsTrigger = true;
    }

    protected override void OnTriggerEntry(Collider other) => TriggerEnterEvent?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => TriggerExitEvent?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => TriggerStayEvent?.Invoke(other);
}
