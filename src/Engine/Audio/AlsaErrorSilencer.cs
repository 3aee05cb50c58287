using System.Runtime.InteropServices;

namespace MergeRover.Engine.Audio;

/// <summary>
/// Keeps ALSA's own error printing off the console: on a machine without a sound card it prints a screen
/// of lines while the device is probed, where the audio system logs one warning instead.
/// </summary>
internal static class AlsaErrorSilencer
{
    private static bool _installed;

    public static unsafe void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var export)) return;
        var setHandler = (delegate* unmanaged<IntPtr, int>)export;
        setHandler((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are never read, which is safe to ignore.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
