using Squadline.Platform.Devices;

namespace Squadline.TestSupport;

/// <summary>
/// The player's own folders, as the game finds them: settings, publisher reports and F12 pictures.
/// On Linux and macOS the test process points its configuration, data and pictures folders at a
/// fresh temporary folder as soon as the test support loads, and every child process the tests
/// start inherits that; elsewhere the real folders are watched as they are. <see cref="Changes"/>
/// lists what appeared or changed in the game's part of those folders since the last look, so a
/// test that saves anything without a path of its own is caught.
/// </summary>
public static class UserFolders
{
    private static readonly object s_gate = new();
    private static Dictionary<string, (long Length, DateTime Written)> s_seen;

    static UserFolders()
    {
        if (!OperatingSystem.IsWindows())
        {
            var root = Directory.CreateTempSubdirectory("squadline-user-").FullName;
            // The pictures folder must exist, or the lookup falls back to the real ~/Pictures.
            foreach (var (variable, name) in new[] { ("XDG_CONFIG_HOME", "config"), ("XDG_DATA_HOME", "data"), ("XDG_PICTURES_DIR", "pictures") })
            {
                Environment.SetEnvironmentVariable(variable, Directory.CreateDirectory(Path.Combine(root, name)).FullName);
            }
            Root = root;
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { Directory.Delete(root, recursive: true); }
                catch (IOException) { }
            };
        }
        s_seen = Snapshot();
    }

    /// <summary>The temporary folder that stands in for the user's folders, or null where the real ones are watched.</summary>
    public static string? Root { get; }

    /// <summary>Makes sure the folders are redirected (the first use of this type does it).</summary>
    public static void Guard() { }

    /// <summary>Files of the game's folders that appeared or changed since the last call; each change is told once.</summary>
    public static IReadOnlyList<string> Changes()
    {
        lock (s_gate)
        {
            var now = Snapshot();
            var changed = now.Where(f => !s_seen.TryGetValue(f.Key, out var before) || before != f.Value).Select(f => f.Key).ToList();
            s_seen = now;
            return changed;
        }
    }

    private static Dictionary<string, (long, DateTime)> Snapshot()
    {
        var files = new Dictionary<string, (long, DateTime)>();
        foreach (var (folder, pattern) in Watched())
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories))
            {
                var info = new FileInfo(file);
                if (info.Exists) files[file] = (info.Length, info.LastWriteTimeUtc);
            }
        }
        return files;
    }

    private static IEnumerable<(string Folder, string Pattern)> Watched()
    {
        yield return (Path.GetDirectoryName(StoredSettings.DefaultPath)!, "*");
        yield return (Path.GetDirectoryName(PublisherReports.DefaultPath)!, "*");
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures)) pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        yield return (pictures, "Squadline*");
    }
}
