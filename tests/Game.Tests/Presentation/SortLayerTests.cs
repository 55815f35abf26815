/*
 * Pins down the draw orders SortLayer gives a hero's renderers from its formation slot while a
 * battle runs. Hero builds an object whose parts start at order -1, so an untouched part is easy
 * to recognise. Battle and Slot stand in for the game's state and position services, and one scene
 * step lets the component do its work.
 */
using Engine;
using Engine.Rendering;
using Vanguard.Core;
using Vanguard.Presentation.Components;

namespace Game.Tests.Presentation;

public class SortLayerTests
{
    /// <summary>
    /// Start and end are exact opposites here, so a battle that has not started reports itself as
    /// ended.
    /// </summary>
    private sealed class Battle : IBattleState
    {
        public bool Started;
        public bool GetIsGameStart() => Started;
        public bool GetIsGameEnd() => !Started;
    }

    private sealed class Slot : IFormationSlot
    {
        public int Code;
        public int GetPositionCode() => Code;
        public void SetPositionCode(int code) => Code = code;
    }

    /// <summary>
    /// A null slot leaves _tracePosition null, which is a case of its own and not slot 0. The lists
    /// are filled in the configure callback, before the first scene step.
    /// </summary>
    private static SortLayer Hero(Scene scene, int? slot, int renderers = 4, bool frontHand = false)
    {
        var go = scene.CreateObject("hero");
        var list = new List<Renderer>();
        for (int i = 0; i < renderers; i++) list.Add(scene.CreateObject("part" + i, go.Transform).AddComponent<SpriteRenderer>(r => r.OrderInLayer = -1));
        var trail = scene.CreateObject("trail", go.Transform).AddComponent<SpriteRenderer>();
        return go.AddComponent<SortLayer>(s =>
        {
            s._spriteRenderer.AddRange(list);
            s._walkTrail = trail;
            s.frontHand = frontHand;
            s._tracePosition = slot is int c ? new Slot { Code = c } : null;
        });
    }

    /// <summary>
    /// The second renderer sits 10 below the first and the third 10 above: slot 9 gives 140, 130,
    /// 150. Without a slot the base is 100, and slot 21 leaves the parts at -1. The walk trail
    /// shares the second renderer's order.
    /// </summary>
    [Theory]
    [InlineData(null, 100, 90, 110)]
    [InlineData(9, 140, 130, 150)]
    [InlineData(5, 40, 30, 50)]
    [InlineData(13, 20, 10, 30)]
    [InlineData(21, -1, -1, -1)]
    public void Orders_follow_the_formation_slot(int? slot, int r0, int r1, int r2)
    {
        var scene = new Scene();
        scene.SetService<IBattleState>(new Battle { Started = true });
        var s = Hero(scene, slot);
        scene.Step();
        Assert.Equal(new[] { r0, r1, r2 }, s._spriteRenderer.Take(3).Select(r => r.OrderInLayer));
        Assert.Equal(r1, s._walkTrail!.OrderInLayer);
    }

    [Fact]
    public void Slot_nine_draws_in_front_of_slot_five_and_the_front_hand_rises()
    {
        var scene = new Scene();
        scene.SetService<IBattleState>(new Battle { Started = true });
        var nine = Hero(scene, 9);
        var five = Hero(scene, 5, frontHand: true);
        scene.Step();
        Assert.True(nine._spriteRenderer[0].OrderInLayer > five._spriteRenderer[0].OrderInLayer);
        // Slot 5 puts the second renderer at 30; frontHand raises it by 20 to 50, above the first
        // renderer's 40.
        Assert.Equal(30 + 20, five._spriteRenderer[1].OrderInLayer);
    }

    [Fact]
    public void Outside_a_battle_nothing_changes()
    {
        var scene = new Scene();
        // No IBattleState is registered in this scene, so even a valid slot must leave the
        // starting orders alone.
        var s = Hero(scene, 9, renderers: 3);
        scene.Step();
        Assert.All(s._spriteRenderer, r => Assert.Equal(-1, r.OrderInLayer));
    }
}
