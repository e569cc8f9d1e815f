using System.Diagnostics;
using System.Net.Sockets;

namespace Squadline.TestSupport;

/// <summary>
/// Things that can stand where the game expects a regular file, made inside a test's own
/// temporary folder: a folder, a named pipe, a socket, a device node (made with mknod, so that
/// no real device is ever touched), and symbolic links to any of them.
/// </summary>
public static class OddEntries
{
    /// <summary>True where device nodes can be made (Linux, as root).</summary>
    public static bool CanMakeDevices => OperatingSystem.IsLinux() && Environment.UserName == "root";

    public static void Folder(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "keep.txt"), "mine");
    }

    public static void Fifo(string path) => Run("mkfifo", path);

    // Closing a bound socket removes its file: the sockets stay open for the rest of the test run.
    private static readonly List<System.Net.Sockets.Socket> s_sockets = [];

    /// <summary>A socket file, bound and never listened on.</summary>
    public static void Socket(string path)
    {
        var socket = new System.Net.Sockets.Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        lock (s_sockets) s_sockets.Add(socket);
    }

    /// <summary>
    /// A character device node with the numbers of the system's null (1 3), zero (1 5) or full (1 7)
    /// device: harmless if written to or read by mistake, yet no regular file.
    /// </summary>
    public static void Device(string path, int minor = 3) => Run("mknod", path, "c", "1", minor.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void Link(string path, string target) => File.CreateSymbolicLink(path, target);

    /// <summary>Two links that lead to each other.</summary>
    public static void Loop(string path)
    {
        var other = path + ".other";
        File.CreateSymbolicLink(path, other);
        File.CreateSymbolicLink(other, path);
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}).");
    }
}
