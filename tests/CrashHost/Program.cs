using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Scenes;

// A host that fails the way nobody planned, for the crash handler's tests.
// Usage: Squadline.CrashHost FOLDER main|thread|saving  (FOLDER must lie in the system's temporary folder).
// Logs a few lines into FOLDER/squadline.log, stores a setting in FOLDER/settings.json, then throws an
// exception that nothing catches: on the main thread, on a thread of its own, or on a thread of its
// own while the main thread saves settings as fast as it can.
if (args.Length != 2) return Fail("Usage: Squadline.CrashHost FOLDER main|thread|saving");
var folder = Path.GetFullPath(args[0]);
if (!folder.StartsWith(Path.GetFullPath(Path.GetTempPath()), StringComparison.Ordinal)) return Fail($"{folder} is not in the temporary folder; nothing written.");

var log = new LogFile(Path.Combine(folder, LogFile.FileName));
CrashHandler.Install(log, "crash host 1.0");
log.Begin("crash host starting");
var engine = new Engine(new EngineOptions { SettingsPath = Path.Combine(folder, "settings.json"), LogSink = log.Write });
engine.Log.Info("The host is up.");
engine.Log.Warning("The host is about to fail.");
engine.Settings.SetInt("LAST_LEVEL_PLAYED", 7);

switch (args[1])
{
    case "main":
        throw new InvalidOperationException("The host failed on its main thread.");
    case "thread":
        new Thread(() => throw new InvalidOperationException("The host failed on a thread of its own.")).Start();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    case "saving":
        new Thread(() =>
        {
            Thread.Sleep(Random.Shared.Next(20, 200));
            throw new InvalidOperationException("The host failed while its settings were being saved.");
        }).Start();
        for (var round = 1; ; round++)
        {
            // Files of changing length, so that a torn write could not pass for a whole one.
            engine.Settings.SetString("squad", new string('x', round * 37 % 3000));
        }
    default:
        return Fail($"Unknown way to fail: {args[1]}");
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}
