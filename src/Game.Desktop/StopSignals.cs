using System.Runtime.InteropServices;
using Engine;
using Engine.Logging;

namespace Vanguard.Desktop;

/// <summary>Turns the operating system's stop signals into the scene's quit request.</summary>
public static class StopSignals
{
    public static IDisposable Install(Scene scene, Log log)
    {
        var registrations = new List<PosixSignalRegistration>();
        if (OperatingSystem.IsWindows()) return new Registrations(registrations);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true; // the loop ends on its own; Main closes the store
                log.Warn($"{context.Signal} received: closing");
                scene.RequestQuit();
            }));
        }
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all) r.Dispose();
        }
    }
}
