using System.Diagnostics;
using System.Net.Sockets;

namespace Squadline.App.Tests;

/// <summary>
/// A virtual X screen of the test's own (Xvfb, which picks a free display number itself), so that
/// window tests do not depend on the screen the test run was given or on its access cookie.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    public VirtualScreen(params string[] extraArguments)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24", .. extraArguments]) start.ArgumentList.Add(a);
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += static (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        Number = int.Parse(line ?? throw new InvalidOperationException("Xvfb did not start."));
    }

    public int Number { get; }

    public string SocketPath => $"/tmp/.X11-unix/X{Number}";

    public static bool CanStart => OperatingSystem.IsLinux() &&
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "Xvfb")));

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        var ended = _server.WaitForExit(TimeSpan.FromSeconds(20));
        _server.Dispose();
        if (!ended) throw new TimeoutException("The test's virtual screen did not end within 20 s of being stopped.");
    }
}

/// <summary>
/// An X display that decides, connection by connection, whether to pass the connection on to a
/// real screen or to hang up at once (as a loaded or dying server does). It listens on an
/// abstract socket, so it leaves no file behind.
/// </summary>
public sealed class FakeDisplay : IDisposable
{
    private readonly Socket _listener;
    private readonly string _target;
    private readonly Func<int, bool> _forward;
    private readonly List<Socket> _open = [];
    private readonly Thread _acceptor;

    /// <param name="target">Socket path of the real screen.</param>
    /// <param name="forward">Given the connection's number (1 for the first), whether it reaches the screen.</param>
    public FakeDisplay(string target, Func<int, bool> forward)
    {
        _target = target;
        _forward = forward;
        _listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        for (Number = 600; ; Number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{Number}") || File.Exists($"/tmp/.X{Number}-lock")) continue;
            try
            {
                _listener.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{Number}"));
                break;
            }
            catch (SocketException) when (Number < 700) { }
        }
        _listener.Listen(16);
        _acceptor = new Thread(Accept) { IsBackground = true, Name = "Fake display" };
        _acceptor.Start();
    }

    public int Number { get; }

    private int _connections;

    private void Accept()
    {
        try
        {
            while (true)
            {
                var client = _listener.Accept();
                if (!_forward(Interlocked.Increment(ref _connections)))
                {
                    client.Close();
                    continue;
                }
                var screen = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                screen.Connect(new UnixDomainSocketEndPoint(_target));
                lock (_open) _open.AddRange([client, screen]);
                _ = Pump(client, screen);
                _ = Pump(screen, client);
            }
        }
        catch (SocketException) { } // the listener was closed
        catch (ObjectDisposedException) { }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        try
        {
            await using var source = new NetworkStream(from, ownsSocket: false);
            await using var sink = new NetworkStream(to, ownsSocket: false);
            await source.CopyToAsync(sink);
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        _listener.Close();
        if (!_acceptor.Join(TimeSpan.FromSeconds(20))) throw new TimeoutException("The fake display's listener did not stop within 20 s.");
        lock (_open)
        {
            foreach (var s in _open) s.Close();
        }
    }
}
