/*
 * Assembles the end screen in code and returns the EndUI that drives it, with the screen itself
 * still switched off. Build registers the pictures first, then has one helper per area create its
 * objects and return just the parts that change later: number tweens, lists, switches and the
 * placeholders for empty results. Those parts are assigned to EndUI at the end, and the reward
 * buttons call back into it. Nothing here fills in a result; that is left to EndUI and the battle
 * it is given.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;
using Vanguard.Squad.Records;

namespace Vanguard.Battle.End;

/// <summary>
/// Builds the end screen on a canvas: the result banner over the fireworks, the summary panel
/// (score, total damage, bonus), the damage panel with its rows, and the two reward buttons.
/// </summary>
public static class EndScreenBuilder
{
    /// <summary>
    /// TierFrame is a prefix: the tier index is appended, giving names that end in TierFrame0,
    /// TierFrame1 and TierFrame2.
    /// </summary>
    public const string TierFrame = "UI/End/TierFrame", Ribbon = "UI/End/Ribbon";
    /// <summary>
    /// The grade whose colour each tier's frame takes, by tier index; its length also sets how many
    /// frames are registered and handed to the damage list.
    /// </summary>
    private static readonly int[] TierGrades = { 0, 2, 4 };

    /// <summary>
    /// The battle is only passed on to EndUI and may be null. The returned component sits on the
    /// root, which stays active while its Screen child is off, so the sound player, the fireworks
    /// manager and EndUI do not go inactive with the picture.
    /// </summary>
    public static EndUI Build(Transform canvas, IEndBattle? battle)
    {
        var scene = canvas.Scene;
        // Has to come first, because the helpers below look sprites up by name.
        RegisterArt(SpriteRegistry.Of(scene));
        var root = UiKit.Fill(canvas, "EndScreen");
        var screen = UiKit.Fill(root.Transform, "Screen");
        var group = screen.GameObject.AddComponent<CanvasGroup>();
        // This tween is not set to start by itself, unlike the banner's; EndUI receives it as its
        // opening tween, together with the group it fades.
        var fadeIn = screen.GameObject.AddComponent<UITweenCanvasGroupAlpha>(t => { t._from = 0f; t._to = 1f; t._duration = 0.3f; t._canvasGroup = group; });
        var dim = UiKit.Fill(screen.Transform, "Dim");
        // RaycastTarget is left at its default here, while the purely decorative images switch it
        // off, so the dimming layer can take presses that miss the buttons.
        dim.GameObject.AddComponent<UIImage>(i => i.Color = Palette.Outline.WithAlpha(0.8f));

        var sounds = EndSounds.Of(scene);
        var crackle = root.GameObject.AddComponent<AudioSource>(a => { a.Clip = sounds.FireworksClip; a.Loop = true; a.PlayOnAwake = false; a.Volume = 0.8f; });

        var (banner, bannerCase) = Banner(screen.Transform);
        var (score, damage, bonus, noBonus, shares) = Summary(screen.Transform);
        var (showCase, noDamage) = DamagePanel(screen.Transform);

        // Declared before the buttons because their click handlers capture the variable, not its
        // value. It is null while they are built and assigned further down, before Build returns,
        // so a later click finds the finished EndUI.
        EndUI? end = null;
        var normal = RewardButton(screen.Transform, "NormalReward", "endReward", new Vector2(-280, 118), UiKit.ButtonStyle.Secondary, () => end!.OnClickReward());
        var doubled = RewardButton(screen.Transform, "DoubleReward", "endRewardDouble", new Vector2(280, 118), UiKit.ButtonStyle.Primary, () => end!.OnClickADReward());

        // Over everything else; the bursts open where the screen is free.
        var fireworks = UiKit.Fill(screen.Transform, "Fireworks");
        fireworks.GameObject.AddComponent<FireworkShow>();
        // Off from the start; FireWorkManager gets this object and the looping crackle source,
        // which does not play on awake either.
        fireworks.GameObject.SetActive(false);
        root.GameObject.AddComponent<FireWorkManager>(f => { f._fireWork = fireworks.GameObject; f._audioSource = crackle; });

        var player = root.GameObject.AddComponent<SoundPlayer>(p =>
        {
            var bank = SoundBank.Of(scene);
            // The position in this list is the sound's index: 0 click, 1 surrender, 2 finished, 3
            // fanfare. Reordering it changes which sound an index plays.
            foreach (var clip in new[] { bank.Get(SoundBank.Click), sounds.SurrenderClip, sounds.FinishedClip, bank.Get(SoundBank.Fanfare) })
            {
                var desc = new SoundDesc();
                // A missing clip still adds an empty entry, so the sounds after it keep their
                // indexes.
                if (clip != null) desc.audioClip.Add(clip);
                p._listSoundDesc.Add(desc);
            }
        });
        // Added last, since it needs the parts made by all the steps above.
        end = root.GameObject.AddComponent<EndUI>(e =>
        {
            e._scoreText = score;
            e._totalDamageText = damage;
            e._gameWinObject = banner;
            e._bannerCase = bannerCase;
            e._damageShowCase = showCase;
            e._noDamage = noDamage;
            e._bonus = bonus;
            e._noBonus = noBonus;
            e._synergyShares = shares;
            e._battle = battle;
            e._screen = screen.GameObject;
            e._canvasGroup = group;
            e._openTween = fadeIn;
            e._soundPlayer = player;
            e._normalReward = normal;
            e._adReward = doubled;
        });
        // Only the Screen child is switched off, and only after everything has been built and
        // wired.
        screen.GameObject.SetActive(false);
        return end;
    }

    /// <summary>
    /// Can be called again on the same registry: the names registered directly here are checked
    /// first and skipped when present.
    /// </summary>
    public static void RegisterArt(SpriteRegistry reg)
    {
        ArtLibrary.RegisterDefaults(reg);
        EffectArt.Register(reg);
        Vanguard.Roster.MainUI.SynergyIcons.Register(reg);
        for (int t = 0; t < TierGrades.Length; t++)
        {
            if (reg.Contains(TierFrame + t)) continue;
            // Declared inside the loop so that each drawing function captures its own colour, even
            // if it is run after the loop has ended.
            var color = Palette.Grade(TierGrades[t]);
            reg.Register(TierFrame + t, () => Panels.Rounded(Palette.Shade(color, 0.55f), color, 14f, 5f));
        }
        if (!reg.Contains(Ribbon)) reg.Register(Ribbon, RibbonPicture);
    }

    // ---------------- banner ----------------

    private static (GameObject Banner, SwitchComponent Case) Banner(Transform screen)
    {
        var rt = UiKit.Element(screen, "ResultBanner", new Vector2(0.5f, 1), new Vector2(0, -118), new Vector2(1040, 170));
        rt.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(rt.Scene, Ribbon); i.Type = ImageType.Sliced; i.RaycastTarget = false; });
        // The banner grows from 60% to full size and starts by itself, without a call from EndUI.
        rt.GameObject.AddComponent<UITweenScale>(t =>
        {
            t._from = new Vector3(0.6f, 0.6f, 1); t._to = Vector3.One; t._duration = 0.35f; t._autoStart = true;
        });
        var words = UiKit.Fill(rt.Transform, "Words");
        words.Stretch(120, 40, 120, 22);
        var sw = words.GameObject.AddComponent<SwitchComponent>();
        // Each outcome has its own label under the switch, and the key is what SetCase selects by.
        // A new outcome needs an entry here as well as a SetCase call with the same key.
        foreach (var (key, id) in new[] { ("Clear", "endBannerClear"), ("Over", "endBannerOver"), ("Surrender", "endBannerSurrender") })
        {
            var label = UiKit.Label(words.Transform, key, "", 70f, UiKit.TextLight, TextAnchor.MiddleCenter, 5f);
            label.GameObject.AddComponent<CaseComponent>(c => c._key = key);
            Localized.Bind(label, id);
        }
        // Runs twice, with side -1 and 1, to mirror the stars at 380 left and right of the centre.
        for (int side = -1; side <= 1; side += 2)
        {
            var star = UiKit.Element(rt.Transform, side < 0 ? "StarLeft" : "StarRight", new Vector2(0.5f, 0.5f), new Vector2(side * 380, 14), new Vector2(78, 78));
            star.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(rt.Scene, ArtLibrary.Star); i.RaycastTarget = false; });
        }
        // Gives the switch a defined starting case once all three labels exist; EndUI gets the
        // switch so it can choose the real outcome.
        sw.SetCase("Over");
        return (rt.GameObject, sw);
    }

    /// <summary>A ribbon with folded tails, lit from above.</summary>
    private static Picture RibbonPicture()
    {
        const int w = 420, h = 170;
        var c = new PixelCanvas(w, h);
        var face = Palette.ButtonDanger;
        var tailColor = Palette.Shade(face, 0.7f);
        // The tails are painted before the band. Each reaches 70 in from its edge while the band
        // starts at 40, so the band hides the inner 30 and the tails seem to come from behind it.
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side < 0 ? 0 : w, x1 = side < 0 ? 70 : w - 70;
            var tail = new Engine.Art.Shapes.PolygonShape(new[] { new Vector2(x0, 60), new Vector2(x1, 60), new Vector2(x1, 150), new Vector2(x0, 150), new Vector2(x0 - side * -28, 105) });
            c.FillPart(tail, new PartStyle(tailColor, Palette.Outline, 4f));
        }
        // The band spans y 20 to 132 and the tails 60 to 150, so the tails hang 18 below it.
        var band = new Engine.Art.Shapes.RoundedRectShape(40, 20, w - 80, 112, 10);
        c.FillPart(band, new PartStyle(face, Palette.Outline, 4.5f, Palette.Shade(face, 0.78f), new Vector2(0, -10), 0.5f, new Vector2(0, 5)));
        c.DrawLine(new Vector2(58, 36), new Vector2(w - 58, 36), 3f, Palette.White.WithAlpha(0.35f));
        c.DrawLine(new Vector2(58, 116), new Vector2(w - 58, 116), 3f, Palette.Outline.WithAlpha(0.25f));
        // The last vector is the border for sliced drawing. Its 100 on each side takes in the
        // tails and the band's rounded corners, so widening the ribbon to the banner's 1040
        // stretches the plain middle. Anything added to the ends has to stay inside that border.
        return new Picture(c.Image, new Vector2(0.5f, 0.5f), Picture.DefaultPixelsPerUnit, new Vector4(100, 50, 100, 50));
    }

    // ---------------- summary ----------------

    private static (UITweenNumber Score, UITweenNumber Damage, Bonus Bonus, GameObject NoBonus, SynergyShares Shares) Summary(Transform screen)
    {
        // Spans x -885 to -125 from the screen's centre; the damage panel begins at -110, which
        // leaves a gap of 15. Widening either panel means moving the other.
        var panel = UiKit.Element(screen, "Summary", new Vector2(0.5f, 0.5f), new Vector2(-505, 5), new Vector2(760, 590));
        UiKit.Panel(panel).CornerRadius = 22f;
        Localized.Bind(UiKit.TitleBar(panel, ""), "endTitle");

        var score = Figure(panel.Transform, "Score", "endScore", -124, 68f, Palette.Warning);
        var damage = Figure(panel.Transform, "TotalDamage", "endTotalDamage", -222, 56f, UiKit.TextLight);

        Section(panel.Transform, "Bonus", "endBonus", -290);
        // Three entries of 215 with two gaps of 14 take 673 of the 690 width; a fourth would run
        // over.
        var row = UiKit.Element(panel.Transform, "BonusRow", new Vector2(0.5f, 1), new Vector2(0, -372), new Vector2(690, 80));
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 14; g.ChildAlignment = TextAnchor.MiddleCenter; });
        var bonus = row.GameObject.AddComponent<Bonus>(b =>
        {
            b._rootTr = row.Transform;
            // The currency tag is a child of the entry's root, which is why Bonus searches the
            // children for its ResourceTemplate. Gold is only the initial picture, as Bonus.Create
            // sets the image for each record.
            b._resourceTemplate = new Template("BonusEntry", go =>
            {
                go.AddComponent<RectTransform>().SizeDelta = new Vector2(215, 70);
                CurrencyTags.Build(go.Transform, CurrencyTags.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, 215f);
            });
        });
        // Shares the place and size of BonusRow, so the text would lie over any entries if both
        // were shown.
        var none = UiKit.Element(panel.Transform, "NoBonus", new Vector2(0.5f, 1), new Vector2(0, -372), new Vector2(690, 80));
        Localized.Bind(UiKit.Label(none.Transform, "Label", "", 30f, Palette.TextMuted, TextAnchor.MiddleCenter, 0f), "endNoBonus");
        var shares = SynergySharesRow(panel.Transform);
        return (score, damage, bonus, none.GameObject, shares);
    }

    /// <summary>A muted caption over a thin rule, opening a part of the summary panel.</summary>
    private static void Section(Transform panel, string name, string captionId, float y)
    {
        var header = UiKit.Element(panel, name + "Header", new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(680, 44));
        Localized.Bind(UiKit.Label(header.Transform, "Label", "", 32f, Palette.TextMuted, TextAnchor.MiddleLeft, 0f), captionId);
        // Centred 28 below the header's centre, which puts it just under the header's lower edge
        // at 22.
        var line = UiKit.Element(panel, name + "Rule", new Vector2(0.5f, 1), new Vector2(0, y - 28), new Vector2(680, 3));
        line.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.PanelHighlight.WithAlpha(0.6f); i.RaycastTarget = false; });
    }

    // ---------------- synergy shares ----------------

    private static SynergyShares SynergySharesRow(Transform panel)
    {
        Section(panel, "Synergy", "endSynergyTitle", -432);
        var row = UiKit.Element(panel, "SynergyRow", new Vector2(0.5f, 1), new Vector2(0, -506), new Vector2(690, 74));
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 8; g.ChildAlignment = TextAnchor.MiddleCenter; });
        var legend = UiKit.Label(panel, "SynergyLegend", "", 24f, Palette.TextMuted, TextAnchor.MiddleCenter, 0f);
        // Putting both anchors on one point makes SizeDelta the label's full size instead of an
        // offset from a stretched area.
        legend.RectTransform.AnchorMin = legend.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        legend.RectTransform.AnchoredPosition = new Vector2(0, -560);
        legend.RectTransform.SizeDelta = new Vector2(690, 30);
        Localized.Bind(legend, "endSynergyLegend");
        var none = UiKit.Element(panel, "NoSynergy", new Vector2(0.5f, 1), new Vector2(0, -506), new Vector2(690, 74));
        Localized.Bind(UiKit.Label(none.Transform, "Label", "", 28f, Palette.TextMuted, TextAnchor.MiddleCenter, 0f), "endSynergyNone");
        // Created before the loop because the loop fills its arrays. The row and the text for no
        // synergies share one place, and SynergyShares holds both so it can switch between them.
        var shares = row.GameObject.AddComponent<SynergyShares>(c => { c._row = row.Transform; c._none = none.GameObject; });
        // Starts at 1, so kind 0 gets no chip and its array slots are not filled here. The arrays
        // are indexed by the synergy's number, not by the chip's position in the row.
        for (int s = 1; s < SynergyLedger.Kinds; s++)
        {
            var synergy = (Data.CharacterStatus.CharacterSynergy)s;
            // Five chips of 128 with gaps of 8 take 672 of the row's 690, so that is the most that
            // fit side by side.
            var chip = UiKit.Element(row.Transform, "Chip" + synergy, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128, 66));
            chip.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.35f); i.CornerRadius = 16f; i.RaycastTarget = false; });
            var icon = UiKit.Element(chip.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(54, 54));
            icon.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(chip.Scene, Vanguard.Roster.MainUI.SynergyIcons.PathOf(synergy.ToString())); i.RaycastTarget = false; });
            var text = UiKit.Label(chip.Transform, "Share", "", 30f, SynergyShares.IsProtective(synergy) ? Palette.Positive : Palette.ButtonPrimary, TextAnchor.MiddleRight, 3f);
            text.RectTransform.Stretch(62, 0, 10, 0);
            shares._chips[s] = chip.GameObject;
            shares._texts[s] = text;
            // Every chip starts hidden, and so does the text for no synergies, so neither shows
            // before SynergyShares is given results.
            chip.GameObject.SetActive(false);
        }
        none.GameObject.SetActive(false);
        return shares;
    }

    /// <summary>A caption on the left and its counting number on the right.</summary>
    private static UITweenNumber Figure(Transform panel, string name, string captionId, float y, float size, Color color)
    {
        var rt = UiKit.Element(panel, name, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(690, 88));
        rt.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.35f); i.CornerRadius = 18f; i.RaycastTarget = false; });
        var caption = UiKit.Label(rt.Transform, "Caption", "", 36f, Palette.TextMuted, TextAnchor.MiddleLeft, 0f);
        // The caption's box runs from 28 to 390 and the number's from 260 to 662, so they overlap
        // by 130. Aligning them to opposite sides keeps the texts apart unless both are long.
        caption.RectTransform.Stretch(28, 0, 300, 0);
        Localized.Bind(caption, captionId);
        var number = UiKit.Label(rt.Transform, "Number", "0", size, color, TextAnchor.MiddleRight, 4f);
        number.RectTransform.Stretch(260, 0, 28, 0);
        // The returned tween writes into the label while it counts, for 1.2 seconds; until then
        // the label shows its initial 0.
        return number.GameObject.AddComponent<UITweenNumber>(n => { n._duration = 1.2f; n._text = number; });
    }

    // ---------------- damage rows ----------------

    private static (DamageShowCase ShowCase, GameObject NoDamage) DamagePanel(Transform screen)
    {
        var panel = UiKit.Element(screen, "Damage", new Vector2(0.5f, 0.5f), new Vector2(395, 5), new Vector2(1010, 590));
        UiKit.Panel(panel).CornerRadius = 22f;
        Localized.Bind(UiKit.TitleBar(panel, ""), "endDamageTitle");
        var rows = UiKit.Fill(panel.Transform, "Rows");
        // The inset of 100 keeps the rows clear of the title bar.
        rows.Stretch(22, 18, 22, 100);
        rows.GameObject.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = 7; g.ControlChildWidth = true; });
        var showCase = panel.GameObject.AddComponent<DamageShowCase>(d =>
        {
            d._slotRoot = rows.Transform;
            d._damageSlot = DamageSlotTemplate.Build();
            // One frame per tier, in TierGrades order, so the list index is the tier. The names
            // exist only once RegisterArt has run.
            for (int t = 0; t < TierGrades.Length; t++) d._starColor.Add(UiKit.Sprite(panel.Scene, TierFrame + t));
        });
        var none = UiKit.Element(panel.Transform, "NoDamage", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(900, 80));
        Localized.Bind(UiKit.Label(none.Transform, "Label", "", 32f, Palette.TextMuted, TextAnchor.MiddleCenter, 0f), "endNoDamage");
        return (showCase, none.GameObject);
    }

    // ---------------- buttons ----------------

    private static ResourceTemplate RewardButton(Transform screen, string name, string labelId, Vector2 position, UiKit.ButtonStyle style, Action onClick)
    {
        var button = UiKit.TextButton(screen, name, "", new Vector2(0.5f, 0), position, new Vector2(500, 150), style, onClick);
        // The end screen plays its own button sound.
        button.ClickSound = null;
        var label = UiKit.ButtonLabel(button);
        // The label keeps to the upper part of the button, leaving the lower 78 for the currency
        // tag.
        label.RectTransform.Stretch(10, 78, 10, 8);
        label.FontSize = 40f;
        Localized.Bind(label, labelId);
        var tag = CurrencyTags.Build(button.Transform, CurrencyTags.Gold, new Vector2(0.5f, 0), new Vector2(0, 52), 320f);
        // The tag lies over the button, so its image must not take the press meant for the button.
        // The tag's own object has to carry a UIImage, or this line throws.
        tag.GameObject.GetComponent<UIImage>()!.RaycastTarget = false;
        return tag;
    }
}
