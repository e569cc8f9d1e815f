/*
 * Turns the command line into a checked set of options, or into one message saying what is wrong.
 * Parse walks the arguments once and stops at the first mistake; the first argument that is no
 * option must be the version, and later ones must name systems that ReleaseTarget knows.
 */
using System.Text.RegularExpressions;

namespace Squadline.Release;

/// <summary>What the release command was asked for: VERSION [RID...] [--output FOLDER].</summary>
internal sealed partial record ReleaseOptions(string Version, IReadOnlyList<ReleaseTarget> Targets, string? Output)
{
    public const string Usage = """
        Usage: dotnet run -c Release --project tools/release -- VERSION [RID...] [--output FOLDER]
          VERSION          the release's version: 1.2.3, or 1.2.3-beta.1
          RID              linux-x64, win-x64 or osx-arm64 (all three when none is given)
          --output FOLDER  where the archives go (artifacts/ in the repository by default)
        """;

    // Numbers and a pre-release tag only: the version goes into file names and the build's properties.
    [GeneratedRegex(@"^\d{1,5}\.\d{1,5}\.\d{1,5}(-[0-9A-Za-z]+(\.[0-9A-Za-z]+)*)?$")]
    private static partial Regex VersionPattern();

    /// <summary>
    /// Exactly one of the result and the error is null. With "linux-x64 1.2.3" the system name is
    /// tested as the version and refused.
    /// </summary>
    public static ReleaseOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        string? version = null, output = null;
        var targets = new List<ReleaseTarget>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--output")
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) { error = "--output needs a folder."; return null; }
                // Steps past the folder so that the loop does not read it as a version or system;
                // a repeated --output replaces the earlier one.
                output = args[++i];
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal)) { error = $"Unknown option '{arg}'."; return null; }
            else if (version is null)
            {
                if (!VersionPattern().IsMatch(arg)) { error = $"'{arg}' is no version: give it as 1.2.3, or 1.2.3-beta.1."; return null; }
                version = arg;
            }
            else if (ReleaseTarget.Named(arg) is { } target)
            {
                // A system named twice is kept once, in the place it was first given.
                if (!targets.Contains(target)) targets.Add(target);
            }
            else
            {
                error = $"'{arg}' is no system the game is released for; give {string.Join(", ", ReleaseTarget.All.Select(t => t.Rid))}.";
                return null;
            }
        }
        // Reached with no version when the arguments are empty or hold only --output and its
        // folder.
        if (version is null) { error = "Give the release's version first."; return null; }
        return new ReleaseOptions(version, targets.Count > 0 ? targets : ReleaseTarget.All, output);
    }
}
