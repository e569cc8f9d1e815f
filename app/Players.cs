using Squadline.Game.Autoplay;

namespace Squadline.App;

/// <summary>Who played a replay, as its header names them: "you", or "autoplayer expert" (the autoplayer and its profile).</summary>
internal static class Players
{
    public const string Person = "you";
    private const string AutoplayerPrefix = "autoplayer ";

    public static string Of(CommandLine command) => command.Autoplay ? AutoplayerPrefix + command.Player.Name : Person;

    /// <summary>The autoplayer's profile when the autoplayer played, else null.</summary>
    public static AimProfile? Autoplayer(string player) =>
        player.StartsWith(AutoplayerPrefix, StringComparison.Ordinal) ? AimProfile.Named(player[AutoplayerPrefix.Length..]) : null;

    /// <summary>"you", or "the autoplayer (novice)".</summary>
    public static string Describe(string player) => Autoplayer(player) is { } profile ? $"the autoplayer ({profile.Name})" : Person;
}
