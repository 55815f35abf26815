/*
 * Checks the resource display: its number counts over time towards a new amount, and its burst
 * effects are limited to three. The helper wires a label, a number tween and a burst template into
 * one display, and the tests set amounts or create effects and then step the scene. The label's
 * text is part of the state, since a new count starts from the number it shows.
 */
using Engine;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Tweens;

namespace Game.Tests.Presentation;

public class NumberDisplayTests
{
    private static (Scene, ResourceTemplate, UIText) MakeDisplay()
    {
        var scene = new Scene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = scene.CreateObject("Gold", canvas.Transform);
        root.AddComponent<RectTransform>();
        var pics = scene.CreateObject("Pictures", root.Transform);
        pics.AddComponent<RectTransform>();
        var sw = pics.AddComponent<SwitchComponent>();
        var label = scene.CreateObject("Amount", root.Transform);
        label.AddComponent<RectTransform>();
        var text = label.AddComponent<UIText>(t => t.Text = "0");
        var num = label.AddComponent<UITweenNumber>(n => n._duration = 0.5f);
        var rt = root.AddComponent<ResourceTemplate>(r =>
        {
            r._imageSwitchComponent = sw;
            r._resourceText = text;
            r._resourceNum = num;
            // The burst is filed under the same "GOLD" key that `SetImage` receives below.
            r._particle.Add(("GOLD", new Template("GoldBurst", g => g.AddComponent<RectTransform>())));
        });
        rt.SetImage("GOLD");
        return (scene, rt, text);
    }

    [Fact]
    public void A_number_counts_from_what_it_shows_and_ends_in_short_form()
    {
        var (scene, rt, text) = MakeDisplay();
        rt.SetNum(1500);
        // 0.2 s into a 0.5 s count from 0 to 1500 the label must show something in between. It is
        // read back through the transducer because it may already be in short form.
        scene.StepSeconds(0.2f);
        long mid = Vanguard.Data.NumberTransducer.TransStringToLong(text.Text);
        Assert.InRange(mid, 1, 1499);
        scene.StepSeconds(0.5f);
        Assert.Equal("1.5천", text.Text);
        // Counts downwards this time, from the 1500 on the label to 1000, and 0.7 s is again
        // longer than the count.
        rt.SetNum(1000);
        scene.StepSeconds(0.7f);
        Assert.Equal("1천", text.Text);
    }

    [Fact]
    public void Setting_the_number_already_shown_does_not_restart_the_count()
    {
        var (scene, rt, _) = MakeDisplay();
        rt.SetNum(200);
        scene.StepSeconds(1f);
        rt.SetNum(200);
        // After 1 s the first count is over, so a running tween here could only come from the
        // second, equal `SetNum`.
        Assert.False(rt._resourceNum!._isStart);
    }

    [Fact]
    public void The_fourth_effect_removes_the_oldest_while_all_three_live()
    {
        var (scene, rt, _) = MakeDisplay();
        for (int i = 0; i < 3; i++) rt.CreateEffect();
        // New effects are appended, so index 0 holds the oldest, and the fourth effect must push
        // out that one and leave the other two.
        var oldest = rt._temp[0];
        rt.CreateEffect();
        scene.Step();
        Assert.True(oldest.IsDestroyed);
        Assert.Equal(3, rt._temp.Count);
        Assert.DoesNotContain(oldest, rt._temp);
    }
}
