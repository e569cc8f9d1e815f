namespace Squadline.Game.Weapons;

/// <summary>
/// Opens a shotgun load in flight: the shot's child pellets move out from its centre, each along
/// its own direction across the line of flight, to <see cref="spread"/> units within
/// <see cref="spreadSeconds"/>, and fly on side by side. The pellets' rest positions give their
/// directions; the shot's trigger volume covers the opened load.
/// </summary>
public sealed class PelletSpread : Component
{
    public float spread = 0.6f;
    public float spreadSeconds = 0.15f;

    private Vector3[] directions = [];
    private float age;

    protected override void OnCreate()
    {
        directions = new Vector3[Transform.ChildCount];
        for (var i = 0; i < directions.Length; i++)
        {
            var rest = Transform.GetChild(i).LocalPosition;
            directions[i] = rest.LengthSquared() > 0f ? Vector3.Normalize(rest) : Vector3.Zero;
        }
    }

    protected override void OnActivate() => age = 0f;

    protected override void OnFrame()
    {
        if (age >= spreadSeconds && age > 0f) return;
        age += Time.DeltaTime;
        var reach = spread * Math.Clamp(spreadSeconds <= 0f ? 1f : age / spreadSeconds, 0f, 1f);
        var count = Math.Min(directions.Length, Transform.ChildCount);
        for (var i = 0; i < count; i++) Transform.GetChild(i).LocalPosition = directions[i] * reach;
    }
}
