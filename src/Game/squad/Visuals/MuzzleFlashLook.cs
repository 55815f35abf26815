using Engine;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Rendering;

namespace Vanguard.Squad.Visuals;

/// <summary>The flash at a hero's muzzle point: fire for guns, a glow of the hero's magic for staffs, none for the rest.</summary>
public static class MuzzleFlashLook
{
    public static GameObject? Build(Scene scene, Transform muzzle, HeroLook look)
    {
        if (look.Style.Weapon is not (WeaponKind.Gun or WeaponKind.Staff)) return null;
        var sprites = SpriteRegistry.Of(scene);
        VisualsArt.Register(sprites);
        bool gun = look.Style.Weapon == WeaponKind.Gun;
        var go = scene.CreateObject("MuzzleFlash", muzzle);
        var r = go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites.GetSprite(gun ? VisualsArt.MuzzleFlash : VisualsArt.CastFlash);
            r.Color = gun ? Color.White : look.Style.Magic;
            r.SortingLayer = SortingLayers.Effects;
            r.Enabled = false;
        });
        go.AddComponent<MuzzleFlash>(f => f.Renderer = r);
        return go;
    }
}
