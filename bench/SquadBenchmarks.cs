using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One frame of the squad firing at a ring of enemies (<see cref="SquadScene"/>); the goal is 0 bytes allocated.</summary>
[MemoryDiagnoser]
public class SquadBenchmarks
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = SquadScene.Build();
        SquadScene.MeasureBytesPerFrame(_scene, 900); // every pool has grown to what the fight needs
    }

    [Benchmark(Description = "Frame: six heroes firing, projectiles and explosions pooled")]
    public void Frame() => SquadScene.Step(_scene);
}
