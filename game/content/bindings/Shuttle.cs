namespace Squadline.Game.Content.Bindings;

/// <summary>A firing-range binding: carries its object back and forth between two points at a steady speed.</summary>
public sealed class Shuttle : Component
{
    public Vector3 from;
    public Vector3 to;
    public float speed = 3f;

    private float travelled;

    protected override void OnFrame()
    {
        var length = Vector3.Distance(from, to);
        if (length <= 0f) return;
        travelled = (travelled + speed * Time.DeltaTime) % (2f * length);
        var along = travelled <= length ? travelled : 2f * length - travelled;
        Transform.Position = Vector3.Lerp(from, to, along / length);
    }
}
