using Squadline.Game.Framework;
using ContactRecord = Squadline.Platform.Physics.Collision;

namespace Squadline.Game.Util.Diagnostics;

/// <summary>Watches the collision relay of its object: entries in red, stays in green, exits in blue, each with the other object's name.</summary>
public sealed class CollisionCallBackTest : Component
{
    public CollisionSystem? triggerSystem;

    protected override void OnActivate()
    {
        triggerSystem = RequiredBeside<CollisionSystem>();
        WhileActive(triggerSystem, c => c.CollisionEnterEvent += CEnter, c => c.CollisionEnterEvent -= CEnter);
        WhileActive(triggerSystem, c => c.CollisionExitEvent += CExit, c => c.CollisionExitEvent -= CExit);
        WhileActive(triggerSystem, c => c.CollisionStayEvent += CStay, c => c.CollisionStayEvent -= CStay);
    }

    private void CEnter(ContactRecord collision) => Show.LogRed("Collision Enter: " + collision.Object.Name);

    private void CStay(ContactRecord collision) => Show.LogGreen("Collision Stay: " + collision.Object.Name);

    private void CExit(ContactRecord collision) => Show.LogBlue("Collision Exit: " + collision.Object.Name);
}
