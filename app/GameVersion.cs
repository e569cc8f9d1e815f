using System.Reflection;

namespace Squadline.App;

/// <summary>
/// The game's version, from the one place it is set (App.csproj): a release's version number, or
/// else the commit the build was made from.
/// </summary>
internal static class GameVersion
{
    private static readonly Assembly s_game = typeof(GameVersion).Assembly;

    /// <summary>The release's version, or null for a build that is no release.</summary>
    public static string? Release { get; } = s_game.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "ReleaseVersion")?.Value is { Length: > 0 } release ? release : null;

    /// <summary>The commit the build was made from (its first 12 hex digits), or null when the build did not know it.</summary>
    public static string? Commit { get; } = CommitOf(s_game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"0.9.0", "0.9.0 (commit 0123456789ab)", "commit 0123456789ab", or "development build".</summary>
    public static string Text => (Release, Commit) switch
    {
        ({ } release, { } commit) => $"{release} (commit {commit})",
        ({ } release, null) => release,
        (null, { } commit) => $"commit {commit}",
        _ => "development build",
    };

    private static string? CommitOf(string? informationalVersion)
    {
        var plus = informationalVersion?.IndexOf('+') ?? -1;
        if (plus < 0) return null;
        var commit = informationalVersion![(plus + 1)..];
        return commit.Length > 0 && commit.All(Uri.IsHexDigit) ? commit[..Math.Min(12, commit.Length)] : null;
    }
}
