using System.Globalization;

namespace Squadline.Game.Flow;

/// <summary>A level's best play so far: its fastest win, its best accuracy in a win and the most stars won; nulls and 0 before its first win.</summary>
public readonly record struct LevelRecord(float? BestSeconds, float? BestAccuracy, int Stars)
{
    public bool Won => Stars > 0;
}

/// <summary>What a win changed in its level's record.</summary>
public readonly record struct RecordChange(bool FirstWin, bool Faster, bool MoreAccurate, bool MoreStars)
{
    public bool AnyBetter => FirstWin || Faster || MoreAccurate || MoreStars;
}

/// <summary>
/// The player's progress beside "LAST_LEVEL_PLAYED" in the stored settings: the furthest level
/// reached (<see cref="FURTHEST_LEVEL"/>, which never goes down, and up to which the Levels page
/// opens the levels), and per level its best time, best accuracy and stars (keys
/// <c>BEST_TIME_N</c>, <c>BEST_ACCURACY_N</c> and <c>STARS_N</c> for level N). Each key is read
/// once, the first time it is asked for; a value of the wrong kind or out of its range is reported
/// once and taken as absent, and stays in the file until a better play writes over it.
/// Get it with <c>engine.GetService&lt;LevelRecords&gt;()</c>.
/// </summary>
public sealed class LevelRecords : EngineSystem
{
    public const string FURTHEST_LEVEL = "FURTHEST_LEVEL";

    /// <summary>The longest a stored best time may be: a day of play.</summary>
    private const float LongestSeconds = 86400f;

    private readonly Dictionary<int, LevelRecord> _records = [];
    private int? _furthest;

    public static string BestTimeKey(int level) => $"BEST_TIME_{level.ToString(CultureInfo.InvariantCulture)}";
    public static string BestAccuracyKey(int level) => $"BEST_ACCURACY_{level.ToString(CultureInfo.InvariantCulture)}";
    public static string StarsKey(int level) => $"STARS_{level.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The furthest level reached, 1 at least.</summary>
    public int Furthest => _furthest ??= ReadFurthest();

    /// <summary>True when <paramref name="level"/> is open on the Levels page: reached, or before the furthest reached.</summary>
    public bool IsOpen(int level) => level >= 1 && level <= Furthest;

    /// <summary>The player has reached <paramref name="level"/> (it is being played, or a win made it the next): the furthest goes up to it.</summary>
    public void Reached(int level)
    {
        if (level <= Furthest || !Engine.Scenes.IsInBuild(level)) return;
        _furthest = level;
        Engine.Settings.SetInt(FURTHEST_LEVEL, level);
    }

    public LevelRecord Get(int level)
    {
        if (_records.TryGetValue(level, out var record)) return record;
        record = Read(level);
        _records[level] = record;
        return record;
    }

    /// <summary>Keeps a win's figures where they beat the stored ones, and says what they beat.</summary>
    public RecordChange RecordWin(int level, float seconds, float accuracy, int stars)
    {
        var before = Get(level);
        var change = new RecordChange(
            FirstWin: !before.Won,
            Faster: before.BestSeconds is not { } best || seconds < best,
            MoreAccurate: before.BestAccuracy is not { } sharp || accuracy > sharp,
            MoreStars: stars > before.Stars);
        var settings = Engine.Settings;
        if (change.Faster) settings.SetFloat(BestTimeKey(level), seconds);
        if (change.MoreAccurate) settings.SetFloat(BestAccuracyKey(level), accuracy);
        if (change.MoreStars) settings.SetInt(StarsKey(level), stars);
        _records[level] = new LevelRecord(
            change.Faster ? seconds : before.BestSeconds,
            change.MoreAccurate ? accuracy : before.BestAccuracy,
            Math.Max(stars, before.Stars));
        return change;
    }

    private int ReadFurthest()
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(FURTHEST_LEVEL)) return 1;
        var highest = Math.Max(1, Engine.Scenes.HighestBuildIndex);
        if (settings.TryGetInt(FURTHEST_LEVEL, out var value) && value >= 1 && value <= highest) return value;
        Damaged(FURTHEST_LEVEL, $"a level from 1 to {highest.ToString(CultureInfo.InvariantCulture)}", "1");
        return 1;
    }

    private LevelRecord Read(int level)
    {
        var stars = ReadInt(StarsKey(level), 1, 3, "a count of stars from 1 to 3");
        var seconds = ReadFloat(BestTimeKey(level), 0f, LongestSeconds, "a time in seconds");
        var accuracy = ReadFloat(BestAccuracyKey(level), 0f, 1f, "an accuracy from 0 to 1");
        return new LevelRecord(seconds, accuracy, stars ?? 0);
    }

    private int? ReadInt(string key, int min, int max, string what)
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(key)) return null;
        if (settings.TryGetInt(key, out var value) && value >= min && value <= max) return value;
        Damaged(key, what, "none");
        return null;
    }

    private float? ReadFloat(string key, float min, float max, string what)
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(key)) return null;
        // A whole number is a fair time or accuracy too (a hand-edited file, say).
        float value = settings.TryGetInt(key, out var whole) ? whole : settings.GetFloat(key, float.NaN);
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Damaged(key, what, "none");
        return null;
    }

    private void Damaged(string key, string expected, string fallback) =>
        Engine.Log.Warning($"Stored record '{key}' is not {expected}; using {fallback} until a win replaces it.");
}
