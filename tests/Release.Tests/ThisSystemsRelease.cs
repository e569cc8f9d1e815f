using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Squadline.Release.Tests;

/// <summary>
/// The release command run for this machine's system, once for the tests that share it: its
/// archive, unpacked into a temporary folder outside the repository, and a way to run the game from
/// there with its home, configuration and data folders in that folder too.
/// </summary>
public sealed class ThisSystemsRelease : IDisposable
{
    public const string Version = "0.0.1-test";

    public ThisSystemsRelease()
    {
        Target = ReleaseTarget.Named(RuntimeInformation.RuntimeIdentifier)
                 ?? throw new InvalidOperationException($"No release is made for this system ({RuntimeInformation.RuntimeIdentifier}).");
        Folder = Directory.CreateTempSubdirectory("squadline-release-").FullName;
        var (code, output, error) = Run("dotnet", [Path.Combine(AppContext.BaseDirectory, "Squadline.Release.dll"), Version, Target.Rid, "--output", Path.Combine(Folder, "out")],
            TimeSpan.FromMinutes(10));
        Command = (code, output, error);
        Archive = Path.Combine(Folder, "out", Target.ArchiveName(Version));
        if (code != 0 || !File.Exists(Archive)) return;
        var unpacked = Directory.CreateDirectory(Path.Combine(Folder, "unpacked")).FullName;
        if (Target.Archive == ArchiveKind.Zip) ZipFile.ExtractToDirectory(Archive, unpacked);
        else
        {
            using var gzip = new GZipStream(File.OpenRead(Archive), CompressionMode.Decompress);
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: false);
        }
        Unpacked = Path.Combine(unpacked, Target.Stem(Version));
    }

    public ReleaseTarget Target { get; }

    /// <summary>The temporary folder everything lives in.</summary>
    public string Folder { get; }

    public (int Code, string Output, string Error) Command { get; }

    public string Archive { get; }

    /// <summary>The archive's top folder, unpacked; null when the command failed.</summary>
    public string? Unpacked { get; }

    public string Program => Path.Combine(Unpacked!, Target.IsMac ? $"{MacBundle.Name}/Contents/MacOS/{Target.Program}" : Target.Program);

    /// <summary>Runs the unpacked game from a folder of its own, its user folders all inside <see cref="Folder"/>.</summary>
    public (int Code, string Output, string Error) Play(params string[] args)
    {
        var home = Directory.CreateDirectory(Path.Combine(Folder, "home")).FullName;
        return Run(Program, args, TimeSpan.FromMinutes(2), Directory.CreateDirectory(Path.Combine(Folder, "elsewhere")).FullName, home);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    internal static (int Code, string Output, string Error) Run(string program, IEnumerable<string> args, TimeSpan limit, string? workingFolder = null,
        string? home = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        if (workingFolder is not null) start.WorkingDirectory = workingFolder;
        if (home is not null)
        {
            start.Environment["HOME"] = home;
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
            start.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "pictures");
        }
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, output.Result, error.Result + $"\n(stopped after {limit.TotalSeconds} s)");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }
}
