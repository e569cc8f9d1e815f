namespace Squadline.Platform.Devices;

/// <summary>
/// Turns resource paths (relative, '/'-separated, usually without extension) into files inside the
/// resource folder, refusing any path that would lead outside it: absolute paths, ".." segments,
/// and files or folders that are links to somewhere outside.
/// </summary>
internal static class ResourcePaths
{
    /// <summary>The full path for <paramref name="resourcePath"/>, or null (with the reason) when it would leave <paramref name="root"/>.</summary>
    public static string? Resolve(string root, string resourcePath, out string? refusal)
    {
        refusal = null;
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

    /// <summary>True when <paramref name="file"/>, with every link on its way followed, still lies inside <paramref name="root"/>.</summary>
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
