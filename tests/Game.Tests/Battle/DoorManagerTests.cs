/*
 * Tests the full cycle of the battle doors: they close, run the caller's step, and open again. Two
 * tweened panels start 960 units either side of the centre and meet there in 0.4 seconds. The
 * caller's step is set on the finish delegate before Close is called.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vanguard.Battle;
using Vanguard.Presentation.Tweens;

namespace Game.Tests.Battle;

public class DoorManagerTests
{
    private static (Scene, DoorManager) Make()
    {
        var scene = new Scene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        UITweenPosition Door(string name, float x)
        {
            var go = scene.CreateObject(name, canvas.Transform);
            go.AddComponent<RectTransform>();
            return go.AddComponent<UITweenPosition>(t => { t._from = new Vector3(x, 0, 0); t._to = Vector3.Zero; t._duration = 0.4f; });
        }
        var left = Door("Left", -960);
        var right = Door("Right", 960);
        var dust = new Template("Dust", _ => { });
        var doors = canvas.AddComponent<DoorManager>(d => { d._doorLeft = left; d._doorRight = right; d._templateDoorDustFX = dust; });
        scene.Step();
        return (scene, doors);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Closing_runs_the_callers_step_then_reopens_and_offers_the_tutorial_only_for_battles(bool forBattle, int tutorials)
    {
        var (scene, doors) = Make();
        var order = new List<string>();
        int tutorial = 0;
        doors.InGameTutorial = () => tutorial++;
        doors.GetFinishDelegate()!._finishDelegates = () => order.Add("start");
        doors.Close(forBattle);
        Assert.True(doors.GetIsClose());
        // Just past the 0.4 second tween, so the step has run once while the doors are still shut.
        scene.StepSeconds(0.45f);
        Assert.Equal(new[] { "start" }, order);
        Assert.NotNull(scene.Find("Dust"));
        Assert.True(doors.GetIsClose());
        scene.StepSeconds(1.0f);
        Assert.False(doors.GetIsClose());
        Assert.Equal(tutorials, tutorial);
        // The step is cleared after use, so a later closing does not run it again.
        Assert.Null(doors.GetFinishDelegate()!._finishDelegates);
        // The finish delegate sits on the right door, and 960 is where that door started, so it is
        // fully open.
        Assert.Equal(new Vector2(960, 0), doors.GetFinishDelegate()!.GetComponent<RectTransform>()!.AnchoredPosition);
    }
}
