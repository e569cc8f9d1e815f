namespace Squadline.Game.Util;

/// <summary>
/// The one front for diagnostic messages. The shipped game writes nothing: every call returns at
/// once, so a message costs only its construction. An engine switched to development output
/// (<see cref="SetDevelopment"/>, the diagnostics option) writes the messages handed to it while it
/// runs to its log: the coloured ones at information level with their colour in brackets first,
/// <see cref="LogWarning"/> and <see cref="LogError"/> at their own levels.
/// </summary>
public static class Show
{
    public static void Log(object? message) => Write(null, LogLevel.Info, message);
    public static void LogRed(object? message) => Write("red", LogLevel.Info, message);
    public static void LogGreen(object? message) => Write("green", LogLevel.Info, message);
    public static void LogBlue(object? message) => Write("blue", LogLevel.Info, message);
    public static void LogBlack(object? message) => Write("black", LogLevel.Info, message);
    public static void LogCyan(object? message) => Write("cyan", LogLevel.Info, message);
    public static void LogGray(object? message) => Write("gray", LogLevel.Info, message);
    public static void LogMagenta(object? message) => Write("magenta", LogLevel.Info, message);
    public static void LogYellow(object? message) => Write("yellow", LogLevel.Info, message);
    public static void LogError(object? message) => Write(null, LogLevel.Error, message);
    public static void LogWarning(object? message) => Write(null, LogLevel.Warning, message);

    /// <summary>Switches development output on or off for <paramref name="engine"/>; other engines keep theirs.</summary>
    public static void SetDevelopment(Engine engine, bool on)
    {
        if (on) engine.GetService<DevelopmentOutput>().On = true;
        else if (engine.FindService<DevelopmentOutput>() is { } output) output.On = false;
    }

    /// <summary>True while the engine running on this thread writes what it is shown.</summary>
    public static bool IsDevelopment => Engine.HasCurrent && Engine.Current.FindService<DevelopmentOutput>() is { On: true };

    private static void Write(string? colour, LogLevel level, object? message)
    {
        if (!IsDevelopment) return;
        var text = Convert.ToString(message, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        Engine.Current.Log.Write(level, colour is null ? text : $"[{colour}] {text}");
    }

    private sealed class DevelopmentOutput
    {
        public bool On;
    }
}
