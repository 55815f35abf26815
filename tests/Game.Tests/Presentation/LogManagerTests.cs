using Engine;
using Engine.UI;
using Vanguard.Presentation.Messages;
using Vanguard.Presentation.Tweens;

namespace Game.Tests.Presentation;

public class LogManagerTests
{
    internal static Template MessageTemplate() => new("LogText", go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SetSize(new System.Numerics.Vector2(400, 80));
        go.AddComponent<CanvasGroup>();
        var text = go.AddComponent<UIText>();
        var fade = go.AddComponent<UITweenCanvasGroupAlpha>(f => { f._from = 1; f._to = 0; f._duration = 1f; });
        fade._finishDelegates += () => go.SetActive(false);
        go.AddComponent<LogText>(l => { l._text = text; l._groupAlpha = fade; l._duration = 0.2f; });
    });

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

    [Fact]
    public void A_volley_larger_than_the_pool_shows_only_the_pool()
    {
        var (scene, lm, at) = Make(20);
        for (int i = 0; i < 25; i++) lm.LogRed(i.ToString(), at, 55, false);
        Assert.Equal(20, lm.ActiveCount());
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
        scene.StepSeconds(0.6f);
        Assert.False(t.GameObject.ActiveSelf);
        lm.Log("again", at, 70, false);
        Assert.Equal(1, lm.ActiveCount());
        lm.GameOver();
        Assert.Equal(0, lm.ActiveCount());
    }

    [Fact]
    public void A_message_lands_on_the_element_it_names()
    {
        var (scene, lm, at) = Make(1);
        lm.Log("x", at, 55, false);
        var pivot = lm._logText[0].GetComponent<RectTransform>()!.CanvasPivot;
        var target = at.GameObject.GetComponent<RectTransform>()!.CanvasPivot;
        Assert.Equal(target.X, pivot.X, 1);
        Assert.Equal(target.Y, pivot.Y, 1);
    }
}
