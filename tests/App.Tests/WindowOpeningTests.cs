using System.Diagnostics;

namespace Squadline.App.Tests;

/// <summary>A test that starts virtual X screens of its own: skipped where Xvfb is not installed.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (!VirtualScreen.CanStart) Skip = "Xvfb is not installed.";
    }
}

/// <summary>
/// The windowed game on displays that fail in the ways real ones do. Whatever the display does,
/// the game either plays or ends with exit code 2 and one line saying why: it never crashes.
/// </summary>
public sealed class WindowOpeningTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Runs three windowed frames of the game on display <paramref name="display"/>.</summary>
    private (int Code, string Error) RunWindowed(int display)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = $":{display}";
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var a in (string[])[typeof(CommandLine).Assembly.Location, "--frames", "3", "--settings", Path.Combine(_dir, "settings.json")])
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not end within 90 s.");
        }
        if (!Task.WaitAll([output, error], TimeSpan.FromSeconds(30))) Assert.Fail("The game ended but its output did not.");
        return (process.ExitCode, error.Result);
    }

    private static void AssertEndsWithOneLine(int code, string error, string expected)
    {
        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.Contains("--headless", line);
    }

    [VirtualScreenFact]
    public void DisplayThatTakesOneConnectionAndRefusesTheNext_ShowsTheWindow()
    {
        // Checking the display on a connection of its own and then opening the window on another
        // crashed the game when the second was refused.
        using var screen = new VirtualScreen();
        using var display = new FakeDisplay(screen.SocketPath, connection => connection == 1);
        var (code, error) = RunWindowed(display.Number);
        Assert.True(code == 0, $"exit {code}: {error}");
    }

    [VirtualScreenFact]
    public void DisplayThatRefusesTheFirstConnection_ShowsTheWindowOnTheNextTry()
    {
        using var screen = new VirtualScreen();
        using var display = new FakeDisplay(screen.SocketPath, connection => connection > 1);
        var (code, error) = RunWindowed(display.Number);
        Assert.True(code == 0, $"exit {code}: {error}");
    }

    [VirtualScreenFact]
    public void DisplayThatRefusesEveryConnection_EndsWithExitTwoAndOneLine()
    {
        using var screen = new VirtualScreen();
        using var display = new FakeDisplay(screen.SocketPath, _ => false);
        var (code, error) = RunWindowed(display.Number);
        AssertEndsWithOneLine(code, error, "No display is available");
    }

    [VirtualScreenFact]
    public void DisplayWithoutGraphicsContexts_EndsWithExitTwoAndOneLine()
    {
        // The display is there but no GL window can be made on it: the window library fails
        // after the display was reached, deep inside opening the window.
        using var screen = new VirtualScreen("-extension", "GLX");
        var (code, error) = RunWindowed(screen.Number);
        AssertEndsWithOneLine(code, error, "window could not be opened");
    }
}
