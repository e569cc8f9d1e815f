/*
 * Tests the release's building blocks inside the test process: icon files, archives, the Mac
 * property list, the message for a failed restore and the checks on finished programs. The icon
 * tests read the produced bytes back at fixed offsets of each format, while the program checks get
 * tiny headers built by Pe and MachO instead of real executables. Only the archive test writes to
 * disk, in the temporary folder that Dispose removes.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using System.Xml.Linq;
using Squadline.Platform.Desktop;

namespace Squadline.Release.Tests;

public sealed class ReleasePartsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-release-parts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Reads the size straight from the header: after the 8-byte signature come the first chunk's
    /// length and type, 4 bytes each, so the width is at 16 and the height at 20, both big-endian.
    /// </summary>
    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }), "not a PNG");
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(png[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(png[20..]));
    }

    [Fact]
    public void TheWindowsIcon_ListsEachPictureOfTheGamesIcon_AtItsSize()
    {
        var pictures = IconFiles.WindowsSizes.Select(size => (size, WindowIcon.Png(size))).ToList();
        var ico = IconFiles.Ico(pictures);

        // Two reserved zero bytes, then type 1 for an icon, little-endian; the picture count
        // follows at offset 4.
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        Assert.Equal(pictures.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < pictures.Count; i++)
        {
            // The directory follows the 6-byte header with 16 bytes per picture, so the second
            // entry starts at 22.
            var entry = ico.AsSpan(6 + 16 * i);
            var size = pictures[i].size;
            // The width field is a single byte, which cannot hold 256; the format writes 0 for it.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length)));
        }
        // Header, directory and pictures must account for the whole file, so padding or stray
        // bytes fail even when the entries read well.
        Assert.Equal(6 + 16 * pictures.Count + pictures.Sum(p => p.Item2.Length), ico.Length);
    }

    [Fact]
    public void TheMacIcon_ChainsItsPictures_EachUnderItsKind_WithBigEndianLengths()
    {
        var icns = IconFiles.Icns(IconFiles.MacKinds.Select(k => (k.Kind, WindowIcon.Png(k.Size))).ToList());

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the file header counts the header's own 8 bytes too.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var at = 8;
        foreach (var (kind, size) in IconFiles.MacKinds)
        {
            Assert.Equal(kind, Encoding.ASCII.GetString(icns, at, 4));
            // A record's length includes its 8-byte kind and length header, hence the picture is
            // length - 8 bytes, and adding the full length lands on the next record.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal((size, size), PngSize(icns.AsSpan(at + 8, length - 8)));
            at += length;
        }
        // The chain must end exactly at the end of the file, with no record beyond the listed
        // kinds.
        Assert.Equal(icns.Length, at);
    }

    [Theory]
    [InlineData(ArchiveKind.Zip)]
    [InlineData(ArchiveKind.TarGz)]
    public void AnArchive_PutsEverythingUnderOneTopFolder_WithTheProgramExecutable_AndTheRestNot(ArchiveKind kind)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_dir, "stage")).FullName;
        Directory.CreateDirectory(Path.Combine(folder, "Game.app", "Contents", "MacOS"));
        File.WriteAllText(Path.Combine(folder, "Game.app", "Contents", "MacOS", "Game"), "program");
        File.WriteAllText(Path.Combine(folder, "README.txt"), "read me");
        // Whatever modes the files have where the release is made, the archive sets its own.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(folder, "README.txt"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var archive = Path.Combine(_dir, kind == ArchiveKind.Zip ? "game.zip" : "game.tar.gz");

        // Executables are named relative to the packed folder, with forward slashes and without
        // the top folder's name.
        Archive.Pack(folder, "Game-1.0", archive, kind, new HashSet<string> { "Game.app/Contents/MacOS/Game" });

        // No partial file may remain beside the finished archive.
        Assert.False(File.Exists(archive + ".part"));
        var unpacked = Directory.CreateDirectory(Path.Combine(_dir, "unpacked")).FullName;
        if (kind == ArchiveKind.Zip) ZipFile.ExtractToDirectory(archive, unpacked);
        else
        {
            using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: false);
        }
        Assert.Equal(["Game-1.0"], Directory.GetFileSystemEntries(unpacked).Select(Path.GetFileName));
        var program = Path.Combine(unpacked, "Game-1.0", "Game.app", "Contents", "MacOS", "Game");
        Assert.Equal("program", File.ReadAllText(program));
        // Windows has no Unix modes to read back, so the check ends with names and content there.
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode everyoneRuns = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        Assert.Equal(everyoneRuns, File.GetUnixFileMode(program) & everyoneRuns);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(Path.Combine(unpacked, "Game-1.0", "README.txt")) & everyoneRuns);
    }

    [Fact]
    public void TheMacPropertyList_NamesTheProgram_ItsIcon_TheVersion_AndTheLowestSystem()
    {
        var list = XDocument.Parse(MacBundle.InfoList("1.2.3-beta.1", new Version(15, 0, 0)));
        var items = list.Root!.Element("dict")!.Elements().ToList();
        // A property list's dict is a flat run of key and value elements, so a value is the
        // element after its key. For a missing key FindIndex gives -1 and this returns the first
        // element's text, which shows up as a failed comparison rather than an exception.
        string Value(string key) => items[items.FindIndex(e => e.Name == "key" && e.Value == key) + 1].Value;

        Assert.Equal("Squadline", Value("CFBundleExecutable"));
        Assert.Equal("Squadline", Value("CFBundleIconFile"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal("1.2.3-beta.1", Value("CFBundleShortVersionString"));
        // The third number is dropped: 15.0.0 becomes 15.0.
        Assert.Equal("15.0", Value("LSMinimumSystemVersion"));
    }

    /// <summary>
    /// The first case names the host pack before the runtime pack and repeats the latter, yet the
    /// message must put the runtime pack first and name it once. The second must carry the wanted
    /// version over, not the nearest one found. The third is a source that could not be reached,
    /// which says nothing about a missing pack, so null is expected.
    /// </summary>
    public static TheoryData<string, string?> RestoreOutputs => new()
    {
        {
            """
            /src/app/App.csproj : error NU1101: Unable to find package Microsoft.NETCore.App.Host.linux-riscv64. No packages exist with this id in source(s): nuget.org
            /src/app/App.csproj : error NU1101: Unable to find package Microsoft.NETCore.App.Runtime.linux-riscv64. No packages exist with this id in source(s): nuget.org
            /src/game/Game.csproj : error NU1101: Unable to find package Microsoft.NETCore.App.Runtime.linux-riscv64. No packages exist with this id in source(s): nuget.org [/src/app/App.csproj]
            """,
            "linux-riscv64: the runtime pack Microsoft.NETCore.App.Runtime.linux-riscv64 and the build pack Microsoft.NETCore.App.Host.linux-riscv64 are in neither the package cache nor the package source; nothing was built."
        },
        {
            "/src/app/App.csproj : error NU1102: Unable to find package Microsoft.NETCore.App.Runtime.linux-riscv64 with version (= 10.0.12)\n  - Found 1 version(s) in local [ Nearest version: 10.0.11 ]",
            "linux-riscv64: the runtime pack Microsoft.NETCore.App.Runtime.linux-riscv64 (= 10.0.12) is in neither the package cache nor the package source; nothing was built."
        },
        { "/src/app/App.csproj : error NU1301: Unable to load the service index for source https://example.invalid/index.json.", null },
    };

    [Theory]
    [MemberData(nameof(RestoreOutputs))]
    public void AFailedRestore_IsToldInOneLine_NamingTheRuntimePackFirst(string output, string? line) =>
        Assert.Equal(line, MissingPackage.Explain("linux-riscv64", output));

    /// <summary>
    /// A null problem means the program passes. The console and iconless rows each differ from the
    /// good one in a single respect, so the reason is unambiguous; the script is only 18 bytes, too
    /// short even to hold the header offset at 0x3C. Keep this a property: as a static field
    /// initialised here it would run before s_icon is set.
    /// </summary>
    public static TheoryData<string, byte[], string?> WindowsPrograms => new()
    {
        { "windowed, with the icon", Pe(subsystem: 2, withIcon: true), null },
        { "a console program", Pe(subsystem: 3, withIcon: true), "it is a console program, not a windowed one" },
        { "no icon", Pe(subsystem: 2, withIcon: false), "it does not carry the game's icon" },
        { "no program at all", Encoding.ASCII.GetBytes("#!/bin/sh\necho hi\n"), "it is no Windows program" },
    };

    [Theory]
    [MemberData(nameof(WindowsPrograms))]
    public void TheWindowsProgram_MustBeWindowed_AndCarryTheIcon(string what, byte[] exe, string? problem)
    {
        // The description only labels the case in the test results; the discard marks it as used.
        _ = what;
        Assert.Equal(problem, ProgramChecks.Windows(exe, s_icon));
    }

    [Fact]
    public void TheMacProgram_MustBeSigned_AndTellsTheLowestSystemItWasBuiltFor()
    {
        var signed = MachO(signed: true, minimum: (14, 2));
        Assert.Null(ProgramChecks.Mac(signed));
        Assert.Equal(new Version(14, 2, 0), ProgramChecks.MacMinimum(signed));
        Assert.Equal("it carries no code signature, which Apple silicon requires", ProgramChecks.Mac(MachO(signed: false, minimum: (12, 0))));
        // A Windows program must fail on its format, before any question of a signature.
        Assert.Equal("it is no 64-bit Arm macOS program", ProgramChecks.Mac(Pe(2, true)));
    }

    /// <summary>
    /// Only the first four bytes match a real PNG, which is enough because the check is given these
    /// same bytes to look for.
    /// </summary>
    private static readonly byte[] s_icon = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4];

    /// <summary>The headers of a 64-bit Windows program, as much of them as the check reads.</summary>
    private static byte[] Pe(ushort subsystem, bool withIcon)
    {
        var exe = new byte[512];
        exe[0] = (byte)'M';
        exe[1] = (byte)'Z';
        // The field at 0x3C tells where the PE signature lies; 0x4550 is "PE" read as a
        // little-endian number.
        BinaryPrimitives.WriteUInt32LittleEndian(exe.AsSpan(0x3C), 0x80);
        BinaryPrimitives.WriteUInt32LittleEndian(exe.AsSpan(0x80), 0x4550);
        // The optional header starts 24 bytes after the signature's start: 4 for the signature and
        // 20 for the file header. 0x20B marks it as 64-bit.
        BinaryPrimitives.WriteUInt16LittleEndian(exe.AsSpan(0x80 + 24), 0x20B);
        // The subsystem is 68 bytes into the optional header, so at 220 here; 2 is windowed and 3
        // is console.
        BinaryPrimitives.WriteUInt16LittleEndian(exe.AsSpan(0x80 + 24 + 68), subsystem);
        // No resource table is built and no header points at offset 400, so a check that looked
        // the icon up through resources would need a fuller file.
        if (withIcon) s_icon.CopyTo(exe, 400);
        return exe;
    }

    /// <summary>A 64-bit Arm Mach-O header with a build-version record and, when signed, a code-signature record.</summary>
    private static byte[] MachO(bool signed, (int Major, int Minor) minimum)
    {
        var file = new byte[256];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), 0x0100000C);
        // The number of load records. The signature record below is written either way, so an
        // unsigned file differs only in this count, and a reader that ignores it would take the
        // file for signed.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), signed ? 2u : 1u);
        // The first record follows the 32-byte header: kind 0x32, build version, 24 bytes long.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32), 0x32);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36), 24);
        // The lowest system is packed as major, minor and patch, with 8 bits each for the last
        // two: 14.2 becomes 0x000E0200.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32 + 12), (uint)(minimum.Major << 16 | minimum.Minor << 8));
        // The signature record starts at 56, which is 32 plus the first record's 24 bytes;
        // changing that size means moving this one.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(56), 0x1D);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(60), 16);
        return file;
    }
}
