/*
 * Assembles the battle HUD in code and returns the manager that runs it. Build registers the
 * pictures, creates the panels under one root, claims their screen space from the field, then
 * hands the widgets to two components. InGameUIGameCode0 sits on the root and drives score, wave
 * label and timers; InGameUIManager sits on the canvas and drives the skill icon and its ring. The
 * root starts inactive, and the manager's GameStart(0) switches it on and starts the wave timer.
 * Bar and CurrentOverMax build the slider bars and the health digits.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Numbers;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Battle.Hud;

/// <summary>
/// Builds the battle HUD on its own canvas: the leading hero's health at the top left, the wave
/// label and timer bar at the top centre, the score at the top right and the skill icon with its
/// cool-time ring at the bottom left. Hidden until a battle starts.
/// </summary>
public static class BattleHud
{
    public const int CanvasOrder = 20;
    /// <summary>
    /// ScoreSize is both the label's resting font size and the end of the pulse, so the two must
    /// stay equal or the score would settle at a different size than it started with.
    /// </summary>
    public const float ScoreSize = 52f, ScorePulseSize = 68f;

    public static InGameUIManager Build(Scene scene)
    {
        var sprites = SpriteRegistry.Of(scene);
        // Must run before the GetSprite calls for HudArt names below. Building again in the same
        // scene is harmless, since Register returns early once the wave fill is known.
        HudArt.Register(sprites);
        UiKit.Sprite(scene, ArtLibrary.Panel); // makes sure the shared pictures exist
        var canvas = scene.CreateObject("BattleHudCanvas").AddComponent<Canvas>(c => c.SortOrder = CanvasOrder);
        var root = UiKit.Fill(canvas.Transform, "WaveHud");

        // Top centre: wave label over the timer bar.
        var timerPanel = UiKit.Element(root.Transform, "TimerPanel", new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(720, 118));
        UiKit.Panel(timerPanel);
        // The text is a placeholder: ResetValue forgets the shown wave and rewrites the label at
        // each battle start.
        var wave = UiKit.Label(timerPanel.Transform, "WaveLabel", "WAVE 1/10", 38, UiKit.TextLight, TextAnchor.UpperCenter, 3f);
        wave.RectTransform.Stretch(0, 0, 0, 8);
        // The slider's 0 to 1 range is temporary; SetBar puts the limit in seconds into MaxValue
        // whenever a timer starts. The fill image is kept because SetBar also swaps its sprite
        // between wave and boss.
        var (timer, timerFill) = Bar(timerPanel.Transform, "Timer", new Vector2(0, -22), new Vector2(640, 40), sprites.GetSprite(HudArt.TimerWave));
        var timeText = UiKit.Label(timer.Transform, "TimeText", "0", 30, UiKit.TextLight, TextAnchor.MiddleCenter, 3f);

        // Top left: the leading hero's health.
        var hpPanel = UiKit.Element(root.Transform, "HeroHp", new Vector2(0, 1), new Vector2(250, -62), new Vector2(460, 84));
        UiKit.Panel(hpPanel);
        var heart = UiKit.Element(hpPanel.Transform, "Heart", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56, 56));
        heart.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(ArtLibrary.Heart); i.PreserveAspect = true; i.RaycastTarget = false; });
        var (hpBar, _) = Bar(hpPanel.Transform, "HpBar", new Vector2(36, 0), new Vector2(360, 40), sprites.GetSprite(HudArt.Health));
        hpBar.GetComponent<Slider>()!.MaxValue = 1;
        // Shows a full bar until the first health value arrives, without telling the slider's
        // listeners.
        hpBar.GetComponent<Slider>()!.SetValueWithoutNotify(1);
        var hpTween = hpBar.GameObject.AddComponent<UITweenSlider>(t => t._duration = 0.2f);
        CurrentOverMax(hpBar.Transform);

        // Top right: the score, pulsing on each gain.
        // Left of the pause button in the corner.
        var scorePanel = UiKit.Element(root.Transform, "Score", new Vector2(1, 1), new Vector2(-330, -62), new Vector2(380, 84));
        UiKit.Panel(scorePanel);
        var coin = UiKit.Element(scorePanel.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(56, 56));
        coin.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(ArtLibrary.Gold); i.PreserveAspect = true; i.RaycastTarget = false; });
        var scoreText = UiKit.Label(scorePanel.Transform, "ScoreText", "0", ScoreSize, Palette.GoldLight, TextAnchor.MiddleRight, 3.5f);
        scoreText.RectTransform.Stretch(90, 0, 24, 0);
        var scoreNum = scoreText.GameObject.AddComponent<HudNumber>(n => n._duration = 0.35f);

        // Bottom left: the skill icon; the ring around it fills as the skill comes back.
        var skill = UiKit.Element(root.Transform, "Skill", new Vector2(0, 0), new Vector2(110, 110), new Vector2(150, 150));
        skill.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(ArtLibrary.Circle); i.Color = Palette.Outline.WithAlpha(0.8f); i.RaycastTarget = false; });
        // Created before the backing so that it lies beneath it. With insets of 6 and 18, a band
        // 12 wide stays visible as the ring.
        var ring = UiKit.Fill(skill.Transform, "CoolTime", 6).GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprites.GetSprite(ArtLibrary.Circle);
            i.Color = Palette.Gold;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            // The manager's CoolTime routine overwrites this each frame with timer / cool time: 3
            // of 12 seconds gives 0.25, and a cool time of zero gives a full ring.
            i.FillAmount = 0;
            i.RaycastTarget = false;
        });
        var iconBack = UiKit.Fill(skill.Transform, "IconBack", 18).GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprites.GetSprite(ArtLibrary.Circle); i.Color = Palette.PanelFill; i.RaycastTarget = false;
        });
        // The star stays until SetSkillData finds a registered picture for the hero's skill.
        var icon = UiKit.Fill(iconBack.Transform, "Icon", 10).GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprites.GetSprite(ArtLibrary.Star); i.PreserveAspect = true; i.RaycastTarget = false;
        });
        skill.GameObject.SetActive(false);

        // The battle keeps its units out from under these (the pause button claims its own corner).
        var frame = Field.FieldFrame.Of(scene);
        frame.ClaimTop(timerPanel.AnchorMin, timerPanel.AnchoredPosition, timerPanel.SizeDelta);
        frame.ClaimTop(hpPanel.AnchorMin, hpPanel.AnchoredPosition, hpPanel.SizeDelta);
        frame.ClaimTop(scorePanel.AnchorMin, scorePanel.AnchoredPosition, scorePanel.SizeDelta);
        // Claimed although the group is still hidden, so its corner is already reserved when a
        // skilled hero makes it appear.
        frame.Claim(skill.AnchorMin, skill.AnchoredPosition, skill.SizeDelta);

        var hud = root.GameObject.AddComponent<InGameUIGameCode0>(h =>
        {
            h.playerHpSlider = hpTween;
            h.scoreText = scoreText;
            h.scoreNum = scoreNum;
            h.waitTimeSlider = timer.GetComponent<Slider>();
            h.waitTimeText = timeText;
            h.waveCountText = wave;
            // The order matters: StartWaveTimer picks index 0 and StartBossTimer index 1.
            h.sliderSprites.Add(sprites.GetSprite(HudArt.TimerWave));
            h.sliderSprites.Add(sprites.GetSprite(HudArt.TimerBoss));
            h.sliderFillImage = timerFill;
            // Warning has to be the first sound, because the boss timer plays index 0.
            h._soundPlyaer = UiKit.Sounds(h.GameObject, SoundBank.Warning);
            // The tween's value is the score's font size, so each gain jumps to 68 and shrinks
            // back to 52 in a quarter of a second.
            h._from = ScorePulseSize;
            h._to = ScoreSize;
            h._duration = 0.25f;
        });
        root.GameObject.SetActive(false);
        canvas.GameObject.AddComponent<BattleGlyphs>();
        // Placed on the canvas, not the root, so it stays active while the root is hidden and can
        // switch it on.
        var manager = canvas.GameObject.AddComponent<InGameUIManager>(m =>
        {
            m._inGameUIGameCode0 = hud;
            m._skillIcon = icon;
            m._coolTimeImage = ring;
        });
        // The icon's whole group shows with the first skilled hero.
        manager.SkillGroup = skill.GameObject;
        return manager;
    }

    /// <summary>A trough with a horizontally filled picture inside, driven by a slider.</summary>
    private static (RectTransform Bar, UIImage Fill) Bar(Transform parent, string name, Vector2 position, Vector2 size, Sprite? fillSprite)
    {
        var bar = UiKit.Element(parent, name, new Vector2(0.5f, 0.5f), position, size);
        bar.GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiKit.Sprite(parent.Scene, HudArt.Trough);
            i.Type = ImageType.Sliced;
            i.RaycastTarget = false;
        });
        // The inset of 4 leaves the trough's rim showing around the fill.
        var fillRt = UiKit.Fill(bar.Transform, "Fill", 4);
        var fill = fillRt.GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = fillSprite;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        bar.GameObject.AddComponent<Slider>(s => { s.FillRect = fillRt; s.MinValue = 0; s.MaxValue = 1; });
        return (bar, fill);
    }

    /// <summary>"current / max" over the health bar.</summary>
    private static CurrentSlashMax CurrentOverMax(Transform bar)
    {
        var box = UiKit.Fill(bar, "CurrentSlashMax");
        UITweenNumber Number(string name, float x, TextAnchor align)
        {
            var t = UiKit.Label(box.Transform, name, "0", 26, UiKit.TextLight, align, 3f);
            // Only the sign of x counts. On the 360-wide health bar each number stops 12 short of
            // the middle: Current covers 0 to 168 and Max 192 to 360, leaving 24 for the slash.
            t.RectTransform.Stretch(x < 0 ? 0 : 180 + 12, 0, x < 0 ? 180 + 12 : 0, 0);
            // Same duration as the health slider's tween, so digits and bar move in step.
            return t.GameObject.AddComponent<HudNumber>(n => n._duration = 0.2f);
        }
        var current = Number("Current", -1, TextAnchor.MiddleRight);
        UiKit.Label(box.Transform, "Slash", "/", 26, UiKit.TextLight, TextAnchor.MiddleCenter, 3f);
        var max = Number("Max", 1, TextAnchor.MiddleLeft);
        return box.GameObject.AddComponent<CurrentSlashMax>(c => { c._textCurrent = current; c._textMax = max; });
    }
}
