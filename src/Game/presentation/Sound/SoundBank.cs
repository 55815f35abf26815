using Engine;
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Vanguard.Presentation.Sound;

/// <summary>
/// The game's sounds, all made by code. Each clip is rendered the first time it is asked for
/// (or all at once by <see cref="RenderAll"/>, e.g. on a loading thread) and kept for the scene.
/// </summary>
public sealed class SoundBank
{
    public const string Click = "click", Confirm = "confirm", Refuse = "refuse", PopupOpen = "popup_open",
        PopupClose = "popup_close", Coin = "coin", Diamond = "diamond", Hit = "hit", Shot = "shot",
        Explosion = "explosion", Door = "door", Fanfare = "fanfare", Warning = "warning",
        SwordSwing = "sword_swing", Arrow = "arrow", Magic = "magic", Heal = "heal", BossRoar = "boss_roar",
        MainMusic = "music_main", BattleMusic = "music_battle",
        Hire = "hire", Sell = "sell", PageTurn = "page_turn", LevelUp = "level_up", GradeUp = "grade_up",
        Recruit = "recruit", Fireworks = "fireworks";

    private static readonly (string Name, Func<SampleBuffer> Make)[] Recipes =
    {
        (Click, EffectRecipes.Click), (Confirm, EffectRecipes.Confirm), (Refuse, EffectRecipes.Refuse),
        (PopupOpen, EffectRecipes.PopupOpen), (PopupClose, EffectRecipes.PopupClose), (Coin, EffectRecipes.Coin),
        (Diamond, EffectRecipes.Diamond), (Hit, EffectRecipes.Hit), (Shot, EffectRecipes.Shot),
        (Explosion, EffectRecipes.Explosion), (Door, EffectRecipes.Door), (Fanfare, EffectRecipes.Fanfare),
        (Warning, EffectRecipes.Warning), (SwordSwing, EffectRecipes.SwordSwing), (Arrow, EffectRecipes.Arrow),
        (Magic, EffectRecipes.Magic), (Heal, EffectRecipes.Heal), (BossRoar, EffectRecipes.BossRoar),
        (Hire, GrowthRecipes.Hire), (Sell, GrowthRecipes.Sell), (PageTurn, GrowthRecipes.PageTurn),
        (LevelUp, GrowthRecipes.LevelUp), (GradeUp, GrowthRecipes.GradeUp), (Recruit, GrowthRecipes.Recruit),
        (Fireworks, GrowthRecipes.Fireworks),
        (MainMusic, MusicRecipes.MainTheme), (BattleMusic, MusicRecipes.BattleTheme),
    };

    private readonly Dictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    public SoundBank()
    {
        foreach (var (name, make) in Recipes)
            _clips[name] = new Lazy<AudioClip>(() => make().ToClip(name), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The scene's bank, made on first use.</summary>
    public static SoundBank Of(Scene scene) => scene.GetService(static _ => new SoundBank());

    public static IEnumerable<string> Names => Recipes.Select(r => r.Name);

    public static bool IsMusic(string name) => name is MainMusic or BattleMusic;

    /// <summary>The clip of that name, or null for a name the bank does not have.</summary>
    public AudioClip? Get(string name) => _clips.TryGetValue(name, out var c) ? c.Value : null;

    /// <summary>Renders every clip not yet made, using several cores; safe to call from a loading thread.</summary>
    public void RenderAll() => Parallel.ForEach(_clips.Values, c => _ = c.Value);
}
