namespace Squadline.Platform.Input;

/// <summary>
/// What a player's keys and buttons stand for, whatever the on-screen controls they end up
/// pressing: a held aim, the shot, the numbered slots of a row of choice buttons (and stepping
/// through them), and the four ways of a stick.
/// </summary>
public enum ControlAction
{
    Aim,
    Fire,
    Slot1, Slot2, Slot3, Slot4, Slot5, Slot6,
    NextSlot,
    PreviousSlot,
    Up, Down, Left, Right,
}
