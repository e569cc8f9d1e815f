using System.Collections.Concurrent;
using System.Globalization;
using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Squad;
using Squadline.Platform.Desktop.Controls;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// How fair each level is: the expert, the novice and the newcomer autoplayer on seeds 1 to 5, and
/// a run where nobody plays, each on its own headless engine (several at once). Prints one line per
/// level: its kind, the expert's result and game seconds per seed, the novice's and the newcomer's
/// wins out of five with their results (a loss with what ended it, as its card says), and what
/// doing nothing gives. SQUADLINE_LEVELS (level names, comma-separated) picks levels.
/// SQUADLINE_FPS (frame rates, comma-separated; 60 if unset) also plays the expert at other
/// frame rates, as on a slow or a fast machine; the novice, the newcomer and the idle run play at 60 only.
/// SQUADLINE_DIFFICULTIES (easy, normal, hard, comma-separated; normal if unset) plays each level
/// at each of them, and ends with a table of wins per level, difficulty and player, with each
/// one's median time of a win on the level's own clock (the novice's on Normal is the level's par).
/// </summary>
public sealed class FairnessBenchmark : IBenchmark
{
    private const float LimitSeconds = 400f;
    private static readonly int[] Seeds = [1, 2, 3, 4, 5];

    public string Name => "fairness";

    private const int NoviceFramesPerSecond = 60;

    /// <summary>The profiles that play like people, at 60 frames a second only.</summary>
    private static readonly AimProfile[] People = [AimProfile.Novice, AimProfile.Newcomer];

    /// <summary>One play; <paramref name="MouseLook"/> plays the finger through the window's mouse-and-keys controls.</summary>
    private sealed record Play(LevelEntry Level, AimProfile? Player, int Seed, int FramesPerSecond = NoviceFramesPerSecond, Difficulty Difficulty = Difficulty.Normal, bool MouseLook = false);

    /// <summary><paramref name="Clock"/> is the level's own clock at the result, the time its card shows.</summary>
    private sealed record Outcome(LevelResult Result, float Seconds, int Chunk, float Health, float FirstHit, string Left, float Clock = 0f, string Cause = "")
    {
        private string FirstHitText => float.IsPositiveInfinity(FirstHit) ? "never" : FirstHit.ToString("F1", CultureInfo.InvariantCulture) + " s";

        public override string ToString()
        {
            var seconds = Seconds.ToString("F1", CultureInfo.InvariantCulture);
            return Result switch
            {
                LevelResult.Won => $"won {seconds} (health {Health:F0}, first hit {FirstHitText})",
                LevelResult.Lost => $"LOST {seconds} (part {Chunk + 1}, health {Health:F0}: {Cause})",
                _ => $"none {seconds} (part {Chunk + 1}, health {Health:F0}, guards left at {Left})",
            };
        }
    }

