using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization.Metadata;

namespace Squadline.Game.Util;

/// <summary>
/// Loads assets shipped in the game's resource folder by path, through the engine's resources:
/// single assets, numbered series, whole folders keyed by asset name and JSON records. Requests to
/// let go of the assets nothing holds any more are gathered into at most one release a frame.
/// </summary>
public sealed class AResourcesManager : Component
{
    private bool _needUnload;

    private Resources Assets => Engine.GetService<Resources>();

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or none.</summary>
    public T? Load<T>(string path) where T : class => Assets.Load<T>(path);

    /// <summary>As <see cref="Load{T}"/>, without a line in the log: the reason comes back instead (none when there is no such asset).</summary>
    public T? TryLoad<T>(string path, out string? problem) where T : class => Assets.TryLoad<T>(path, out problem);

    /// <summary>
    /// The series <paramref name="path"/> + <paramref name="startIndex"/>, + (startIndex + 1), …
    /// up to the first number with no asset; logs "[path] : N T load !".
    /// </summary>
    public T[] LoadIterator<T>(string path, int startIndex) where T : class
    {
        var found = new List<T>();
        for (var i = startIndex; i < int.MaxValue && Load<T>(path + i) is { } asset; i++) found.Add(asset);
        LogCount<T>(path, found.Count);
        return [.. found];
    }

    /// <summary>Every asset of type <typeparamref name="T"/> in the folder <paramref name="path"/>, keyed by asset name (a later one of the same name replaces an earlier one).</summary>
    public Dictionary<string, T> LoadDictionary<T>(string path) where T : class
    {
        var map = new Dictionary<string, T>();
        foreach (var asset in Assets.LoadAll<T>(path)) map[NameOf(asset)] = asset;
        LogCount<T>(path, map.Count);
        return map;
    }

    /// <summary>The text asset at <paramref name="file"/> read as a <typeparamref name="T"/>; the default when it is missing (logged) or malformed (logged by the reader).</summary>
    [RequiresUnreferencedCode("Reads the type's members by reflection; pass its generated JsonTypeInfo in a trimmed build.")]
    public T? LoadJson<T>(string file) => FindJson(file) is { } text ? JsonReader.Read<T>(text, Log) : default;

    /// <summary>As <see cref="LoadJson{T}(string)"/>, for a type the JSON source generator described.</summary>
    public T? LoadJson<T>(string file, JsonTypeInfo<T> type) => FindJson(file) is { } text ? JsonReader.Read(text, type, Log) : default;

    private TextAsset? FindJson(string file)
    {
        var text = Load<TextAsset>(file);
        if (text is null) Log.Info("[ JSON: " + file + " not found !");
        return text;
    }

    /// <summary>Asks for a release of the assets nothing holds, at this component's next frame step.</summary>
    public void UnloadUnusedAssets() => _needUnload = true;

    /// <summary>A check of a folder's asset count for development builds; the shipped game does nothing.</summary>
    public void DebugCheckNbResources<T>(string path, int nb) { }

    protected override void OnFrame()
    {
        if (!_needUnload) return;
        _needUnload = false;
        Assets.ReleaseUnused();
    }

    private void LogCount<T>(string path, int count) => Log.Info("[" + path + "] : " + count + " " + typeof(T).Name + " load !");

    private static string NameOf<T>(T asset) => asset switch
    {
        TextAsset text => text.Name,
        Platform.UI.Sprite sprite => sprite.Name,
        _ => asset?.ToString() ?? "",
    };
}
