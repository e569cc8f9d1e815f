namespace Squadline.Platform.Devices;

/// <summary>
/// Turns resource paths (relative, '/'-separated, usually without extension) into files inside the
/// resource folder, refusing any path that would lead outside it: absolute paths, ".." segments,
/// and files or folders that are links to somewhere outside. Folders are walked without following
/// links to folders, so a link out of the tree or back into it (a loop) is never entered.
/// </summary>
internal static class ResourcePaths
{
    /// <summary>The full path for <paramref name="resourcePath"/>, or null (with the reason) when it would leave <paramref name="root"/>.</summary>
    public static string? Resolve(string root, string resourcePath, out string? refusal)
    {
        refusal = null;
        if (resourcePath.Contains('\0'))
        {
            refusal = "it holds a NUL character";
            return null;
        }
        var normalized = resourcePath.Replace('\\', '/');
        if (Path.IsPathRooted(normalized) || normalized.Contains(':'))
        {
            refusal = "it is an absolute path";
            return null;
        }
        foreach (var segment in normalized.Split('/'))
        {
            if (segment == "..")
            {
                refusal = "it climbs out with '..'";
                return null;
            }
        }
        var full = Path.GetFullPath(Path.Combine(root, normalized));
        if (!IsInside(Path.GetFullPath(root), full))
        {
            refusal = "it leads outside the resource folder";
            return null;
        }
        return full;
    }

    /// <summary>
    /// Every file in <paramref name="folder"/> and its subfolders, in ordinal path order. A link to a
    /// folder is not entered; it and any folder that cannot be read are passed to <paramref name="refuse"/>
    /// (the entry's full path and why), once each. Links to files are listed: loading checks where they lead.
    /// </summary>
    public static List<string> FilesUnder(string root, string folder, Action<string, string> refuse)
    {
        var files = new List<string>();
        var pending = new Stack<string>();
        pending.Push(folder);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            FileSystemInfo[] entries;
            try
            {
                entries = new DirectoryInfo(current).GetFileSystemInfos();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refuse(current, $"the folder could not be read ({e.Message})");
                continue;
            }
            foreach (var entry in entries)
            {
                if (entry is not DirectoryInfo subfolder) files.Add(entry.FullName);
                else if (subfolder.LinkTarget is null) pending.Push(subfolder.FullName);
                else refuse(subfolder.FullName, WhyNotEntered(root, subfolder));
            }
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static string WhyNotEntered(string root, DirectoryInfo link)
    {
        try
        {
            return StaysInside(root, link.FullName)
                ? "it is a link back into the resource folder, whose folders are walked once"
                : "it is a link to outside the resource folder";
        }
        catch (IOException e)
        {
            return $"it is a link that cannot be followed ({e.Message})";
        }
    }

    /// <summary>
    /// True when <paramref name="file"/>, with every link on its way followed, still lies inside
    /// <paramref name="root"/>. Throws <see cref="IOException"/> for a link that cannot be followed (a loop).
    /// </summary>
    public static bool StaysInside(string root, string file) => IsInside(RealPath(Path.GetFullPath(root)), RealPath(file));

    private static bool IsInside(string root, string path)
    {
        var trimmed = Path.TrimEndingDirectorySeparator(root);
        return path == trimmed || path.StartsWith(trimmed + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The path with every symbolic link along it resolved.</summary>
    private static string RealPath(string fullPath)
    {
        var root = Path.GetPathRoot(fullPath) ?? "";
        var current = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (info.LinkTarget is null) continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is not null) current = RealPath(Path.GetFullPath(target.FullName));
        }
        return current;
    }
}
