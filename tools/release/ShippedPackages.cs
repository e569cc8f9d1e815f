using System.Text.Json;

namespace Squadline.Release;

/// <summary>A package whose code the program carries: a library, or the .NET runtime pack.</summary>
internal sealed record ShippedPackage(string Id, string Version, bool IsRuntime, string Folder, IReadOnlyList<string> NativeFiles);

/// <summary>
/// Reads which packages went into a build from its dependency list (Squadline.deps.json beside the
/// built program), and finds them in the package cache that its restore used (project.assets.json).
/// </summary>
internal static class ShippedPackages
{
    public static List<ShippedPackage> Read(string dependencyList, string assetsFile)
    {
        using var assets = JsonDocument.Parse(File.ReadAllBytes(assetsFile));
        var cache = assets.RootElement.GetProperty("packageFolders").EnumerateObject().First().Name;
        using var deps = JsonDocument.Parse(File.ReadAllBytes(dependencyList));
        var root = deps.RootElement;
        var rid = root.GetProperty("runtimeTarget").GetProperty("name").GetString()!.Split('/')[1];
        var target = root.GetProperty("targets").GetProperty(root.GetProperty("runtimeTarget").GetProperty("name").GetString()!);
        var packages = new List<ShippedPackage>();
        foreach (var library in root.GetProperty("libraries").EnumerateObject())
        {
            var kind = library.Value.GetProperty("type").GetString();
            if (kind is not ("package" or "runtimepack")) continue;
            var slash = library.Name.IndexOf('/');
            var (id, version) = (library.Name[..slash], library.Name[(slash + 1)..]);
            var isRuntime = kind == "runtimepack";
            if (isRuntime) id = id["runtimepack.".Length..];
            var folder = Path.Combine(cache, id.ToLowerInvariant(), version);
            if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"The package {id} {version} is not in the package cache at {cache}.");
            var natives = new List<string>();
            if (target.TryGetProperty(library.Name, out var assetsOfLibrary) && assetsOfLibrary.TryGetProperty("native", out var native))
            {
                // A runtime pack lists its native files by name, a package by their path inside it.
                foreach (var file in native.EnumerateObject())
                {
                    natives.Add(isRuntime ? Path.Combine(folder, "runtimes", rid, "native", file.Name) : Path.Combine(folder, file.Name));
                }
            }
            packages.Add(new ShippedPackage(id, version, isRuntime, folder, natives));
        }
        return packages;
    }
}
