using Squadline.Game.Guards;

namespace Squadline.Game.Input;

/// <summary>
/// The top-down attack switch: a finger going down switches its object's target detection off (so
/// it neither turns to nor fires at anything while being steered); the finger lifting switches it
/// on again. A cancelled touch has no end, so detection stays off until the next touch ends.
/// </summary>
public sealed class TopDownAttackSystem : Component
{
    private EnemyDetect? enemyDetect;
    private SingleTouchSystem? singleTouchSystem;

    protected override void OnActivate()
    {
        singleTouchSystem = RequiredBeside<SingleTouchSystem>();
        WhileActive(singleTouchSystem, s => s.touchBegainCallBack += OffAttackCallBack, s => s.touchBegainCallBack -= OffAttackCallBack);
        WhileActive(singleTouchSystem, s => s.touchEndedCallBack += AttackCallBack, s => s.touchEndedCallBack -= AttackCallBack);
        enemyDetect = RequiredBeside<EnemyDetect>();
    }

    public void AttackCallBack(Touch touch) => SetDetection(true);

    public void OffAttackCallBack(Touch touch) => SetDetection(false);

    private void SetDetection(bool on)
    {
        if (enemyDetect != null) enemyDetect.Enabled = on;
    }
}
