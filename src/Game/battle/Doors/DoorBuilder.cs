using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Battle.Doors;

/// <summary>The two doors over everything: iron-bound leaves sliding in from the sides, the gold ring and ruby turning shut over their seam, dust where they meet.</summary>
public static class DoorBuilder
{
    /// <summary>Open leaves stand far enough out that the ring on the right leaf's edge is off screen too.</summary>
    public const float Duration = 0.4f, OpenX = 1640f, ClosedX = 480f;

    public static DoorManager Build(Scene scene, int sortOrder)
    {
        DoorArt.Register(Engine.Art.SpriteRegistry.Of(scene));
        var canvas = scene.CreateObject("DoorCanvas").AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        UITweenPosition Door(string name, float side)
        {
            var rt = UiKit.Element(canvas.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(side * OpenX, 0), new Vector2(960, 1080));
            rt.GameObject.AddComponent<UIImage>(i =>
            {
                i.Sprite = UiKit.Sprite(scene, DoorArt.Door);
                i.RaycastTarget = false;
            });
            // The left leaf is the right one mirrored, so the gold trims meet in the middle.
            if (side < 0) rt.LocalScale = new Vector3(-1, 1, 1);
            return rt.GameObject.AddComponent<UITweenPosition>(t =>
            {
                t._from = new Vector3(side * OpenX, 0, 0);
                t._to = new Vector3(side * ClosedX, 0, 0);
                t._duration = Duration;
            });
        }
        var left = Door("DoorLeft", -1);
        var right = Door("DoorRight", 1);
        UITweenRotation Ornament(string name, string sprite, float size, float turns)
        {
            var rt = UiKit.Element(right.Transform, name, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size, size));
            rt.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(scene, sprite); i.RaycastTarget = false; });
            return rt.GameObject.AddComponent<UITweenRotation>(t =>
            {
                t._from = new Vector3(0, 0, 360f * turns);
                t._to = Vector3.Zero;
                t._duration = Duration;
            });
        }
        var ring = Ornament("GoldRing", DoorArt.Ring, 300, 1);
        var ruby = Ornament("Ruby", DoorArt.Ruby, 130, -1);
        return canvas.GameObject.AddComponent<DoorManager>(d =>
        {
            d._doorLeft = left;
            d._doorRight = right;
            d._goldRing = ring;
            d._ruby = ruby;
            d._templateDoorDustFX = DoorDust.Template();
            d._soundPlayer = UiKit.Sounds(d.GameObject, SoundBank.Door, SoundBank.Door);
        });
    }
}
