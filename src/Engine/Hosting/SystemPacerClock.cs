using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>The machine's high-resolution clock and the calling thread, for <see cref="FramePacer"/>.</summary>
public sealed class SystemPacerClock : IPacerClock
{
    public long Now => Stopwatch.GetTimestamp();
    public long TicksPerSecond => Stopwatch.Frequency;
    public void Sleep(int milliseconds) => Thread.Sleep(milliseconds);
    // About a microsecond: short against the margin, long enough not to hammer the clock.
    public void Spin() => Thread.SpinWait(32);
}
