using System.Globalization;
using System.Text.RegularExpressions;

namespace Squadline.Platform.Replays;

/// <summary>
/// A replay on the shelf, as its file's name tells it: "level-03-20260301-123005-250-won-61.4s.replay"
/// is scene 3, recorded on 1 March 2026 at 12:30:05.250, won, 61.4 game seconds long (a second file
/// of the same millisecond gets "-2" after the time).
/// </summary>
public sealed partial record ShelfEntry(string Path, int Scene, DateTime Recorded, int Copy, string Outcome, float Seconds)
{
    private const string Stamp = "yyyyMMdd-HHmmss-fff";

    /// <summary>The file name of a replay recorded at <paramref name="recorded"/>.</summary>
    internal static string NameOf(string prefix, int scene, DateTime recorded, int copy, string outcome, float seconds) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{prefix}-{scene:00}-{recorded.ToString(Stamp, CultureInfo.InvariantCulture)}{(copy > 1 ? $"-{copy}" : "")}-{outcome}-{Math.Clamp(seconds, 0f, 999_999f):0.0}s{ReplayFile.Extension}");

    /// <summary>The entry a file's name describes, or null for a name the shelf never gives.</summary>
    internal static ShelfEntry? Parse(string prefix, string path)
    {
        var match = Name().Match(System.IO.Path.GetFileName(path));
        if (!match.Success || match.Groups["prefix"].Value != prefix) return null;
        if (!int.TryParse(match.Groups["scene"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var scene)) return null;
        if (!DateTime.TryParseExact(match.Groups["stamp"].Value, Stamp, CultureInfo.InvariantCulture, DateTimeStyles.None, out var recorded)) return null;
        var copy = match.Groups["copy"].Success ? int.Parse(match.Groups["copy"].Value, CultureInfo.InvariantCulture) : 1;
        var seconds = float.Parse(match.Groups["seconds"].Value, CultureInfo.InvariantCulture);
        return new ShelfEntry(path, scene, recorded, copy, match.Groups["outcome"].Value, seconds);
    }

    [GeneratedRegex(@"^(?<prefix>[a-z]+)-(?<scene>\d{2,5})-(?<stamp>\d{8}-\d{6}-\d{3})(-(?<copy>[2-9]|[1-9]\d{1,3}))?-(?<outcome>[a-z]{1,16})-(?<seconds>\d{1,7}\.\d)s\.replay$")]
    private static partial Regex Name();
}
