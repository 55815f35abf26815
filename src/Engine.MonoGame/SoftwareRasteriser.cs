using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// A setting for Mesa's software rasteriser (llvmpipe), which the driver reads once, when its first
/// GL context is made, from the process's environment. Its "linear" fast path for simple shaders
/// costs its threads more with this game's blended, linearly filtered sprites than its general
/// path: a third less processor time per frame of the horde without it (103 against 153 ms, two
/// runs each). Another driver ignores the setting; one the player made is left as it is.
/// </summary>
public static partial class SoftwareRasteriser
{
    private const string Option = "LP_PERF";
    private const string GeneralPath = "no_linear";

    /// <summary>Asks for the general path unless the setting is made already; false where it cannot be (another system).</summary>
    public static bool PreferGeneralPath()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Option) != null) return false;
        // The runtime's own copy of the environment is not what the driver reads: the C library's is.
        try { return setenv(Option, GeneralPath, 0) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
