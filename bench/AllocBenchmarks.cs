using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One frame of the steady-state scene of <see cref="AllocScene"/>; the goal is 0 bytes allocated.</summary>
[MemoryDiagnoser]
public class AllocBenchmarks
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = AllocScene.Build();

    [Benchmark(Description = "Frame: 2,000 updating components with routines")]
    public void Frame() => _scene.Step();
}
