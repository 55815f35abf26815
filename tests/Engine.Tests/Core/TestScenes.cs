using Engine.Logging;
using Engine.Time;

namespace Engine.Tests;

/// <summary>Scenes for tests: a manual clock, a fixed seed and a log kept in memory.</summary>
internal static class TestScenes
{
    public static readonly DateTime Epoch = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public static Scene New(out MemoryLogSink log, ulong seed = 7)
    {
        log = new MemoryLogSink();
        var l = new Log();
        l.AddSink(log);
        return new Scene(new ManualClock(Epoch), seed, l);
    }

    public static Scene New() => New(out _);

    public static void Steps(this Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step();
    }
}

/// <summary>Writes every hook it receives to a shared journal as "name:Hook".</summary>
internal class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";
    private string L => Label.Length > 0 ? Label : GameObject.Name;
    protected override void Awake() => Journal.Add($"{L}:Awake");
    protected override void OnEnable() => Journal.Add($"{L}:OnEnable");
    protected override void Start() => Journal.Add($"{L}:Start");
    protected override void Update() => Journal.Add($"{L}:Update");
    protected override void FixedUpdate() => Journal.Add($"{L}:FixedUpdate");
    protected override void LateUpdate() => Journal.Add($"{L}:LateUpdate");
    protected override void OnDisable() => Journal.Add($"{L}:OnDisable");
    protected override void OnDestroy() => Journal.Add($"{L}:OnDestroy");
}

/// <summary>Runs a test's code in its Update, to act from inside a frame.</summary>
internal sealed class OnUpdate : Component
{
    public Action<OnUpdate>? Action;
    public int Frames;
    protected override void Update()
    {
        Frames++;
        Action?.Invoke(this);
    }
}