    public void Run()
    {
        var wanted = Environment.GetEnvironmentVariable("SQUADLINE_LEVELS")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var levels = LevelTable.Game.Levels.Where(l => wanted is null || wanted.Contains(l.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        var rates = FrameRates();
        var difficulties = Difficulties();
        var runs = difficulties.SelectMany(d => levels.SelectMany(l => rates.SelectMany(fps => Seeds.Select(s => new Play(l, AimProfile.Expert, s, fps, d)))
            .Concat(rates.Contains(NoviceFramesPerSecond) ? People.SelectMany(p => Seeds.Select(s => new Play(l, p, s, Difficulty: d))).Append(new Play(l, null, 1, Difficulty: d)).Append(new Play(l, AimProfile.Newcomer, 1, Difficulty: d, MouseLook: true)) : []))).ToList();
        var outcomes = new ConcurrentDictionary<Play, Outcome>();
        Parallel.ForEach(runs, run => outcomes[run] = PlayOnce(run));
        foreach (var difficulty in difficulties)
        {
            if (difficulties.Count > 1) Console.WriteLine($"-- {DifficultySetting.Name(difficulty)}");
            foreach (var level in levels)
            {
                Console.WriteLine($"{level.Index} {level.Name} ({level.Kind})");
                foreach (var fps in rates)
                {
                    var expert = Seeds.Select(s => outcomes[new Play(level, AimProfile.Expert, s, fps, difficulty)]).ToList();
                    var label = rates.Count == 1 ? "expert:" : $"expert {fps} fps:";
                    Console.WriteLine($"  {label} {string.Join(" | ", expert)}");
                }
                if (!rates.Contains(NoviceFramesPerSecond)) continue;
                foreach (var person in People)
                {
                    var plays = Seeds.Select(s => outcomes[new Play(level, person, s, Difficulty: difficulty)]).ToList();
                    Console.WriteLine($"  {person.Name + ":",-9} {plays.Count(o => o.Result == LevelResult.Won)}/5: {string.Join(" | ", plays)}");
                }
                Console.WriteLine($"  newcomer by mouse-look: {outcomes[new Play(level, AimProfile.Newcomer, 1, Difficulty: difficulty, MouseLook: true)]}");
                Console.WriteLine($"  idle:   {outcomes[new Play(level, null, 1, Difficulty: difficulty)]}");
            }
        }
        if (rates.Contains(NoviceFramesPerSecond)) WinsByDifficulty(levels, difficulties, outcomes);
        if (rates.Count == 1) return;
        // The expert's wins out of five, a level a row and a frame rate a column.
        Console.WriteLine($"expert wins   {string.Join(" ", rates.Select(fps => $"{fps + " fps",8}"))}");
        foreach (var level in levels)
        {
            var wins = rates.Select(fps => Seeds.Count(s => outcomes[new Play(level, AimProfile.Expert, s, fps)].Result == LevelResult.Won));
            Console.WriteLine($"{level.Index,2} {level.Name,-15}{string.Join(" ", wins.Select(w => $"{w + "/5",8}"))}");
        }
    }

    /// <summary>
    /// Wins out of five of each player with its median winning time, a level a row and a
    /// difficulty a column; then, for each newcomer loss, what ended it.
    /// </summary>
    private static void WinsByDifficulty(List<LevelEntry> levels, List<Difficulty> difficulties, ConcurrentDictionary<Play, Outcome> outcomes)
    {
        AimProfile[] players = [AimProfile.Expert, .. People];
        const int Cell = 44;
        Console.WriteLine($"wins of 5 and median win ({string.Join(" / ", players.Select(p => p.Name))})");
        Console.WriteLine($"{"",-18} {string.Join(" ", difficulties.Select(d => $"{DifficultySetting.Name(d),-Cell}"))} par");
        foreach (var level in levels)
        {
            var cells = difficulties.Select(d => string.Join("  ", players.Select(p =>
            {
                var wins = Seeds.Select(s => outcomes[new Play(level, p, s, Difficulty: d)]).Where(o => o.Result == LevelResult.Won).Select(o => o.Clock).ToList();
                var median = Median(wins) is { } m ? m.ToString("F0", CultureInfo.InvariantCulture) + "s" : "-";
                return $"{wins.Count} {median,-4}";
            })));
            Console.WriteLine($"{level.Index,2} {level.Name,-15} {string.Join(" ", cells.Select(c => $"{c,-Cell}"))} {level.ParSeconds:F0} s");
        }
        Console.WriteLine($"newcomer by mouse-look, seed 1: {string.Join(", ", difficulties.Select(d => $"{DifficultySetting.Name(d)} {levels.Count(l => outcomes[new Play(l, AimProfile.Newcomer, 1, Difficulty: d, MouseLook: true)].Result == LevelResult.Won)}/{levels.Count} won"))}");
        Console.WriteLine("newcomer losses:");
        foreach (var d in difficulties)
        {
            foreach (var level in levels)
            {
                var lost = Seeds.Select(s => (Seed: s, Outcome: outcomes[new Play(level, AimProfile.Newcomer, s, Difficulty: d)])).Where(p => p.Outcome.Result != LevelResult.Won).ToList();
                if (lost.Count == 0) continue;
                var why = lost.Select(p => $"seed {p.Seed}: {(p.Outcome.Result == LevelResult.Lost ? p.Outcome.Cause : "no result")} at {p.Outcome.Clock:F0} s (part {p.Outcome.Chunk + 1})");
                Console.WriteLine($"  {DifficultySetting.Name(d),-6} {level.Index,2} {level.Name,-15} {string.Join("; ", why)}");
            }
        }
    }

    private static float? Median(List<float> values)
    {
        if (values.Count == 0) return null;
        values.Sort();
        var half = values.Count / 2;
        return values.Count % 2 == 1 ? values[half] : (values[half - 1] + values[half]) / 2f;
    }

    private static List<Difficulty> Difficulties()
    {
        var text = Environment.GetEnvironmentVariable("SQUADLINE_DIFFICULTIES");
        if (string.IsNullOrWhiteSpace(text)) return [Difficulty.Normal];
        return [.. text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(t => DifficultySetting.Parse(t) ?? throw new ArgumentException($"SQUADLINE_DIFFICULTIES: '{t}' is not easy, normal or hard."))];
    }

    private static List<int> FrameRates()
    {
        var text = Environment.GetEnvironmentVariable("SQUADLINE_FPS");
        if (string.IsNullOrWhiteSpace(text)) return [NoviceFramesPerSecond];
        var rates = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps is < 10 or > 500)
                throw new ArgumentException($"SQUADLINE_FPS: '{part}' is not a frame rate from 10 to 500.");
            rates.Add(fps);
        }
        return rates;
    }

