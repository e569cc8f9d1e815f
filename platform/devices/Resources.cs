using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Platform.Devices;

/// <summary>
/// Assets loaded by path from the game's resource folder: text assets (.txt, .json, .csv, .xml)
/// and sprites (.png, .jpg). Paths are relative to <see cref="Root"/>, '/'-separated and given
/// without extension ("levels/level3"). A path that would leave the folder is refused with an
/// error in the log, as is a link that leads outside or cannot be followed (a loop), and a path
/// holding a NUL character; a missing asset is simply null. Only regular files are opened, and
/// without waiting: a pipe, a socket or a device in an asset's place is refused with one line,
/// never read. Folders are walked without entering links to folders. Loaded assets are kept, so a second load
/// returns the same instance, until <see cref="ReleaseUnused"/> lets go of those nothing else holds.
/// </summary>
public sealed class Resources : EngineSystem
{
    private static readonly string[] s_textExtensions = [".txt", ".json", ".csv", ".xml"];
    private static readonly string[] s_spriteExtensions = [".png", ".jpg", ".jpeg"];

    private readonly Dictionary<string, object> _held = [];
    private readonly Dictionary<string, WeakReference<object>> _released = [];

    /// <summary>The resource folder; by default "resources" beside the game's program.</summary>
    public string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>Assets held now (loaded and not released).</summary>
    public int HeldCount => _held.Count;

    /// <summary>How many times <see cref="ReleaseUnused"/> has run.</summary>
    public int ReleaseCount { get; private set; }

    public TextAsset? LoadText(string path) => Load<TextAsset>(path);

    public Sprite? LoadSprite(string path) => Load<Sprite>(path);

    /// <summary>The asset of type <typeparamref name="T"/> (<see cref="TextAsset"/> or <see cref="Sprite"/>) at <paramref name="path"/>, or null.</summary>
    public T? Load<T>(string path) where T : class
    {
        var asset = TryLoad<T>(path, out var problem);
        if (problem is not null) Engine.Log.Error(problem);
        return asset;
    }

    /// <summary>
    /// As <see cref="Load{T}"/>, but says nothing in the log: null with <paramref name="problem"/>
    /// null when there is no such asset, or with the line that says why the one there cannot be loaded.
    /// </summary>
    public T? TryLoad<T>(string path, out string? problem) where T : class
    {
        problem = null;
        var extensions = ExtensionsOf<T>();
        if (extensions is null) return null;
        var full = ResourcePaths.Resolve(Root, path, out var refusal);
        if (full is null)
        {
            problem = Refusal(path, refusal);
            return null;
        }
        var file = FindFile(full, extensions);
        return file is null ? null : LoadFile<T>(file, out problem);
    }

    /// <summary>Every asset of type <typeparamref name="T"/> in the folder <paramref name="folder"/> and its subfolders, ordered by path.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        var extensions = ExtensionsOf<T>();
        if (extensions is null) return result;
        var full = ResourcePaths.Resolve(Root, folder, out var refusal);
        if (full is null)
        {
            Refuse(folder, refusal);
            return result;
        }
        if (!Directory.Exists(full)) return result;
        if (!StaysInside(full)) return result;
        foreach (var file in ResourcePaths.FilesUnder(Root, full, (entry, reason) => Refuse(Relative(entry), reason)))
        {
            if (!extensions.Contains(Path.GetExtension(file).ToLowerInvariant())) continue;
            if (LoadFile<T>(file, out var problem) is { } asset) result.Add(asset);
            else if (problem is not null) Engine.Log.Error(problem);
        }
        return result;
    }

    /// <summary>Lets go of every loaded asset; those still referenced elsewhere come back as the same instance on the next load.</summary>
    public void ReleaseUnused()
    {
        ReleaseCount++;
        foreach (var (key, asset) in _held) _released[key] = new WeakReference<object>(asset);
        _held.Clear();
        foreach (var key in _released.Where(p => !p.Value.TryGetTarget(out _)).Select(p => p.Key).ToList()) _released.Remove(key);
    }

    private T? LoadFile<T>(string file, out string? problem) where T : class
    {
        problem = WhyNotInside(file);
        if (problem is not null) return null;
        var key = typeof(T).Name + ":" + file;
        if (_held.TryGetValue(key, out var held)) return (T)held;
        if (_released.Remove(key, out var weak) && weak.TryGetTarget(out var kept))
        {
            _held[key] = kept;
            return (T)kept;
        }
        var asset = Read<T>(file, out problem);
        if (asset is not null) _held[key] = asset;
        return asset;
    }

    private T? Read<T>(string file, out string? problem) where T : class
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var relative = Relative(file);
        if (typeof(T) == typeof(Sprite))
        {
            problem = FileEntries.WhyNotAFile(file) is { } why ? Unreadable(relative, why) : null;
            return problem is null ? new Sprite(name, file) as T : null;
        }
        using var stream = FileEntries.OpenToRead(file, out var reason);
        if (stream is null)
        {
            problem = Unreadable(relative, reason!);
            return null;
        }
        try
        {
            using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
            problem = null;
            return new TextAsset(name, relative, reader.ReadToEnd()) as T;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Unreadable(relative, e.Message);
            return null;
        }
    }

    private static string Unreadable(string relative, string reason) => $"Resource '{relative}' could not be read: {reason}.";

    /// <summary>
    /// The entry for the asset: the path itself when it names its extension, else the first of
    /// <paramref name="extensions"/> that is there. Whatever is there counts (a folder, a pipe), so
    /// that loading it says what it is instead of calling it missing.
    /// </summary>
    private static string? FindFile(string fullWithoutExtension, string[] extensions)
    {
        if (IsThere(fullWithoutExtension) && extensions.Contains(Path.GetExtension(fullWithoutExtension).ToLowerInvariant()))
            return fullWithoutExtension;
        foreach (var ext in extensions)
        {
            var candidate = fullWithoutExtension + ext;
            if (IsThere(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsThere(string entry) => FileEntries.KindOf(entry) != EntryKind.Missing;

    /// <summary>True when <paramref name="entry"/>, links followed, lies in the resource folder; otherwise refused with one line.</summary>
    private bool StaysInside(string entry)
    {
        if (WhyNotInside(entry) is not { } problem) return true;
        Engine.Log.Error(problem);
        return false;
    }

    /// <summary>Null when <paramref name="entry"/>, links followed, lies in the resource folder; otherwise the line that refuses it.</summary>
    private string? WhyNotInside(string entry)
    {
        try
        {
            return ResourcePaths.StaysInside(Root, entry) ? null : Refusal(Relative(entry), "it is a link to outside the resource folder");
        }
        catch (IOException e)
        {
            return Refusal(Relative(entry), $"it is a link that cannot be followed ({e.Message})");
        }
    }

    private string Relative(string entry) => Path.GetRelativePath(Root, entry).Replace('\\', '/');

    private string[]? ExtensionsOf<T>()
    {
        if (typeof(T) == typeof(TextAsset)) return s_textExtensions;
        if (typeof(T) == typeof(Sprite)) return s_spriteExtensions;
        Engine.Log.Error($"Resources of type {typeof(T).Name} cannot be loaded; text assets and sprites can.");
        return null;
    }

    private void Refuse(string path, string? reason) => Engine.Log.Error(Refusal(path, reason));

    private static string Refusal(string path, string? reason) => $"Resource path '{path}' refused: {reason}.";
}
