using System.Diagnostics;

namespace Squadline.Platform.Devices;

/// <summary>
/// Opens a file for this process alone. Opening with no sharing takes the system's advisory lock
/// on the file (on Linux and macOS an exclusive flock, on Windows a share lock), which other copies
/// of the game respect; the lock goes with the process, so a killed game never leaves it behind.
/// While another process holds the file this waits a little and tries again.
/// </summary>
internal static class ExclusiveFile
{
    /// <summary>
    /// The open file. Throws <see cref="IOException"/> (of exactly that type) when another process
    /// still holds it after <paramref name="patience"/>, and what opening throws for any other failure.
    /// </summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, TimeSpan patience)
    {
        var giveUp = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            try
            {
                return new FileStream(path, mode, access, FileShare.None);
            }
            catch (IOException e) when (IsHeldByAnother(e) && Stopwatch.GetTimestamp() < giveUp)
            {
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>True for the failure of a file that another process holds (its subclasses mean missing paths and the like).</summary>
    public static bool IsHeldByAnother(IOException e) => e.GetType() == typeof(IOException);
}
