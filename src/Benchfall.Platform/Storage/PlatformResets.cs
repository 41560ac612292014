using System.Runtime.CompilerServices;

namespace Benchfall.Platform;

static class PlatformResets
{
    // Each headless host starts like a new process: an empty store in memory, the default
    // device services, nothing queued for the main thread.
#pragma warning disable CA2255 // the engine library registers its own process-wide resets
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ProcessState.OnReset(PlayerPrefs.ResetForNewProcess);
        ProcessState.OnReset(Devices.UseDefaults);
        ProcessState.OnReset(MainThreadQueue.Clear);
    }
}
