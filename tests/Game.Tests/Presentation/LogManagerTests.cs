/*
 * Checks the pooled floating messages: where they land, how they rise and fade, what happens when
 * the pool runs out, and that a battle volley allocates nothing. A message takes an inactive text
 * from the pool, and the end of its fade switches that text off, which frees it for the next
 * message. The tests build their own canvas and text template, then log messages and step the
 * scene to let time pass.
 */
using Engine;
using Engine.Tests.Core;
using Engine.UI;
using Vanguard.Core;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Tweens;

namespace Game.Tests.Presentation;

public class LogManagerTests
{
    /// <summary>
    /// Builds a pool entry by hand. The text and the fade must be added before `LogText`, whose
    /// setup stores references to both.
    /// </summary>
    internal static Template MessageTemplate() => new("LogText", go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SetSize(new System.Numerics.Vector2(400, 80));
        go.AddComponent<CanvasGroup>();
        var text = go.AddComponent<UIText>();
        var fade = go.AddComponent<UITweenCanvasGroupAlpha>(f => { f._from = 1; f._to = 0; f._duration = 1f; });
        // Switching the object off at the end of the fade is what hands the text back, since the
        // pool counts active objects. Without it a text would stay in use after becoming
        // invisible.
        fade._finishDelegates += () => go.SetActive(false);
        go.AddComponent<LogText>(l => { l._text = text; l._groupAlpha = fade; l._duration = 0.2f; });
    });

    /// <summary>
    /// The button sits off centre at (200, -100), so a message left at the canvas origin would fail
    /// the position test.
    /// </summary>
    private static (Scene, LogManager, Transform) Make(int pool)
    {
        var scene = new Scene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var lm = canvas.AddComponent<LogManager>(l => { l._textTemplate = MessageTemplate(); l._templateCount = pool; });
        var button = scene.CreateObject("Button", canvas.Transform);
        button.AddComponent<RectTransform>().AnchoredPosition = new System.Numerics.Vector2(200, -100);
        return (scene, lm, button.Transform);
    }

    /// <summary>
    /// Reports a battle that never ends, so `Started` alone decides whether messages count as
    /// battle messages.
    /// </summary>
    private sealed class Battle : IBattleState
    {
        public bool Started;
        public bool GetIsGameStart() => Started;
        public bool GetIsGameEnd() => false;
    }

    [Fact]
    public void The_first_full_volley_of_a_battle_moves_under_the_battle_layer_without_allocating()
    {
        const int pool = 20;
        // Rounds on scenes of their own: what is measured is each scene's first battle volley.
        var scenes = new List<(LogManager Lm, Transform At, Transform Layer)>();
        // Three scenes are prepared because the first battle volley can happen only once in each;
        // a second volley in the same scene would find the texts already moved.
        for (int i = 0; i < 3; i++)
        {
            var scene = new Scene();
            var battle = new Battle();
            scene.SetService<IBattleState>(battle);
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var layer = scene.CreateObject("BattleMessages", canvas.Transform).Transform;
            var lm = canvas.AddComponent<LogManager>(l => { l._textTemplate = MessageTemplate(); l._templateCount = pool; l._battleParent = layer; });
            var at = scene.CreateObject("Hero", canvas.Transform).Transform;
            scene.Step();
            // A volley outside the battle first, so only the move under the battle's layer is new.
            for (int k = 0; k < pool; k++) lm.LogRed("7", at, 55, false);
            scene.Step();
            // Clears the warm-up texts so that the whole pool of 20 is free again. The battle is
            // marked as started only afterwards, which keeps the warm-up out of the battle layer.
            lm.GameOver();
            scene.Step();
            battle.Started = true;
            scenes.Add((lm, at, layer));
        }
        int next = 0;
        long bytes = QuietestAllocation.Of(() =>
        {
            // Each run of the measured delegate uses up one prepared scene, so it can run at most
            // three times before the index passes the end of the list.
            var (lm, at, _) = scenes[next++];
            for (int k = 0; k < pool; k++) lm.LogRed("7", at, 55, false);
        });
        Assert.Equal(0, bytes);
        // Proves that the measured volley really moved all 20 texts; zero bytes alone would also
        // fit a volley that did nothing.
        Assert.Equal(pool, scenes[0].Layer.ChildCount);
    }

    [Fact]
    public void A_volley_larger_than_the_pool_shows_only_the_pool()
    {
        var (scene, lm, at) = Make(20);
        for (int i = 0; i < 25; i++) lm.LogRed(i.ToString(), at, 55, false);
        Assert.Equal(20, lm.ActiveCount());
        // Messages "0" to "19" fill the pool and "20" to "24" are dropped. The last entry still
        // reads "19", so an overflowing message does not replace one already showing.
        Assert.Equal("19", lm._logText[19]._text!.Text);
    }

    [Fact]
    public void Messages_rise_fade_out_and_return_to_the_pool()
    {
        var (scene, lm, at) = Make(2);
        lm.LogYellow("logHasHero", at, 70, true);
        var t = lm._logText[0];
        float y0 = t.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        scene.StepSeconds(0.5f);
        Assert.True(t.GetComponent<RectTransform>()!.AnchoredPosition.Y > y0 + 30);
        Assert.True(t._text!.FontSize > 70);
        // Together with the first half second this makes 1.1 s, past the 1 s fade, so the text has
        // been switched off.
        scene.StepSeconds(0.6f);
        Assert.False(t.GameObject.ActiveSelf);
        lm.Log("again", at, 70, false);
        // With both texts idle again, a single message brings the active count to exactly 1.
        Assert.Equal(1, lm.ActiveCount());
        lm.GameOver();
        Assert.Equal(0, lm.ActiveCount());
    }

    [Fact]
    public void A_message_lands_on_the_element_it_names()
    {
        var (scene, lm, at) = Make(1);
        lm.Log("x", at, 55, false);
        // Both positions are read as canvas pivots, because the text and the button have different
        // parents and their anchored positions cannot be compared directly.
        var pivot = lm._logText[0].GetComponent<RectTransform>()!.CanvasPivot;
        var target = at.GameObject.GetComponent<RectTransform>()!.CanvasPivot;
        Assert.Equal(target.X, pivot.X, 1);
        Assert.Equal(target.Y, pivot.Y, 1);
    }
}
