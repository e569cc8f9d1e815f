/*
 * Turns the argument list into one immutable record that the rest of the program reads, or into a
 * one-line reason for refusing it. Parse walks the arguments once from left to right, checks each
 * value as it meets it, and returns at the first bad one. Rules about options that exclude each
 * other run after that walk, so they hold whichever option came first. A nullable property left
 * null means the option was not given, which leaves the choice to the code that runs the game.
 */
using System.Globalization;
using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Platform.Rendering;

namespace Squadline.App;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public int? Level { get; init; }
    public bool Range { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>How the autoplayer plays: the expert unless <c>--autoplay novice</c> or <c>newcomer</c> was asked for.</summary>
    public AimProfile Player { get; init; } = AimProfile.Expert;
    /// <summary>
    /// Null sets no limit: a replay without a window, for one, reads it as int.MaxValue, and counts
    /// frames from the recording's own starting frame, not from zero.
    /// </summary>
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public bool QuitOnResult { get; init; }
    public string? Screenshot { get; init; }
    public string? SettingsPath { get; init; }
    /// <summary>
    /// The default doubles as the sign that no seed was asked for: ReplayClash compares with 1, so
    /// a change here has to be made there and in the usage text too.
    /// </summary>
    public int Seed { get; init; } = 1;
    public bool Bench { get; init; }

    /// <summary>How much the window draws for this run, when <c>--quality</c> says; else the player's setting.</summary>
    public GraphicsQuality? Quality { get; init; }
    public bool Diagnostics { get; init; }
    public bool Soak { get; init; }
    /// <summary>The replay to play back instead of a level (--replay FILE).</summary>
    public string? Replay { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>The difficulty of this run, or null for the stored choice.</summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>
    /// The raw string drops the indentation its closing quotes stand at, so each line must keep at
    /// least that indent. Nothing ties the text to the switch in Parse: a new option or a changed
    /// default has to be written in both.
    /// </summary>
    public const string Usage = """
        Usage: Squadline [options]
          --headless         run without a window, as fast as possible, fixed 1/60 s frames
          --level N          start at level N instead of the start scene (a level of this build)
          --range            open the firing range, to try every weapon by hand (no level, no result)
          --autoplay [WHO]   let the autoplayer aim and fire; WHO is expert (the default),
                             novice (reacts in 0.8 s, turns about 90 degrees a second, sends one
                             shot in four a little wide, waits a second between shots) or
                             newcomer (plays only on what the screen and the hints show)
          --frames N         stop after N frames
          --seconds S        stop after S seconds of game time
          --quit-on-result   stop when the level is won or lost (exit 0 won, 1 lost, 4 no result)
          --screenshot FILE  save the last frame as PNG at exit (window only)
          --settings FILE    keep stored settings in FILE, and the report log reports.jsonl and the
                             replays beside it, instead of in the user's folders
          --seed N           seed of the game's random numbers (default 1)
          --difficulty D     play this run at D: easy, normal or hard (the stored choice stays)
          --bench            print frame-time figures at exit
          --quality Q        draw at low, medium or high quality for this run (window only), instead
                             of the player's setting
          --diagnostics      add the diagnostic watchers to each level and write the log, theirs
                             included, to the error stream
          --soak             play on through every level, headless: the autoplayer taps each result
                             card; prints each result, then wins, losses, errors logged and memory
          --replay FILE      play a replay back: in the window at its own speed (Space pauses, 2 and
                             4 speed it up, End skips to its end); with --headless as fast as it
                             runs, printing its result and exiting 0 when it played as recorded,
                             3 when it parted from the recording, 2 when it cannot be played
          --version          print the game's version
          --help             show this text
        """;

    /// <summary>
    /// Parses <paramref name="args"/>; on a bad argument returns null and the reason. The files it
    /// names are looked at (never opened): a settings or screenshot path that is no regular file is a bad value.
    /// </summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each accepted option replaces this record with a changed copy, so an option given twice
        // keeps its last value: --seed 2 --seed 7 plays with 7.
        var result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the current option's value and moves i onto it, so the
            // loop does not read it again as an option. At the end of the list, or before an
            // argument that starts with two dashes, it returns null and leaves i alone. A single
            // dash is let through, which is how --seed -5 gets its negative number. A second call
            // for the same option would take another argument.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": result = result with { Headless = true }; break;
                case "--autoplay":
                    var who = Value();
                    // A missing name is accepted here, unlike for the other options that take a
                    // value: --autoplay --soak gives the expert, and --soak is then read as its
                    // own option. A name that comes back from AimProfile as null is refused.
                    var player = who is null ? AimProfile.Expert : AimProfile.Named(who);
                    if (player is null) { error = $"--autoplay plays as {string.Join(" or ", AimProfile.All.Select(p => p.Name))}, not '{who}'."; return null; }
                    result = result with { Autoplay = true, Player = player };
                    break;
                case "--range": result = result with { Range = true }; break;
                case "--quit-on-result": result = result with { QuitOnResult = true }; break;
                case "--bench": result = result with { Bench = true }; break;
                case "--diagnostics": result = result with { Diagnostics = true }; break;
                case "--soak": result = result with { Soak = true }; break;
                // Parsing goes on after this, so a bad option later in the line still ends in an
                // error and not in the usage text.
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--version": result = result with { Version = true }; break;
                case "--level":
                    if (!TryInt(Value(), 0, out var level)) { error = "--level needs a level number (0 or more)."; return null; }
                    result = result with { Level = level };
                    break;
                case "--frames":
                    if (!TryInt(Value(), 1, out var frames)) { error = "--frames needs a whole number of frames (1 or more)."; return null; }
                    result = result with { Frames = frames };
                    break;
                case "--seed":
                    if (!TryInt(Value(), int.MinValue, out var seed)) { error = "--seed needs a whole number."; return null; }
                    result = result with { Seed = seed };
                    break;
                case "--seconds":
                    var s = Value();
                    // The form !(seconds > 0) refuses NaN along with zero and negatives, since
                    // comparing NaN this way gives false. Infinity needs its own test because it
                    // parses and is above zero, as does a number too large for a float, such as
                    // 1e99. The invariant culture reads 2.5 the same under every regional setting.
                    if (s is null || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0) || float.IsInfinity(seconds))
                    {
                        error = "--seconds needs a positive number of seconds.";
                        return null;
                    }
                    result = result with { Seconds = seconds };
                    break;
                case "--quality":
                    var qualityName = Value();
                    if (!TryQuality(qualityName, out var quality)) { error = qualityName is null ? "--quality needs low, medium or high." : $"--quality is low, medium or high, not '{qualityName}'."; return null; }
                    result = result with { Quality = quality };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--screenshot needs a file name."; return null; }
                    if (PathChecks.Screenshot(file) is { } badPicture) { error = badPicture; return null; }
                    result = result with { Screenshot = file };
                    break;
                case "--difficulty":
                    var named = Value();
                    if (DifficultySetting.Parse(named) is not { } difficulty) { error = named is null ? "--difficulty needs easy, normal or hard." : $"--difficulty is easy, normal or hard, not '{named}'."; return null; }
                    result = result with { Difficulty = difficulty };
                    break;
                case "--replay":
                    var replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) { error = "--replay needs a replay file."; return null; }
                    if (PathChecks.Replay(replay) is { } badReplay) { error = badReplay; return null; }
                    result = result with { Replay = replay };
                    break;
                case "--settings":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path)) { error = "--settings needs a file name."; return null; }
                    if (PathChecks.Settings(path) is { } badSettings) { error = badSettings; return null; }
                    result = result with { SettingsPath = path };
                    break;
                // A value with no option to claim it also lands here: in --level 3 4 the 4 is
                // reported as unknown.
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        // Only the first broken rule is reported: --range --level 2 --autoplay is told about
        // --level and not about --autoplay.
        if (result.Range && result.Level is not null) { error = "--range and --level each pick the scene to open; give one of them."; return null; }
        if (result.Replay is not null && ReplayClash(result) is { } clash) { error = $"--replay plays what it recorded; leave out {clash}."; return null; }
        if (result.Range && (result.Autoplay || result.Soak)) { error = $"{(result.Soak ? "--soak" : "--autoplay")} plays levels; --range is for trying the guns by hand."; return null; }
        return result;
    }

    /// <summary>The option that cannot go with --replay (the replay names its level, seed and player), or null.</summary>
    private static string? ReplayClash(CommandLine c) =>
        c.Level is not null ? "--level" : c.Range ? "--range" : c.Autoplay ? "--autoplay" : c.Soak ? "--soak" :
        c.Seed != 1 ? "--seed" : c.QuitOnResult ? "--quit-on-result (a replay stops at its end)" : null;

    /// <summary>
    /// Names match by exact case, so High is refused, and null falls to the default branch. The out
    /// value is already Low there, so a caller must go by the return value.
    /// </summary>
    private static bool TryQuality(string? text, out GraphicsQuality quality)
    {
        quality = GraphicsQuality.Low;
        switch (text)
        {
            case "low": return true;
            case "medium": quality = GraphicsQuality.Medium; return true;
            case "high": quality = GraphicsQuality.High; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Null, fractions and numbers outside int, such as 3000000000, fail in TryParse; the minimum
    /// is tested only after a successful parse. A number below the minimum still ends up in value,
    /// so callers look at the result first: --frames 0 parses to 0 and then fails 0 &gt;= 1.
    /// </summary>
    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;
}
