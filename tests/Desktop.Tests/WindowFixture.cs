using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Squadline.Platform.Desktop;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests;

/// <summary>
/// One window for the whole test run, and one thread that owns it: the window's drawing context
/// belongs to the thread that opened it, so every test body runs there through <see cref="Run"/>.
/// Opening and closing the window system again for each test is what the platform handles worst.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private static readonly TimeSpan s_testLimit = TimeSpan.FromSeconds(120);

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;

    // F12 pictures taken during the tests go here, never into the user's pictures folder.
    private readonly string _pictures = Directory.CreateTempSubdirectory("squadline-pictures-").FullName;

    public WindowFixture()
    {
        _thread = new Thread(() =>
        {
            foreach (var item in _work.GetConsumingEnumerable()) item();
        }) { IsBackground = true, Name = "Window tests" };
        _thread.Start();
    }

    /// <summary>Where F12 saves the window's pictures during the tests.</summary>
    internal string PicturesFolder => _pictures;

    /// <summary>The open window, once a test has opened it (on the window thread only).</summary>
    internal DesktopHost? Host { get; set; }

    /// <summary>Runs <paramref name="body"/> on the window's thread and waits; its failures surface here.</summary>
    public void Run(Action body)
    {
        ExceptionDispatchInfo? failure = null;
        var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { body(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        // A test that hangs the window thread fails instead of hanging the run (the hung body keeps its signal).
        if (!done.Wait(s_testLimit)) throw new TimeoutException($"A window test did not finish within {s_testLimit.TotalSeconds} s.");
        done.Dispose();
        failure?.Throw();
    }

    public void Dispose()
    {
        Run(() =>
        {
            Host?.Dispose();
            Host = null;
        });
        _work.CompleteAdding();
        if (!_thread.Join(s_testLimit)) throw new TimeoutException("The window thread did not end.");
        Directory.Delete(_pictures, recursive: true);
    }

    /// <summary>Shows <paramref name="engine"/> in the window, opening it the first time.</summary>
    internal DesktopHost Show(Engine engine, Squadline.Platform.Desktop.Input.IPointerDevice? pointer)
    {
        if (Host is null)
        {
            Host = DesktopHost.TryOpen(engine, new DesktopOptions { Width = 640, Height = 360, VSync = false, PicturesFolder = _pictures, Audio = false }, out var error, pointer)
                   ?? throw new InvalidOperationException(error);
        }
        else Host.Attach(engine, pointer);
        return Host;
    }
}
