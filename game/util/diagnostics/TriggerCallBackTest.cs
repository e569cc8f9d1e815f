using Squadline.Game.Framework;

namespace Squadline.Game.Util.Diagnostics;

/// <summary>
/// Watches the trigger relay of its object. The shipped game builds each message and writes it
/// nowhere; development output shows entries and exits in cyan. Stays are left out: every body
/// resting on the floor would write one each physics step.
/// </summary>
public sealed class TriggerCallBackTest : Component
{
    public TriggerSystem? triggerSystem;

    protected override void OnActivate()
    {
        triggerSystem = RequiredBeside<TriggerSystem>();
        WhileActive(triggerSystem, t => t.TriggerEnterEvent += TEnter, t => t.TriggerEnterEvent -= TEnter);
        WhileActive(triggerSystem, t => t.TriggerExitEvent += TExit, t => t.TriggerExitEvent -= TExit);
        WhileActive(triggerSystem, t => t.TriggerStayEvent += TStay, t => t.TriggerStayEvent -= TStay);
    }

    private void TEnter(Collider other) => Development("Trigger Enter: " + other.Object.Name);

    private void TStay(Collider other) { }

    private void TExit(Collider other) => Development("Trigger Exit: " + other.Object.Name);

    private static void Development(string message)
    {
        if (Show.IsDevelopment) Show.LogCyan(message);
    }
}
