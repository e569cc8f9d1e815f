using System.Runtime.InteropServices;
using Raylib_cs;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop;

/// <summary>
/// The resolutions the window's monitor can be switched to, smallest first, each once. They come
/// from the window library's own list of the monitor's video modes (GLFW, built into Raylib's
/// native library and found through its symbol table, see <see cref="LibrarySymbols"/>); where
/// that cannot be reached, the common sizes up to the monitor's own, and the monitor's own.
/// </summary>
internal static unsafe class MonitorModes
{
    [StructLayout(LayoutKind.Sequential)]
    private struct VideoMode
    {
        public int Width;
        public int Height;
        public int RedBits;
        public int GreenBits;
        public int BlueBits;
        public int RefreshRate;
    }

    private static readonly Resolution[] s_common =
    [
        new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1600, 900), new(1680, 1050),
        new(1920, 1080), new(1920, 1200), new(2560, 1440), new(2560, 1600), new(3840, 2160),
    ];

    private static readonly IntPtr[]? s_entries = Find();

    /// <summary>The monitor the window is on: its resolutions, smallest first.</summary>
    public static IReadOnlyList<Resolution> OfCurrentMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var own = new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var found = new SortedSet<Resolution>(Comparer<Resolution>.Create(static (a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height)));
        if (s_entries is { } entries) ReadModes(entries, monitor, found);
        if (found.Count == 0)
        {
            foreach (var common in s_common)
            {
                if (common.Width <= own.Width && common.Height <= own.Height) found.Add(common);
            }
        }
        if (own.Width > 0 && own.Height > 0) found.Add(own);
        return [.. found];
    }

    /// <summary>The monitor's own resolution, the one exclusive fullscreen takes when none is chosen.</summary>
    public static Resolution Own()
    {
        var monitor = Raylib.GetCurrentMonitor();
        return new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    private static void ReadModes(IntPtr[] entries, int index, SortedSet<Resolution> into)
    {
        int monitorCount;
        var monitors = ((delegate* unmanaged<int*, IntPtr*>)entries[0])(&monitorCount);
        if (monitors == null || index < 0 || index >= monitorCount) return;
        int modeCount;
        var modes = ((delegate* unmanaged<IntPtr, int*, VideoMode*>)entries[1])(monitors[index], &modeCount);
        if (modes == null) return;
        for (var i = 0; i < modeCount; i++)
        {
            if (modes[i].Width >= 640 && modes[i].Height >= 480) into.Add(new Resolution(modes[i].Width, modes[i].Height));
        }
    }

    private static IntPtr[]? Find()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var anchor)) return null;
        return LibrarySymbols.Find(anchor, "InitWindow", "glfwGetMonitors", "glfwGetVideoModes");
    }
}
