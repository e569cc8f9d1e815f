namespace Squadline.Release;

/// <summary>
/// The game built for one system: a self-contained single file with the native window library
/// inside, compiled ahead of time, trimmed, with its debug symbols embedded (a crash report's stack
/// names files and lines). Restore and publish take the same properties, so that a check made by
/// restoring holds for the build. Each system builds in a folder of its own (its restore's package
/// list is its own), apart from the developer's bin and obj folders.
/// </summary>
internal sealed class GameBuild(string repository, string buildFolder, string version, string? windowsIcon)
{
    private string Project => Path.Combine(repository, "app", "App.csproj");

    private string Artifacts(ReleaseTarget target) => Path.Combine(buildFolder, target.Rid);

    /// <summary>Where the program and its resources are published for <paramref name="target"/>.</summary>
    public string PublishFolder(ReleaseTarget target) => Path.Combine(Artifacts(target), "published");

    /// <summary>The file that tells which packages the build ships (the program's dependency list).</summary>
    public string DependencyList(ReleaseTarget target) =>
        Path.Combine(Artifacts(target), "bin", "App", $"release_{target.Rid}", "Squadline.deps.json");

    /// <summary>The restore's record of the packages and the package cache it took them from.</summary>
    public string AssetsFile(ReleaseTarget target) => Path.Combine(Artifacts(target), "obj", "App", "project.assets.json");

    /// <summary>Fetches what the build needs; on failure, the one-line reason.</summary>
    public string? Restore(ReleaseTarget target)
    {
        var (code, output) = Dotnet.Run(["restore", Project, .. Properties(target)], repository);
        return code == 0 ? null : MissingPackage.Explain(target.Rid, output) ?? $"{target.Rid}: restoring the game failed:\n{Tail(output)}";
    }

    /// <summary>Builds and publishes; on failure, the reason.</summary>
    public string? Publish(ReleaseTarget target)
    {
        var folder = PublishFolder(target);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var (code, output) = Dotnet.Run(["publish", Project, "--no-restore", "-o", folder, .. Properties(target)], repository);
        return code == 0 ? null : $"{target.Rid}: publishing the game failed:\n{Tail(output)}";
    }

    private IEnumerable<string> Properties(ReleaseTarget target)
    {
        string[] properties =
        [
            "-p:Configuration=Release", "-r", target.Rid, "-p:SelfContained=true", "--artifacts-path", Artifacts(target),
            "-p:PublishSingleFile=true", "-p:IncludeNativeLibrariesForSelfExtract=true",
            "-p:PublishReadyToRun=true", "-p:PublishTrimmed=true",
            "-p:DebugType=embedded", "-p:PublishReferencesDocumentationFiles=false",
            // Only the .NET runtime itself is shipped; the web framework's packs are not needed.
            "-p:DisableTransitiveFrameworkReferenceDownloads=true",
            $"-p:ReleaseVersion={version}",
        ];
        return target.IsWindows && windowsIcon is not null ? [.. properties, $"-p:ReleaseIcon={windowsIcon}"] : properties;
    }

    private static string Tail(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var errors = lines.Where(l => l.Contains(" error ", StringComparison.Ordinal)).Distinct().ToArray();
        return string.Join('\n', (errors.Length > 0 ? errors : lines).TakeLast(20));
    }
}
