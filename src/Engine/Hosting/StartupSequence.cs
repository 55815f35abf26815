using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// The work between the window's first frame and the scene's: steps run in order on the game
/// thread, as many per frame as a time budget allows, so a start-up screen keeps being drawn; a
/// step may wait for work running on another thread (fonts read from disk, the store opened)
/// without holding the frame. A failed step's exception comes out of <see cref="Advance"/>.
/// </summary>
public sealed class StartupSequence
{
    private readonly record struct Step(string Name, float Weight, Func<bool> TryRun);

    private readonly List<Step> _steps = new();
    private readonly List<(string Name, double Milliseconds)> _timings = new();
    private readonly Stopwatch _stepClock = new();
    private int _next;
    private float _doneWeight, _totalWeight;

    /// <summary>A step that runs once on the game thread.</summary>
    public StartupSequence Then(string name, Action run, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(run);
        return Add(name, weight, () => { run(); return true; });
    }

    /// <summary>A step that is done when <paramref name="task"/> is (its failure is rethrown here).</summary>
    public StartupSequence WaitFor(string name, Task task, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(task);
        return Add(name, weight, () =>
        {
            if (!task.IsCompleted) return false;
            task.GetAwaiter().GetResult();
            return true;
        });
    }

    private StartupSequence Add(string name, float weight, Func<bool> tryRun)
    {
        if (weight < 0) throw new ArgumentOutOfRangeException(nameof(weight));
        _steps.Add(new Step(name, weight, tryRun));
        _totalWeight += weight;
        return this;
    }

    public bool IsDone => _next >= _steps.Count;
    /// <summary>0 to 1: the weight of the steps done over all.</summary>
    public float Progress => _totalWeight <= 0 ? (IsDone ? 1f : 0f) : _doneWeight / _totalWeight;
    /// <summary>The step running or waited for next, or null when all are done.</summary>
    public string? Current => IsDone ? null : _steps[_next].Name;
    /// <summary>Each finished step and how long it took from when it was first tried.</summary>
    public IReadOnlyList<(string Name, double Milliseconds)> Timings => _timings;

    /// <summary>
    /// Runs steps until one is still waiting or <paramref name="budgetMs"/> has passed (at least one
    /// step is tried every call). True when every step is done.
    /// </summary>
    public bool Advance(double budgetMs)
    {
        var clock = Stopwatch.StartNew();
        while (!IsDone)
        {
            var step = _steps[_next];
            if (!_stepClock.IsRunning) _stepClock.Restart();
            if (!step.TryRun()) break;
            _timings.Add((step.Name, _stepClock.Elapsed.TotalMilliseconds));
            _stepClock.Reset();
            _doneWeight += step.Weight;
            _next++;
            if (clock.Elapsed.TotalMilliseconds >= budgetMs) break;
        }
        return IsDone;
    }
}
