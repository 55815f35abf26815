using BenchmarkDotNet.Attributes;
using Vanguard.Battle.Sim;

namespace Bench;

/// <summary>
/// The headless battle runner on area 1 with the strong built-in squad and seed 1: a whole battle
/// (up to 600 simulated seconds; the goal is at least 300 times faster than real time), and a
/// stretch of 600 frames in the middle of the second wave, whose bytes per frame are the
/// steady-state allocation figure (goal 0).
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmarks
{
    private BattleRun _run = null!;

    [IterationSetup(Target = nameof(WholeBattle))]
    public void NewBattle() => _run = new BattleRun(0, 1);

    [Benchmark(Description = "Battle: area 1 for up to 600 simulated s")]
    [InvocationCount(1)]
    public BattleReport WholeBattle() => _run.Run(600);

    [IterationSetup(Target = nameof(WaveFrames))]
    public void BattleInSecondWave()
    {
        _run = new BattleRun(0, 1);
        // Past the first wave's boss and well into the second wave's spawning.
        _run.Host.StepSeconds(70);
    }

    [Benchmark(Description = "Battle: one frame in the second wave", OperationsPerInvoke = 600)]
    [InvocationCount(1)]
    public void WaveFrames() => _run.Host.StepFrames(600);
}
