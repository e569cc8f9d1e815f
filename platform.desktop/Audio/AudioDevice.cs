using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Audio;

/// <summary>
/// Opens the machine's audio device through Raylib. Where there is none (a server, a virtual
/// screen, a container) the sound system of the platform complains at length on the error stream
/// while it looks for one; those complaints are held back, and the program says once that the
/// game plays without sound (<see cref="SilentMessage"/>).
/// </summary>
internal static unsafe class AudioDevice
{
    public const string SilentMessage = "No audio device: playing without sound";

    /// <summary>Opens the device; false when there is none.</summary>
    public static bool TryOpen()
    {
        var quietened = QuietenAlsa(true);
        Raylib.SetTraceLogCallback(&Swallow);
        try { Raylib.InitAudioDevice(); }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            if (quietened) QuietenAlsa(false);
        }
        return Raylib.IsAudioDeviceReady();
    }

    public static void Close()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Swallow(int level, sbyte* format, sbyte* args) { }

    // ALSA writes every failed probe to the error stream unless it is given a handler of its own.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(IntPtr handler);

    /// <summary>Silences ALSA's own messages (or gives them back); false where ALSA is not there.</summary>
    private static bool QuietenAlsa(bool quiet)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            SetAlsaErrorHandler(quiet ? (IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&IgnoreAlsa : IntPtr.Zero);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
