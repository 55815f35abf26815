using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.MainScreen;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Presentation.Messages;

namespace Game.Tests.Battle;

/// <summary>The glyphs asked for behind the doors cover every text that changes in the battle that follows.</summary>
[Collection(WholeGame.Collection)]
public class BattleGlyphsTests
{
    private sealed class Asked : IGlyphWarmUp
    {
        public readonly List<(string Characters, float From, float To, float Outline, float Scale)> Requests = new();
        public void Warm(string characters, float fromSize, float toSize, float outlineWidth, float scale = 1f) =>
            Requests.Add((characters, fromSize, toSize, outlineWidth, scale));
        public bool Pending { get; set; }

        /// <summary>
        /// True when a single request fits the text's outline, scale and size and holds all its
        /// characters; two requests that each hold half do not count. A request with equal sizes
        /// needs that exact font size, while a range such as 20 to 30 accepts 25. Line breaks are
        /// ignored since they draw no glyph.
        /// </summary>
        public bool Covers(UIText t)
        {
            float scale = UISystem.DrawScaleOf(t.Transform);
            foreach (var r in Requests)
            {
                if (r.Outline != t.OutlineWidth || MathF.Abs(r.Scale - scale) > 1e-4f) continue;
                bool size = r.From == r.To ? t.FontSize == r.From : t.FontSize >= r.From - 1e-3f && t.FontSize <= r.To + 1e-3f;
                if (size && t.Text.All(c => c == '\n' || r.Characters.Contains(c))) return true;
            }
            return false;
        }
    }

    [Fact]
    public void The_doors_open_only_once_the_glyphs_asked_for_are_made()
    {
        var g = new WholeGame();
        var asked = new Asked { Pending = true };
        g.Scene.SetService<IGlyphWarmUp>(asked);
        g.Manager.OnClickGameStart();
        // Two seconds: the doors' own frames and the preparation are long over.
        for (int i = 0; i < 120; i++) g.Host.Step();
        Assert.True(g.Manager.GetIsGameEnd(), "the battle began while its glyphs were still being made");
        asked.Pending = false;
        for (int i = 0; i < 10 && g.Manager.GetIsGameEnd(); i++) g.Host.Step();
        Assert.False(g.Manager.GetIsGameEnd(), "the battle did not begin once the glyphs were made");
    }

    [Fact]
    public void Every_number_message_and_HUD_text_that_changes_in_a_battle_was_asked_for_at_its_size()
    {
        var g = new WholeGame();
        var asked = new Asked();
        g.Scene.SetService<IGlyphWarmUp>(asked);
        g.StartBattle();
        Assert.NotEmpty(asked.Requests);

        // Inactive texts are included so that those shown later in the battle are watched too.
        var hud = GameManager.Of(g.Scene)!.GetInGameUIManager()!.GameObject.GetComponentsInChildren<UIText>(includeInactive: true);
        var messages = g.Scene.Instance<LogManager>()!._logText.Select(t => t._text!).ToList();
        // Taken once the battle has started; a text missing from this snapshot is checked whenever
        // it is visible.
        var first = hud.ToDictionary(t => t, t => (t.Text, t.FontSize));
        // A set, so a text missed on many frames is reported once.
        var missed = new HashSet<string>();
        int checkedTexts = 0;
        for (int frame = 0; frame < 60 * 60 && !g.Manager.GetIsGameEnd(); frame++)
        {
            g.Host.Step();
            foreach (var t in messages.Concat(hud))
            {
                if (!t.GameObject.ActiveInHierarchy || t.Text.Length == 0) continue;
                // A HUD text that kept the text and size it started the battle with makes nothing new.
                if (first.TryGetValue(t, out var was) && was == (t.Text, t.FontSize)) continue;
                checkedTexts++;
                if (!asked.Covers(t)) missed.Add($"{t.Name} \"{t.Text}\" at {t.FontSize}, outline {t.OutlineWidth}");
            }
        }
        // Counts one per text per frame, not distinct texts, and guards against a pass in which
        // hardly anything was compared.
        Assert.True(checkedTexts > 1000, $"only {checkedTexts} changed texts seen");
        Assert.Empty(missed);
    }
}
