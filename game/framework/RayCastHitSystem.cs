using HitRecord = Squadline.Platform.Physics.RaycastHit;

namespace Squadline.Game.Framework;

/// <summary>Relays the ray hits that shooters report on its object to a handler list.</summary>
public sealed class RayCastHitSystem : Component
{
    public delegate void RayCastHit(HitRecord hit);

    public RayCastHit? rayCastHit;

    /// <summary>A shooter's ray landed on this object.</summary>
    public void RayHit(HitRecord hit) => rayCastHit?.Invoke(hit);
}
