namespace Squadline.Release;

public enum ArchiveKind
{
    Zip,
    TarGz,
}

/// <summary>One system the game is released for: its runtime identifier, program and archive.</summary>
public sealed record ReleaseTarget(string Rid, string SystemName, string Program, ArchiveKind Archive)
{
    public static readonly ReleaseTarget Linux = new("linux-x64", "Linux (x64)", "Squadline", ArchiveKind.TarGz);
    public static readonly ReleaseTarget Windows = new("win-x64", "Windows (x64)", "Squadline.exe", ArchiveKind.Zip);
    public static readonly ReleaseTarget MacOs = new("osx-arm64", "macOS (Apple silicon)", "Squadline", ArchiveKind.Zip);

    public static IReadOnlyList<ReleaseTarget> All { get; } = [Linux, Windows, MacOs];

    public static ReleaseTarget? Named(string rid) => All.FirstOrDefault(t => t.Rid == rid);

    public bool IsMac => this == MacOs;

    public bool IsWindows => this == Windows;

    /// <summary>"Squadline-0.9.0-linux-x64": the archive's name without its extension, and its top folder.</summary>
    public string Stem(string version) => $"Squadline-{version}-{Rid}";

    public string ArchiveName(string version) => Stem(version) + (Archive == ArchiveKind.Zip ? ".zip" : ".tar.gz");
}
