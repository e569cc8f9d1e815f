using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Squadline.Platform.Desktop.Input;

namespace Squadline.Platform.Desktop;

/// <summary>
/// Opens the Raylib window so that a failure to get one ends cleanly, never in a crash.
/// <para>
/// Raylib's <c>InitWindow</c> carries on after its platform layer fails (the display refuses the
/// connection, there is no GL visual) and makes its first GL call through a null pointer: the
/// process dies inside <c>InitWindow</c>, so asking <c>IsWindowReady</c> afterwards comes too late.
/// A display check made beforehand on a connection of its own does not help either: a busy X
/// server can take that connection and refuse the window library's own a moment later.
/// </para>
/// <para>
/// So, first, the window library's own platform start (GLFW's initialisation, which Raylib does
/// not pass on; see <see cref="WindowLibrary"/>) is the check. It returns cleanly when
/// the display cannot be reached, and a refused start is tried again a few times. When it
/// succeeds it holds the display connection, and <c>InitWindow</c> uses that very connection
/// (starting an already started platform does nothing), so nothing can fail between check and use.
/// Second, while <c>InitWindow</c> runs, Raylib's log is watched: once it reports that its
/// platform failed (no GL visual, no context), returning into Raylib would crash, so the process
/// ends right there with <see cref="WindowFailedExitCode"/> and the one-line message.
/// Where the platform start cannot be found (another system, a stripped library), the display
/// check on its own connection and the watch remain.
/// </para>
/// <para>
/// The watch also reads the GL renderer and version that Raylib reports at information level
/// while the window opens (<see cref="Renderer"/>); it prints only warnings and worse, as Raylib
/// does at the level the game keeps it at.
/// </para>
/// </summary>
internal static unsafe class WindowOpening
{
    /// <summary>Exit code of a process whose window failed inside the window library.</summary>
    public const int WindowFailedExitCode = 2;

    private const int StartAttempts = 3;
    private static readonly TimeSpan s_retryPause = TimeSpan.FromMilliseconds(150);

    // GLFW's error codes that mean the window or its GL context cannot be made at all:
    // API unavailable, version unavailable, format unavailable, platform unavailable.
    private static readonly int[] s_noWindowErrors = [0x10006, 0x10007, 0x10009, 0x1000E];

    private static string? s_renderer;
    private static string? s_glVersion;

    /// <summary>The GL renderer and version of the window last opened ("llvmpipe (...), OpenGL 4.5 ..."), or null before one opened or when Raylib did not say.</summary>
    public static string? Renderer => (s_renderer, s_glVersion) switch
    {
        ({ } renderer, { } version) => $"{renderer}, OpenGL {version}",
        ({ } renderer, null) => renderer,
        _ => null,
    };

    /// <summary>Opens the window, or returns false with the one-line reason.</summary>
    public static bool TryOpen(int width, int height, string title, ConfigFlags flags, out string? error)
    {
        error = null;
        if (!DisplayCheck.IsDisplayNamed())
        {
            error = DisplayCheck.NoDisplayMessage;
            return false;
        }
        var started = WindowLibrary.IsReachable ? StartPlatform() : DisplayCheck.IsDisplayAvailable();
        if (!started)
        {
            error = DisplayCheck.NoDisplayMessage;
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogCallback(&WatchLog);
        try { Raylib.InitWindow(width, height, title); }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsWindowReady())
        {
            error = DisplayCheck.WindowFailedMessage;
            return false;
        }
        ButtonEvents.Listen();
        KeyEvents.Listen();
        NativeStubs.Prepare();
        return true;
    }

    private static bool StartPlatform()
    {
        for (var attempt = 1; ; attempt++)
        {
            if (WindowLibrary.StartPlatform()) return true;
            if (attempt == StartAttempts) return false;
            Thread.Sleep(s_retryPause);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void WatchLog(int level, sbyte* format, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if ((TraceLogLevel)level < TraceLogLevel.Warning)
        {
            ReadDevice(message);
            return;
        }
        Console.WriteLine($"{LevelName(level)}: {message}"); // as Raylib prints it when not watched
        if (!MeansNoWindow((TraceLogLevel)level, message)) return;
        Console.Out.Flush();
        Console.Error.WriteLine(DisplayCheck.WindowFailedMessage);
        Environment.Exit(WindowFailedExitCode);
    }

    private static void ReadDevice(string message)
    {
        var text = message.TrimStart();
        if (text.StartsWith("> Renderer:", StringComparison.Ordinal)) s_renderer = text["> Renderer:".Length..].Trim();
        else if (text.StartsWith("> Version:", StringComparison.Ordinal)) s_glVersion = text["> Version:".Length..].Trim();
    }

    private static bool MeansNoWindow(TraceLogLevel level, string message)
    {
        if (level == TraceLogLevel.Fatal) return true;
        if (message.StartsWith("GLFW: Failed", StringComparison.Ordinal) || message.StartsWith("PLATFORM: Failed", StringComparison.Ordinal)) return true;
        const string errorPrefix = "GLFW: Error: ";
        if (!message.StartsWith(errorPrefix, StringComparison.Ordinal)) return false;
        var digits = message.AsSpan(errorPrefix.Length);
        var end = digits.IndexOf(' ');
        return int.TryParse(end < 0 ? digits : digits[..end], out var code) && s_noWindowErrors.Contains(code);
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
