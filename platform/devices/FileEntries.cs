using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Squadline.Platform.Devices;

/// <summary>What stands at a path in the file system.</summary>
public enum EntryKind
{
    /// <summary>Nothing (a link whose target is missing counts as nothing: writing there makes the target).</summary>
    Missing,
    RegularFile,
    Folder,
    Fifo,
    Socket,
    CharacterDevice,
    BlockDevice,
    /// <summary>A link that cannot be followed to its end (a loop, or one too deep).</summary>
    LinkLoop,
    /// <summary>Something that cannot be looked at (a folder on the way that may not be entered).</summary>
    Unreadable,
}

/// <summary>
/// Looks at what stands at a path without opening it, and opens only regular files, so that the
/// game never blocks on a named pipe, reads a device without end, or writes over something it
/// did not make. On Linux the kind comes from the system (statx) and a file is opened without
/// blocking and checked again once open; elsewhere folders and files are told apart by the
/// standard library, whose systems have no pipes or devices at ordinary paths.
/// </summary>
public static class FileEntries
{
    /// <summary>The kind of <paramref name="path"/>, symbolic links followed to their end.</summary>
    public static EntryKind KindOf(string path)
    {
        if (Linux.IsAvailable) return Linux.KindOf(path);
        if (Directory.Exists(path)) return EntryKind.Folder;
        if (File.Exists(path)) return EntryKind.RegularFile;
        return EntryKind.Missing;
    }

    /// <summary>The kind in words, to finish "it is ...": "a folder", "a named pipe (FIFO)".</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Missing => "missing",
        EntryKind.RegularFile => "a regular file",
        EntryKind.Folder => "a folder",
        EntryKind.Fifo => "a named pipe (FIFO)",
        EntryKind.Socket => "a socket",
        EntryKind.CharacterDevice => "a character device",
        EntryKind.BlockDevice => "a block device",
        EntryKind.LinkLoop => "a link that cannot be followed",
        _ => "out of reach",
    };

    /// <summary>Why <paramref name="path"/> is no regular file ("it is a folder, not a regular file"), or null when it is one or is missing.</summary>
    public static string? WhyNotAFile(string path) => WhyNot(KindOf(path));

    /// <summary>Why an entry of <paramref name="kind"/> is no regular file, or null when it is one or is missing.</summary>
    public static string? WhyNot(EntryKind kind) => kind switch
    {
        EntryKind.RegularFile or EntryKind.Missing => null,
        EntryKind.LinkLoop => "it is a link that cannot be followed (a loop)",
        EntryKind.Unreadable => "it cannot be looked at (a folder on its way may not be entered)",
        _ => $"it is {Describe(kind)}, not a regular file",
    };

    /// <summary>
    /// Opens <paramref name="path"/> for reading when it is a regular file (links followed). For
    /// anything else, or when opening fails, null and the reason: "it is a socket, not a regular
    /// file", or the system's own message (missing, permission denied).
    /// </summary>
    public static FileStream? OpenToRead(string path, out string? problem)
    {
        var kind = KindOf(path);
        if (kind == EntryKind.Missing)
        {
            problem = "it does not exist";
            return null;
        }
        problem = WhyNot(kind);
        if (problem is not null) return null;
        try
        {
            if (!Linux.IsAvailable) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return Linux.OpenWithoutBlocking(path, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads all of <paramref name="path"/> when it is a regular file of at most <paramref name="limit"/>
    /// bytes; otherwise null and the reason (its kind, its size, or the system's message).
    /// </summary>
    public static byte[]? ReadAll(string path, int limit, out string? problem)
    {
        using var stream = OpenToRead(path, out problem);
        if (stream is null) return null;
        var tooLarge = $"it is larger than {Size(limit)}";
        try
        {
            if (stream.Length > limit)
            {
                problem = tooLarge;
                return null;
            }
            // The length is a hint: a file that grows while it is read is still held to the limit.
            using var copy = new MemoryStream((int)stream.Length);
            var chunk = new byte[64 * 1024];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                if (copy.Length + read > limit)
                {
                    problem = tooLarge;
                    return null;
                }
                copy.Write(chunk, 0, read);
            }
            return copy.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string Size(int bytes) => bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} bytes";

    /// <summary>The system calls behind the checks on Linux.</summary>
    private static class Linux
    {
        private const int AtCurrentFolder = -100;
                private const int AtEmptyPath = 0x1000;
        private const uint StatxType = 0x1;
        private const int ModeOffset = 28; // stx_mode, the same on every architecture
        private const int OpenReadOnly = 0, OpenNoControllingTerminal = 0x100, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;
        private const int NoEntry = 2, NotAFolder = 20, NameTooLong = 36, TooManyLinks = 40;

        public static readonly bool IsAvailable = OperatingSystem.IsLinux() && Probe();

        private static bool Probe()
        {
            try
            {
                return Statx(AtCurrentFolder, "/", 0, StatxType, new byte[256]) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        public static EntryKind KindOf(string path)
        {
            if (path.Length == 0 || path.Contains('\0')) return EntryKind.Missing;
            var buffer = new byte[256];
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
            {
                return Marshal.GetLastPInvokeError() switch
                {
                    NoEntry or NotAFolder or NameTooLong => EntryKind.Missing,
                    TooManyLinks => EntryKind.LinkLoop,
                    _ => EntryKind.Unreadable,
                };
            }
            return FromMode(BitConverter.ToUInt16(buffer, ModeOffset));
        }

        private static EntryKind FromMode(ushort mode) => (mode & 0xF000) switch
        {
            0x8000 => EntryKind.RegularFile,
            0x4000 => EntryKind.Folder,
            0x1000 => EntryKind.Fifo,
            0xC000 => EntryKind.Socket,
            0x2000 => EntryKind.CharacterDevice,
            0x6000 => EntryKind.BlockDevice,
            _ => EntryKind.Unreadable,
        };

        /// <summary>Opens without waiting for a writer (a pipe put there after the check), then checks what was opened.</summary>
        public static FileStream? OpenWithoutBlocking(string path, out string? problem)
        {
            var fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec | OpenNoControllingTerminal);
            if (fd < 0)
            {
                problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                return null;
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            var buffer = new byte[256];
            var kind = Statx(fd, "", AtEmptyPath, StatxType, buffer) == 0
                ? FromMode(BitConverter.ToUInt16(buffer, ModeOffset))
                : EntryKind.Unreadable;
            problem = WhyNot(kind);
            if (problem is null) return new FileStream(handle, FileAccess.Read, bufferSize: 0);
            handle.Dispose();
            return null;
        }

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}
