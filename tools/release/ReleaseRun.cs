/*
 * Run takes the options through to finished archives and returns the exit code. The icons are
 * drawn once, before the first target, and shared by all of them. Each target's published folder
 * then feeds the program check, the stage folder and the archive, while its package list feeds the
 * licences and, on macOS, the lowest system version. The first failure ends the run, so archives
 * already packed for earlier targets stay in the output folder.
 */
using Squadline.Platform.Desktop;

namespace Squadline.Release;

/// <summary>
/// Makes the archives, in two passes: first every system's build is restored, so that a runtime
/// pack missing from the package cache and the package source stops the command (one line, exit 3)
/// before anything is built; then each system is built, its program checked, its folder laid out
/// (the program and its resources, README.txt, licences/) and packed as
/// artifacts/Squadline-VERSION-RID.zip or .tar.gz. The build's own files stay in artifacts/build.
/// </summary>
internal static class ReleaseRun
{
    /// <summary>
    /// Differs from the 1 returned for a failed build or check, so a calling script can tell the
    /// cases apart.
    /// </summary>
    public const int MissingPackExitCode = 3;

    public static int Run(ReleaseOptions options)
    {
        var repository = FindRepository();
        // A relative Output is resolved against the current directory, whereas the default is
        // always under the repository.
        var output = Path.GetFullPath(options.Output ?? Path.Combine(repository, "artifacts"));
        var build = Directory.CreateDirectory(Path.Combine(output, "build")).FullName;
        var version = options.Version;

        var icons = Directory.CreateDirectory(Path.Combine(build, "icon")).FullName;
        var windowsPictures = IconFiles.WindowsSizes.Select(size => (size, WindowIcon.Png(size))).ToList();
        var ico = Path.Combine(icons, "Squadline.ico");
        File.WriteAllBytes(ico, IconFiles.Ico(windowsPictures));
        var icns = IconFiles.Icns(IconFiles.MacKinds.Select(k => (k.Kind, WindowIcon.Png(k.Size))).ToList());
        var game = new GameBuild(repository, build, version, ico);

        foreach (var target in options.Targets)
        {
            Console.WriteLine($"{target.Rid}: fetching the runtime and the packages");
            // Restore and Publish both return null on success and otherwise the message to print.
            if (game.Restore(target) is { } missing)
            {
                Console.Error.WriteLine(missing);
                return MissingPackExitCode;
            }
        }
        foreach (var target in options.Targets)
        {
            Console.WriteLine($"{target.Rid}: building");
            if (game.Publish(target) is { } failure)
            {
                Console.Error.WriteLine(failure);
                return 1;
            }
            var published = game.PublishFolder(target);
            var program = File.ReadAllBytes(Path.Combine(published, target.Program));
            var packages = ShippedPackages.Read(game.DependencyList(target), game.AssetsFile(target));
            // The last entry of WindowsSizes decides which picture is passed to the Windows check,
            // so reordering that list changes the check. Linux has none and passes with null.
            var problem = target.IsWindows ? ProgramChecks.Windows(program, windowsPictures[^1].Item2)
                : target.IsMac ? ProgramChecks.Mac(program)
                : null;
            if (problem is not null)
            {
                Console.Error.WriteLine($"{target.Rid}: the built program falls short: {problem}.");
                return 1;
            }
            // Null except on macOS; the macMinimum! below relies on both places testing IsMac.
            var macMinimum = target.IsMac ? MacMinimum(program, packages) : null;

            var stem = target.Stem(version);
            var stage = Path.Combine(build, "stage", stem);
            // CopyTree overwrites files but removes none, so leftovers from an earlier run of the
            // same version would end up in the archive.
            if (Directory.Exists(stage)) Directory.Delete(stage, recursive: true);
            Directory.CreateDirectory(stage);
            string programInArchive;
            if (target.IsMac)
            {
                MacBundle.Make(stage, published, icns, version, macMinimum!);
                // Relative to the stage folder, without the stem, and with forward slashes on
                // whichever system runs the command.
                programInArchive = $"{MacBundle.Name}/Contents/MacOS/{target.Program}";
            }
            else
            {
                Staging.CopyTree(published, stage);
                programInArchive = target.Program;
            }
            File.WriteAllText(Path.Combine(stage, "README.txt"), PlayerReadme.For(target, version, macMinimum));
            Licences.Write(packages, Path.Combine(stage, "licences"),
                $"Squadline {version} for {target.SystemName} carries these libraries; the licence texts their packages ship are in this folder.");

            var archive = Path.Combine(output, target.ArchiveName(version));
            Archive.Pack(stage, stem, archive, target.Archive, new HashSet<string> { programInArchive });
            Console.WriteLine($"{target.Rid}: {archive}: {Megabytes(new FileInfo(archive).Length)} (the program {Megabytes(program.Length)})");
        }
        return 0;
    }

    /// <summary>The newest of the lowest macOS versions the program and the native libraries inside it were built for.</summary>
    private static Version MacMinimum(byte[] program, List<ShippedPackage> packages)
    {
        // 11.0 stands in only when the program yields no version.
        var minimum = ProgramChecks.MacMinimum(program) ?? new Version(11, 0);
        foreach (var native in packages.SelectMany(p => p.NativeFiles).Where(File.Exists))
        {
            // A library that yields no version is passed over. With a program at 11.0 and
            // libraries at 10.15 and 12.0, the result is 12.0.
            if (ProgramChecks.MacMinimum(File.ReadAllBytes(native)) is { } needed && needed > minimum) minimum = needed;
        }
        return minimum;
    }

    /// <summary>
    /// Decimal megabytes: 12,345,678 bytes gives 12.3 MB.
    /// </summary>
    private static string Megabytes(long bytes) => $"{bytes / 1e6:F1} MB";

    private static string FindRepository()
    {
        // The climb starts at the command's own binaries, so the current directory doesn't matter;
        // Parent is null at the root, which ends it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Squadline.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository (the folder of Squadline.sln) was not found above the release command.");
    }
}
