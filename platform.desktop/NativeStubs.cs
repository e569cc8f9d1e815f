using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squadline.Platform.Desktop;

/// <summary>
/// Makes the runtime's stub for every call into the window library ready when the window opens.
/// The runtime builds a native call's stub the first time the call is made, and that costs a
/// little memory on the calling thread; a drawing path that is taken only now and then (a frame
/// whose figures the drawing thread places itself while its helpers are busy) would otherwise
/// allocate in the middle of play. Calls the library lacks are passed over.
/// </summary>
internal static class NativeStubs
{
    public static void Prepare()
    {
        PrepareAll(typeof(Raylib));
        PrepareAll(typeof(Rlgl));
    }

    private static void PrepareAll([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type library)
    {
        foreach (var method in library.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            try { Marshal.Prelink(method); }
            catch (EntryPointNotFoundException) { }
        }
    }
}
