namespace Squadline.Platform.Input;

/// <summary>The keys of the actions as they start, and where each action is stored.</summary>
public static class ControlDefaults
{
    /// <summary>The key an action starts on.</summary>
    public static Key KeyFor(ControlAction action) => action switch
    {
        ControlAction.Aim => Key.MouseRight,
        ControlAction.Fire => Key.MouseLeft,
        >= ControlAction.Slot1 and <= ControlAction.Slot6 => Key.Digit1 + (action - ControlAction.Slot1),
        ControlAction.NextSlot => Key.WheelDown,
        ControlAction.PreviousSlot => Key.WheelUp,
        ControlAction.Up => Key.W,
        ControlAction.Down => Key.S,
        ControlAction.Left => Key.A,
        ControlAction.Right => Key.D,
        _ => Key.None,
    };

    /// <summary>The second key an action always answers to, beside its own (the arrows for the stick's ways); it cannot be rebound.</summary>
    public static Key AlternateFor(ControlAction action) => action switch
    {
        ControlAction.Up => Key.Up,
        ControlAction.Down => Key.Down,
        ControlAction.Left => Key.Left,
        ControlAction.Right => Key.Right,
        _ => Key.None,
    };

    /// <summary>The stored-settings key of an action's binding: "KEY_AIM", "KEY_SLOT_1", "KEY_NEXT_SLOT".</summary>
    public static string StoredKey(ControlAction action) => action switch
    {
        >= ControlAction.Slot1 and <= ControlAction.Slot6 => "KEY_SLOT_" + (1 + (action - ControlAction.Slot1)),
        ControlAction.NextSlot => "KEY_NEXT_SLOT",
        ControlAction.PreviousSlot => "KEY_PREVIOUS_SLOT",
        _ => "KEY_" + action.ToString().ToUpperInvariant(),
    };

    /// <summary>Every action, in the order a page lists them.</summary>
    public static IReadOnlyList<ControlAction> Actions { get; } = Enum.GetValues<ControlAction>();
}
