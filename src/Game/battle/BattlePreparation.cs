using Engine;
using Engine.Art;
using Engine.Audio;
using Engine.Hosting;
using Vanguard.Bosses;
using Vanguard.Bosses.MiddleBoss;
using Vanguard.Data;
using Vanguard.Enemies;
using Vanguard.Squad.Visuals;

namespace Vanguard.Battle;

/// <summary>
/// The slow part of a battle's start, a few pieces a frame while the doors close, so the frame the
/// battle starts in finds it done: the caches (the glyphs of its texts, the squad's pictures and effects, the area's enemy
/// and boss pictures, the middle bosses' tables, the floating and HUD numbers' texts, the sound
/// voices, the tables' fingerprints, the damage and bonus records a run makes once), then the
/// battle manager's own pieces (the squad's shots, the skill and enemy pools, made out of play in
/// the order the start would make them). The caches make no battle object, draw no random number
/// and touch no physics, so the battle that follows plays exactly as without them; the doors stay shut until all pieces have run (<see cref="GameManager"/>), and a start
/// without doors (a tool) does it all itself (<see cref="BattleWarmUp"/>).
/// </summary>
public static class BattlePreparation
{
    // A cold start draws the boss; a few frames a step keep each door frame short.
    private const int BossFramesPerStep = 6;

    /// <summary>The pieces in order; <paramref name="objects"/> (the battle manager's) run last, before the collection.</summary>
    public static IEnumerable<Action> Steps(Scene scene, MonsterData? data, int area, IEnumerable<Action>? objects = null)
    {
        var sprites = SpriteRegistry.Of(scene);
        // Asked for first: the window makes them a slice per frame while the doors close.
        yield return () => BattleGlyphs.Request(scene);
        // The squad's shots, hits, bursts and bars, drawn together rather than one by one as the heroes are made.
        yield return () => { VisualsArt.Register(sprites); sprites.Bake(); };
        foreach (var slot in DataCenter.Instance(scene).GetEquipSlots())
            if (slot.Path is { } path) yield return () => PrepareHero(scene, sprites, path);
        var templates = AreaTemplates(data, area);
        // Each look's frames, flash copies and shot in one parallel drawing. The area boss is drawn
        // by its own figure (its frames below): the enemy look of the same name is never shown.
        var figureBoss = AreaBossTemplates.Get(scene, area);
        foreach (var template in templates)
            if (template != figureBoss)
                yield return () => { if (EnemyArt.Register(sprites, template.Name)) sprites.Bake(); };
        var boss = AreaBossTemplates.KindOf(area);
        for (int first = 0; first < BossFrames.All.Length; first += BossFramesPerStep)
        {
            int from = first;
            yield return () =>
            {
                for (int i = from; i < Math.Min(from + BossFramesPerStep, BossFrames.All.Length); i++) BossArt.RegisterFrame(sprites, boss, i);
                sprites.Bake();
            };
        }
        // The area's field (each is drawn when first shown).
        yield return () =>
        {
            Field.BattleBackgrounds.Register(sprites);
            sprites.GetSprite(Field.BattleBackgrounds.PathOf(Math.Clamp(area, 0, Field.BattleBackgrounds.AreaCount - 1)));
        };
        yield return () => MiddleCharacterSequenceDataManager.instance(scene);
        yield return () => MiddleBossSequenceDataManager.instance(scene);
        yield return () => MiddleBossSkillDataManager.instance(scene);
        yield return () => { DecimalTexts.Prepare(); DamageTexts.Of(scene); };
        yield return () => AudioSystem.Of(scene).ReserveOneShots();
        yield return () => Replay.BattleRecorder.Of(scene)?.TableHashes();
        // The damage and bonus records are made on a run's first start (each an object of the scene).
        yield return () => { Squad.Records.DamageCalculator.Of(scene); Squad.Records.SynergyLedger.Of(scene); };
        yield return () => CompileLateCode(scene);
        if (objects != null)
            foreach (var step in objects) yield return step;
        // The pictures above are on the GPU by now: their pixels are collected while the doors are shut.
        yield return () => MemoryReclaim.Of(scene).Request();
    }

