namespace Squadline.Game.Guards;

/// <summary>Marks the end of a path on the walkable floor, by number; it takes no part in what happens there.</summary>
public sealed class NavMeshPathEndPoint : Component
{
    public int id;

    protected override void OnTriggerEntry(Collider other) { }
}
