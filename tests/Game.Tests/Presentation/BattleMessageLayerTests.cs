/*
 * Compares canvas sort orders in a whole running game to check what floating texts cover. The one
 * test logs a refusal on the main screen, then starts a battle, wounds the leader and opens the
 * pause popup, taking the latest text after each message. The refusal has to be looked up before
 * the battle starts, since the later lookup returns the damage number instead.
 */
using Engine;
using Engine.UI;
using Game.Tests.MainScreen;
using Vanguard.Battle;
using Vanguard.Core;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Skin;
using Vanguard.Squad;

namespace Game.Tests.Presentation;

/// <summary>Where floating texts lie: a battle's under what covers the battle, a refusal on the main screen over everything.</summary>
[Collection(WholeGame.Collection)]
public class BattleMessageLayerTests
{
    private static int LayerOf(Component c)
    {
        // The climb starts at the component's own object and stops at the first canvas, so a
        // nested canvas wins over the ones above it.
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.SortOrder;
        throw new InvalidOperationException("not on a canvas");
    }

    /// <summary>
    /// Picks the active text with the highest pool index, which is the latest only while earlier
    /// texts still show in lower places.
    /// </summary>
    private static LogText Newest(WholeGame g) => g.Scene.Instance<LogManager>()!._logText.Last(t => t.GameObject.ActiveSelf);

    [Fact]
    public void Battle_texts_lie_under_the_pause_popup_and_the_end_screen_and_main_screen_refusals_over_popups()
    {
        var g = new WholeGame();
        // The start button with an empty squad refuses at its slot, over any popup.
        g.Scene.Instance<LogManager>()!.LogRedLocalized("logHasHero", g.Scene.Instance<LogManager>()!.Transform, 70, true);
        Assert.True(LayerOf(Newest(g)) > UiRoot.PopupOrder);

        g.StartBattle();
        var leader = g.Scene.FindObjectsOfType<Hp>().Single(h => h.GetIsPlayer());
        leader.TakeDamage(1);
        var hit = Newest(g);
        var pause = g.OpenPause();
        Assert.True(hit.GameObject.ActiveSelf, "the number vanished");
        Assert.True(LayerOf(hit) < LayerOf(pause), "the number lies over the pause popup");
        Assert.True(LayerOf(hit) < Vanguard.Battle.End.EndSection.CanvasOrder, "the number would lie over the end screen");
        Assert.True(LayerOf(hit) > Vanguard.Battle.Hud.BattleHud.CanvasOrder, "the number hides under the HUD");
    }
}
