namespace Squadline.Game.Util;

/// <summary>
/// The one front for diagnostic messages. The shipped game writes nothing: every call returns at
/// once, so a message costs only its construction.
/// </summary>
public static class Show
{
    public static void Log(object? message) { }
    public static void LogRed(object? message) { }
    public static void LogGreen(object? message) { }
    public static void LogBlue(object? message) { }
    public static void LogBlack(object? message) { }
    public static void LogCyan(object? message) { }
    public static void LogGray(object? message) { }
    public static void LogMagenta(object? message) { }
    public static void LogYellow(object? message) { }
    public static void LogError(object? message) { }
    public static void LogWarning(object? message) { }
}