    /// <summary>A hero's frames at its grade, its auras, its skill icon and the footfalls, as its figure and the HUD will ask for them.</summary>
    private static void PrepareHero(Scene scene, SpriteRegistry sprites, string path)
    {
        var data = DataCenter.Instance(scene);
        var status = data.FindThisCharacterStatus(path);
        if (status == null) return;
        var bullet = data.FindThisChracterBullet(path) ?? new BulletData();
        var look = HeroLookTable.For(status, heals: bullet.heal > 0);
        int maxGrade = Math.Max(0, status.maxGrade);
        // The footfalls are synthesised for the first hero made; made here, the start does not.
        Squad.FootstepSounds.Of(scene);
        var skins = HeroSkins.Of(scene);
        for (int g = HeroGradeLook.AuraFrom; g <= maxGrade; g++) skins.RegisterAura(g);
        skins.Get(look, Math.Clamp(data.FindThisCharacterData(path)?.grade ?? 0, 0, maxGrade));
        var icon = SkillIcons.Path(path);
        if (sprites.Contains(icon)) sprites.GetSprite(icon);
    }

    /// <summary>
    /// Framework code over the game's own types or values that the precompiled build cannot hold
    /// and that a battle first reaches late (the first boss's warning shapes), so the JIT compiled it
    /// then (found with the runtime's list of what it compiles, DOTNET_JitStdOutFile and
    /// DOTNET_JitDisasmSummary, in the first battle of a new profile, and the caller with the stacks
    /// of the runtime's JIT events: that list names an enum type argument by its integer type):
    /// compiled here instead.
    /// </summary>
    private static void CompileLateCode(Scene scene)
    {
        Prepare(typeof(ReadOnlySpan<System.Numerics.Vector2>).GetMethod(nameof(ReadOnlySpan<System.Numerics.Vector2>.CopyTo), new[] { typeof(Span<System.Numerics.Vector2>) })!);
        _ = EqualityComparer<float>.Default.Equals(0f, 1f);
        // The renderers' sort with many out of place (at the first boss).
        Engine.Rendering.RenderSystem.CompileSort();
        // A bonus drop's kind read by wave tier (the first drop, a chance a kill rolls, can come a
        // minute in): the list's accessors over that enum, through the same lookup.
        _ = Enemies.EnemyLinks.At(new List<Data.MoneyClass.PriceType> { default }, 0);
        // A text drawn at an animated size is laid out once and scaled (the first such, some 5 s in).
        var layout = new Engine.UI.TextLayout();
        layout.Build("0", 16f, null, scene.TryGetService<Engine.Rendering.ITextMeasurer>() ?? new Engine.Rendering.ApproximateTextMeasurer());
        layout.Scale(1f);

        static void Prepare(System.Reflection.MethodInfo method) => System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    /// <summary>The area's enemy and boss templates, each once, in the order the battle meets them.</summary>
    private static List<Template> AreaTemplates(MonsterData? data, int area)
    {
        var found = new List<Template>();
        var areas = data?.gameCode0MonsterTemplate;
        if (areas == null || area < 0 || area >= areas.Count) return found;
        foreach (var t in areas[area].monsterTemplate.Concat(areas[area].bossTemplate))
            if (t != null && !found.Contains(t)) found.Add(t);
        return found;
    }

    /// <summary>Runs the pieces in order, one per <see cref="Step"/> or a frame's share per <see cref="Run"/>.</summary>
    public sealed class Runner
    {
        private readonly IEnumerator<Action> _steps;
        public Runner(Scene scene, MonsterData? data, int area, IEnumerable<Action>? objects = null) { _steps = Steps(scene, data, area, objects).GetEnumerator(); }

        /// <summary>Steps run so far, and the longest one's time (a door frame's share).</summary>
        public int Steps { get; private set; }
        public double LongestMs { get; private set; }

        public bool Done { get; private set; }

        public bool Step()
        {
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            if (Done || !_steps.MoveNext()) { Done = true; return false; }
            _steps.Current();
            Steps++;
            LongestMs = Math.Max(LongestMs, System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds);
            return true;
        }

        /// <summary>
        /// Steps until <paramref name="budgetMs"/> have gone (at least one step): the pieces that find
        /// their pictures in the art cache take well under a millisecond, so most share a frame and
        /// the doors' frames left over stay light. False once all have run.
        /// </summary>
        public bool Run(double budgetMs)
        {
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            while (Step())
                if (System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds >= budgetMs) return true;
            return false;
        }
    }
}
