/*
 * Gives a scene its shared battle effects. Install returns the CommonFXManager the scene already
 * has, or registers the sprites, creates the object and hands the new component its templates,
 * synergy bursts and sounds. The manager's OnEnable fills its pools from these templates only once
 * and skips a null one, so they have to be assigned by the time it runs.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Vanguard.Core;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using static Vanguard.Data.CharacterStatus;

namespace Vanguard.Squad.Records;

/// <summary>Puts the shared effects into a scene: the manager with its code-drawn templates and sounds.</summary>
public static class CommonFXSetup
{
    /// <summary>The scene's effect manager, made on the first call.</summary>
    public static CommonFXManager Install(Scene scene)
    {
        // The manager registers itself with the scene in Awake, so a later call finds it here and
        // no second set of pools is made.
        var existing = scene.Instance<CommonFXManager>();
        if (existing != null) return existing;
        var reg = SpriteRegistry.Of(scene);
        ArtLibrary.RegisterDefaults(reg);
        EffectArt.Register(reg);
        var go = scene.CreateObject(nameof(CommonFXManager));
        return go.AddComponent<CommonFXManager>(m =>
        {
            m._templateHitFX = CommonFXTemplates.Hit();
            m._templateDeathFX = CommonFXTemplates.Death();
            m._templateHealFX = CommonFXTemplates.Heal();
            m._templateHealEXFX = CommonFXTemplates.HealEX();
            m._templateStunFX = CommonFXTemplates.Stun();
            m._templateSlowFX = CommonFXTemplates.Slow();
            m._templateFireFX = CommonFXTemplates.Fire();
            m._templatePoisonFX = CommonFXTemplates.Poison();
            m._templateBleedFX = CommonFXTemplates.Bleed();
            m._templateDoubleShotFX = CommonFXTemplates.DoubleShot();
            m._templateAnimalSynergyFX = CommonFXTemplates.AnimalSynergy();
            m._templateGoldFX = CommonFXTemplates.Currency(ArtLibrary.Gold);
            m._templateDiaFX = CommonFXTemplates.Currency(ArtLibrary.Diamond);
            m._templateRecFX = CommonFXTemplates.Currency(ArtLibrary.Recommendation);
            m._template_UI_GoldFX = CommonFXTemplates.CurrencyUI(ArtLibrary.Gold);
            m._template_UI_DiaFX = CommonFXTemplates.CurrencyUI(ArtLibrary.Diamond);
            m._template_UI_RecFX = CommonFXTemplates.CurrencyUI(ArtLibrary.Recommendation);
            // Each synergy's burst takes the colour of its badge.
            for (int s = 1; s < (int)CharacterSynergy.Lenth; s++)
            {
                // Starts at 1, so the enum's value 0 gets no burst, and stops before Lenth.
                var synergy = (CharacterSynergy)s;
                // Colours are keyed by the enum member's name; a synergy without an entry gets a
                // white ring.
                var color = Vanguard.Roster.MainUI.SynergyIcons.Colours.TryGetValue(synergy.ToString(), out var c) ? c : Palette.White;
                m.synergyFX.Add(new SynergyFX(synergy, CommonFXTemplates.SynergyBurst(color)));
            }
            // The order is a contract: the manager plays sound 0 for gold, 1 for diamond and 2 for
            // recommendation.
            m._soundPlayer = UiKit.Sounds(go, SoundBank.Coin, SoundBank.Diamond, SoundBank.Confirm);
        });
    }
}