    private static Outcome PlayOnce(Play run)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = run.Seed }, 1f / run.FramesPerSecond);
        host.Engine.GetService<DifficultySetting>().ForThisRun(run.Difficulty);
        GameBuild.Register(host.Engine.Scenes);
        // The play is measured, not the show: the bullet camera's slow motion only spreads a level's last kill over more frames.
        host.Engine.GetService<PlayerSettings>().BulletCamera = false;
        host.Engine.Scenes.LoadImmediately(run.Level.Index);
        if (run.Player is { } player) Autoplayer.Attach(host.Engine, player);
        var hand = run.MouseLook ? ByMouseLook(host.Engine) : null;
        var result = new ResultWatch(host.Engine);
        var firstHit = float.PositiveInfinity;
        Health? squad = null;
        var full = 0f;
        while (result.Current == LevelResult.None && host.Engine.Time.Time < LimitSeconds)
        {
            host.StepFrames(1);
            hand?.Step();
            if (squad == null && SquadHealth(host.Engine) is { } found) (squad, full) = (found, found.health);
            if (squad != null && float.IsPositiveInfinity(firstHit) && squad.health < full) firstHit = host.Engine.Time.Time;
        }
        var coordinator = host.Engine.FindFirst<GameManager>();
        var chunk = coordinator == null || coordinator.GetcurrentChunk() is not { } current ? -1 : coordinator.chanks.IndexOf(current);
        // Where the current part's guards stand, for a run that ends with none.
        var left = chunk < 0 ? "" : string.Join(" ", coordinator!.chanks[chunk].enemys.Where(g => g != null)
            .Select(g => $"({g.Transform.Position.X:F0},{g.Transform.Position.Z:F0})"));
        var cause = host.Engine.GetService<PlayOutcome>().Last?.Cause.Text() is { Length: > 0 } text ? text : "no reason given";
        return new Outcome(result.Current, host.Engine.Time.Time, chunk, squad?.health ?? -1f, firstHit, left, host.Engine.GetService<PlayTally>().Seconds, cause);
    }

    /// <summary>The autoplayer's finger handed to the window's controls, which become the engine's fingers, fed by scripted devices.</summary>
    private static MouseLookHand ByMouseLook(Engine engine)
    {
        var finger = (AutoplayFinger)engine.TouchSource!;
        var height = engine.GetService<Squadline.Platform.Rendering.Screen>().Height;
        var devices = new ScriptedDevices((int)height);
        engine.TouchSource = new DesktopControls(engine, devices);
        return new MouseLookHand(engine, finger, devices, height);
    }

    /// <summary>The squad's hit points, the top-down leader's, those of the car the squad rides, or the survival base's.</summary>
    private static Health? SquadHealth(Engine engine) =>
        engine.FindFirst<PlayerMovementManager>()?.GetComponent<Health>()
        ?? engine.FindFirst<Squadline.Game.Survival.BaseHelth>()?.GetComponent<Health>()
        ?? engine.FindFirst<Squadline.Game.Input.TopDownJoystickController_DynamicCamera>()?.GetComponent<Health>()
        ?? engine.FindAll<Health>().FirstOrDefault(h => h.Object.CompareTag("PlayerCar"));
}
