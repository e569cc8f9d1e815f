using System.Buffers.Binary;

namespace Squadline.Release;

/// <summary>
/// Looks into a built program for what the release promises of it: the Windows program is a
/// windowed one with the game's icon among its resources; the macOS one is a signed 64-bit Arm
/// program, whose lowest system version (and its libraries') is read from its build record.
/// </summary>
internal static class ProgramChecks
{
    private const ushort WindowsGui = 2;

    /// <summary>Why the Windows program falls short, or null when it is a windowed 64-bit program that holds <paramref name="icon"/> (a picture of the icon file given to the build).</summary>
    public static string? Windows(ReadOnlySpan<byte> exe, ReadOnlySpan<byte> icon)
    {
        if (exe.Length < 0x40 || exe[0] != 'M' || exe[1] != 'Z') return "it is no Windows program";
        var pe = (int)BinaryPrimitives.ReadUInt32LittleEndian(exe[0x3C..]);
        if (pe < 0 || pe + 24 + 70 > exe.Length || BinaryPrimitives.ReadUInt32LittleEndian(exe[pe..]) != 0x4550) return "it has no PE header";
        var optional = pe + 24;
        if (BinaryPrimitives.ReadUInt16LittleEndian(exe[optional..]) != 0x20B) return "it is no 64-bit program";
        if (BinaryPrimitives.ReadUInt16LittleEndian(exe[(optional + 68)..]) != WindowsGui) return "it is a console program, not a windowed one";
        // The icon's pictures are kept among the program's resources byte for byte.
        return exe.IndexOf(icon) >= 0 ? null : "it does not carry the game's icon";
    }

    /// <summary>Why the macOS program falls short, or null when it is a signed 64-bit Arm program.</summary>
    public static string? Mac(ReadOnlySpan<byte> program)
    {
        if (!IsArm64MachO(program)) return "it is no 64-bit Arm macOS program";
        return LoadCommands(program).Any(c => c.Kind == 0x1D) ? null : "it carries no code signature, which Apple silicon requires";
    }

    /// <summary>The lowest macOS version a Mach-O file was built for (its build-version record), or null when it names none.</summary>
    public static Version? MacMinimum(ReadOnlySpan<byte> file)
    {
        if (!IsArm64MachO(file)) return null;
        foreach (var (kind, at) in LoadCommands(file))
        {
            if (kind != 0x32) continue; // build version: platform, minimum system, SDK
            var packed = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]);
            return new Version((int)(packed >> 16), (int)((packed >> 8) & 0xFF), (int)(packed & 0xFF));
        }
        return null;
    }

    private static bool IsArm64MachO(ReadOnlySpan<byte> file) =>
        file.Length >= 32 && BinaryPrimitives.ReadUInt32LittleEndian(file) == 0xFEEDFACF && BinaryPrimitives.ReadUInt32LittleEndian(file[4..]) == 0x0100000C;

    private static List<(uint Kind, int At)> LoadCommands(ReadOnlySpan<byte> file)
    {
        var commands = new List<(uint, int)>();
        var count = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        var at = 32;
        for (var i = 0; i < count && at + 8 <= file.Length; i++)
        {
            commands.Add((BinaryPrimitives.ReadUInt32LittleEndian(file[at..]), at));
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            if (size < 8) break;
            at += size;
        }
        return commands;
    }
}
