/*
 * Checks the log file on disk: which entries reach it, what it keeps in memory, how it rotates,
 * and what it does when its path is taken by something else. Entries go in through Write, either
 * directly or as an engine's log sink, and wait until Begin writes the run's header or Close ends
 * a run that never began. The tests then read the files back from a temporary folder. _errors
 * stands in for the error stream and should stay empty unless the log cannot be written.
 */
using System.Diagnostics;
using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tests.Devices;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-log-").FullName;
    private readonly StringWriter _errors = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string LogPath => Path.Combine(_dir, LogFile.FileName);

    private static LogEntry Line(LogLevel level, string message, int frame = 5) => new(level, message, frame);

    private static string[] Lines(string path) => File.ReadAllLines(path);

    [Fact]
    public void WarningsAndErrors_FollowTheRunsHeader_ThoseLoggedBeforeItIncluded_InformationOnlyInMemory()
    {
        File.WriteAllText(LogPath, "a line of an earlier run\n");
        var file = new LogFile(LogPath, _errors);
        // The settings are read, and may complain, before the window opens and names the renderer.
        var engine = new Engine(new EngineOptions { LogSink = file.Write });
        engine.Log.Info("loading");
        engine.Log.Warning("settings damaged");
        // The warning above was logged before this call yet must land below the header, so the
        // file has to hold entries back until Begin.
        file.Begin("Squadline 1.2.3 on a test system, GL renderer: test");
        engine.Log.Error("a scene error\n   at Somewhere()");
        engine.Log.Info("still going");
        file.Dispose();

        var lines = Lines(LogPath);
        Assert.Equal("a line of an earlier run", lines[0]); // appended to, never replaced
        Assert.EndsWith(" Squadline 1.2.3 on a test system, GL renderer: test", lines[1]);
        Assert.EndsWith(" frame 0 Warning: settings damaged", lines[2]);
        Assert.EndsWith(" frame 0 Error: a scene error", lines[3]);
        Assert.Equal("       at Somewhere()", lines[4]); // a later line of an entry is indented under it
        // One earlier line, the header, the warning and two lines for the error make five, which
        // leaves no room for either information entry.
        Assert.Equal(5, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d ", lines[1]);
        // Recent is asked after Dispose, so the memory has to outlast the file. The 9 is the
        // length of " frame 0 ", which cuts away the time and frame in front of the level.
        Assert.Equal(["Info: loading", "Warning: settings damaged", "Error: a scene error\n   at Somewhere()", "Info: still going"],
            file.Recent().Select(l => l[(l.IndexOf(" frame 0 ", StringComparison.Ordinal) + 9)..]));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void TheMemory_KeepsTheLast200Lines_AndARunEndingBeforeItsHeader_StillWritesWhatWaited()
    {
        var file = new LogFile(LogPath, _errors);
        // Every fiftieth entry is a warning, so five of the 250 belong in the file. Memory keeps
        // entries 51 to 250.
        for (var i = 1; i <= 250; i++) file.Write(Line(i % 50 == 0 ? LogLevel.Warning : LogLevel.Info, $"line {i}"));
        Assert.Equal(200, file.Recent().Length);
        Assert.EndsWith("Info: line 51", file.Recent()[0]);
        Assert.EndsWith("Warning: line 250", file.Recent()[^1]);

        file.Close("ended before the window opened");

        var lines = Lines(LogPath);
        Assert.EndsWith(" ended before the window opened", lines[0]);
        Assert.Equal(["line 50", "line 100", "line 150", "line 200", "line 250"], lines[1..].Select(l => l.Split("Warning: ")[1]));
    }

    [Fact]
    public void ARunThatLoggedNothing_AndNeverBegan_WritesNoFile()
    {
        new LogFile(LogPath, _errors).Close("ended before the window opened");
        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void AFileReachingOneMegabyte_IsRotated_WithThreeOldFilesKept_EachUnderTheLimit()
    {
        var file = new LogFile(LogPath, _errors);
        file.Begin("the header");
        var filler = new string('x', 100_000);
        // The number of entries matters: the current file is held to the same lower bound as the
        // old ones, and needs at least nine entries of about 100,000 characters to reach 900,000
        // bytes. Two-digit numbers let the helpers below read exactly two characters.
        for (var i = 1; i <= 60; i++) file.Write(Line(LogLevel.Warning, $"entry {i:D2} {filler}"));
        file.Dispose();

        var files = new[] { LogPath, LogPath + ".1", LogPath + ".2", LogPath + ".3" };
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 900_000, LogFile.RotateAt));
        Assert.False(File.Exists(LogPath + ".4"));
        // Newest in the current file, each older file holding the entries just before the next one's.
        int First(string f) => int.Parse(Lines(f).First(l => l.Contains(" entry ", StringComparison.Ordinal)).Split(" entry ")[1][..2]);
        // Needs no search for an entry, because a header comes first in its file and each entry
        // takes a single line.
        int Last(string f) => int.Parse(Lines(f).Last().Split(" entry ")[1][..2]);
        Assert.Equal(60, Last(LogPath));
        // No entry may be lost or doubled at a rotation: if the current file started at entry 51,
        // the ".1" file would have to end with 50.
        for (var n = 0; n < 3; n++) Assert.Equal(First(files[n]) - 1, Last(files[n + 1]));
        Assert.EndsWith(" the header (continued)", Lines(LogPath)[0]);
        Assert.Empty(_errors.ToString());
    }

    public static TheoryData<string> NotTheLogsOwn => ["link", "folder", "pipe", "old file is a link"];

    [Theory]
    [MemberData(nameof(NotTheLogsOwn))]
    public void WhatIsNotTheLogsOwn_IsLeftAsItIs_WithOneLineSaidOnce(string what)
    {
        var elsewhere = Path.Combine(_dir, "elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's");
        switch (what)
        {
            case "link": File.CreateSymbolicLink(LogPath, elsewhere); break;
            case "folder": Directory.CreateDirectory(LogPath); break;
            case "pipe": MakeFifo(LogPath); break;
            case "old file is a link":
                // With the newline this makes RotateAt - 9 bytes, so the header cannot fit and a
                // rotation is due. That rotation then meets the link standing in the ".2" place.
                File.WriteAllText(LogPath, new string('y', (int)LogFile.RotateAt - 10) + "\n");
                File.CreateSymbolicLink(LogPath + ".2", elsewhere);
                break;
        }
        var file = new LogFile(LogPath, _errors);
        file.Begin("the header");
        for (var i = 0; i < 3; i++) file.Write(Line(LogLevel.Error, "a problem"));
        file.Dispose();

        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        // The header and three errors all fail to reach the file, yet only one line may be said
        // about it.
        var said = Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("warnings and errors go to the error stream only", said);
        if (what == "old file is a link")
        {
            Assert.Equal(LogFile.RotateAt - 9, new FileInfo(LogPath).Length); // neither rotated nor written past the limit
            Assert.NotNull(new FileInfo(LogPath + ".2").LinkTarget);
        }
    }

    /// <summary>
    /// Waits for the command and checks its exit code, since without a pipe in place the case would
    /// test an ordinary missing file.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
