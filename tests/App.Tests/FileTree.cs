namespace Squadline.App.Tests;

/// <summary>
/// Everything under a folder as it stands, links not followed: each entry's link target, or
/// whether it is a folder, or its size and time of last change, so that two looks tell whether
/// anything was made, moved, replaced or written.
/// </summary>
internal static class FileTree
{
    public static SortedDictionary<string, string> Of(string root)
    {
        var tree = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var pending = new Stack<DirectoryInfo>([new DirectoryInfo(root)]);
        while (pending.Count > 0)
        {
            foreach (var entry in pending.Pop().EnumerateFileSystemInfos())
            {
                var relative = Path.GetRelativePath(root, entry.FullName);
                if (entry.LinkTarget is { } target) tree[relative] = $"link to {target}";
                else if (entry is DirectoryInfo folder)
                {
                    tree[relative] = "folder";
                    pending.Push(folder);
                }
                else tree[relative] = $"{((FileInfo)entry).Length} bytes, {entry.LastWriteTimeUtc:O}, {entry.CreationTimeUtc:O}";
            }
        }
        return tree;
    }
}
