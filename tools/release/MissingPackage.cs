using System.Text.RegularExpressions;

namespace Squadline.Release;

/// <summary>Reads a failed restore for the packages that neither the package cache nor the package source could give.</summary>
internal static partial class MissingPackage
{
    // NU1101: no package of that name on any source; NU1102: none of the version asked for; NU1103: only pre-releases.
    [GeneratedRegex(@"error NU110[123]: Unable to find package (?<id>[\w.\-]+?)(?:\.? No packages exist| with version \((?<version>[^)]*)\)|\.?\s*$)", RegexOptions.Multiline)]
    private static partial Regex Unfound();

    /// <summary>
    /// One line naming what is missing, the runtime pack first: "win-x64: the runtime pack
    /// Microsoft.NETCore.App.Runtime.win-x64 (= 10.0.12) is in neither the package cache nor the
    /// package source; nothing was built." Null when the output names no missing package.
    /// </summary>
    public static string? Explain(string rid, string restoreOutput)
    {
        var missing = Unfound().Matches(restoreOutput)
            .Select(m => (Id: m.Groups["id"].Value, Version: m.Groups["version"].Success ? $" ({m.Groups["version"].Value.Trim()})" : ""))
            .DistinctBy(p => p.Id, StringComparer.OrdinalIgnoreCase)
            .OrderBy(p => Rank(p.Id))
            .Select(p => $"{Kind(p.Id)} {p.Id}{p.Version}")
            .ToList();
        if (missing.Count == 0) return null;
        var verb = missing.Count == 1 ? "is" : "are";
        return $"{rid}: {string.Join(" and ", missing)} {verb} in neither the package cache nor the package source; nothing was built.";
    }

    private static int Rank(string id) => Kind(id) switch
    {
        "the runtime pack" => 0,
        "the build pack" => 1,
        _ => 2,
    };

    private static string Kind(string id) =>
        id.StartsWith("Microsoft.NETCore.App.Runtime.", StringComparison.OrdinalIgnoreCase) ? "the runtime pack"
        : id.StartsWith("Microsoft.NETCore.App.", StringComparison.OrdinalIgnoreCase) || id.StartsWith("Microsoft.NET.ILLink", StringComparison.OrdinalIgnoreCase) ? "the build pack"
        : "the package";
}
