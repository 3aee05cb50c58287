using System.Runtime.InteropServices;

namespace MergeRover.TestSupport;

/// <summary>
/// Points ALSA's default output at its null device, so a machine without a sound card still opens a real
/// audio device. ALSA reads the variable when it first loads its configuration, so this must run before the
/// process's first audio device is opened; native code reads the C environment, hence setenv.
/// </summary>
public static partial class NullAlsaDevice
{
    private const string SystemConfig = "/usr/share/alsa/alsa.conf";

    private static readonly Lazy<bool> Configured = new(Configure);

    /// <summary>Why the null device cannot be used here, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux with ALSA";
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return "needs libasound2 (apt-get install libasound2)";
        NativeLibrary.Free(lib);
        if (!File.Exists(SystemConfig)) return "needs ALSA's configuration " + SystemConfig + " (libasound2-data)";
        return null;
    }

    public static void Use()
    {
        if (!Configured.Value) throw new InvalidOperationException("ALSA_CONFIG_PATH could not be set");
    }

    private static bool Configure()
    {
        var file = Path.Combine(Path.GetTempPath(), $"merge-rover-null-alsa-{Environment.ProcessId}.conf");
        File.WriteAllText(file, "pcm.!default { type null }\n");
        var value = SystemConfig + ":" + file;
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", value);
        return SetEnv("ALSA_CONFIG_PATH", value, 1) == 0;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
