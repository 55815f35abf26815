using Engine;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Data;
using Vanguard.Enemies;
using Vanguard.Presentation.Localization;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Skin;
using Vanguard.Squad;

namespace Vanguard.Battle;

/// <summary>
/// Asks for the glyphs a battle's texts will need, while the doors close and again after a
/// language change: the numbers floating over units at their sizes and through their pop, the
/// score through its pulse, and every HUD text with the digits and number units of the current
/// language. Without them each digit met at a new size is made in the middle of the battle.
/// </summary>
public sealed class BattleGlyphs : Component, ILanguageListener
{
    public static void Request(Scene scene)
    {
        if (scene.TryGetService<IGlyphWarmUp>() is not { } warm) return;
        string numbers = NumberCharacters(NumberUnits.Of(scene));
        // The HUD first: it shows as the doors open.
        if (GameManager.Of(scene)?.GetInGameUIManager() is { } hud)
        {
            var texts = new List<UIText>();
            hud.GameObject.GetComponentsInChildren(texts, includeInactive: true);
            foreach (var t in texts)
                warm.Warm(t.Text + numbers, t.FontSize, t.FontSize, t.OutlineWidth, UISystem.DrawScaleOf(t.Transform));
            if (hud.GetInGameUICode0() is { scoreText: { } score } waves)
            {
                var (from, to) = waves.ValueRange();
                warm.Warm(numbers, from, to, score.OutlineWidth, UISystem.DrawScaleOf(score.Transform));
            }
        }
        if (scene.Instance<LogManager>() is { } log)
        {
            log.WarmGlyphs(warm, numbers, EnemyHp.HitTextSize, pop: false);
            log.WarmGlyphs(warm, numbers, EnemyHp.CritTextSize, pop: true);
            // The squad's hurts and heals, and the word a block shows.
            log.WarmGlyphs(warm, numbers, Hp.MessageSize, pop: false);
            log.WarmGlyphs(warm, Localized.Text(scene, Hp.BlockId), Hp.MessageSize, pop: true);
            log.WarmGlyphs(warm, GameManagerCode0.AngryBossText, GameManager.RefusalSize, pop: false);
        }
    }

    /// <summary>What a number may be written with: the digits, the decimal point and the units of the short form.</summary>
    public static string NumberCharacters(NumberUnits units)
    {
        var chars = "0123456789.";
        foreach (var u in units.Units) chars += u.si;
        return chars;
    }

    public void OnLanguageChanged() => Request(Scene);
}
