/*
 * Holds the content of the two tutorial books as data: each page pairs a drawing action with a
 * text id and optional overlay words. Building the lists draws nothing; TutorialPopupTemplate
 * registers each action under the page's SpritePath, runs it on a fresh TutorialArt, and lays the
 * overlays over the result as labels. Positions are picture pixels from the top-left with y down.
 * Within an action the order of calls is the painting order, so the backdrop comes first. List
 * order is page order, and both the popup's counter and TutorialReviewScene take their page
 * numbers from the lists' counts.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Figures;

namespace Vanguard.Presentation.Tutorial;

/// <summary>A word set over a page's picture (keys, wave counts: the same in every language), in picture pixels.</summary>
public readonly record struct TutorialOverlay(string Text, Vector2 At, float Size, bool Dark = false);

/// <summary>One page of a picture book: its picture, drawn once, and the id of its short text.</summary>
public sealed record TutorialPage(string Name, string TextId, Action<TutorialArt> Draw, params TutorialOverlay[] Overlays)
{
    /// <summary>
    /// Key of the picture in the sprite registry. Names must differ across both books:
    /// TutorialPopupTemplate.Register skips a path it already holds, so a second page with the same
    /// name would show the first one's picture.
    /// </summary>
    public string SpritePath => "Tutorial/" + Name;
}

/// <summary>The pages of the two tutorials, in reading order.</summary>
public static class TutorialPages
{
    /// <summary>
    /// Shared by both books, so a figure keeps the same look from page to page.
    /// </summary>
    private static readonly FigureStyle Knight = FigureSamples.Knight, Archer = FigureSamples.ElfArcher, Mage = FigureSamples.Sorcerer,
        Orc = FigureSamples.OrcBrute, Shaman = FigureSamples.Shaman, Guard = FigureSamples.Guardian;

    /// <summary>The squad, its cost and types, synergies, dragging, and the corner menu with its red dots.</summary>
    public static readonly IReadOnlyList<TutorialPage> Menu = new TutorialPage[]
    {
        new("MenuLeader", "tutorialMenu1", a =>
        {
            a.MenuBackdrop();
            a.SquadSlot(new(250, 260), false);
            a.SquadSlot(new(710, 260), false);
            // The lit middle slot sits 10 pixels higher than its neighbours and comes before the
            // hero, who must stand in front of it.
            a.SquadSlot(new(480, 250), true, lit: true);
            a.Hero(new(480, 300), Knight, 1.5f);
            a.Touch(new(560, 200));
        }),
        new("MenuCost", "tutorialMenu2", a =>
        {
            a.MenuBackdrop();
            a.Panel(170, 40, 620, 74);
            // The fill of 0.7 has to agree with the "7 / 10" overlay. That text is centred on the
            // bar: x 300 + 460 / 2 = 530, y 60 + 34 / 2 = 77.
            a.Bar(300, 60, 460, 34, 0.7f, Palette.Diamond);
            a.Card(new(230, 280), Knight, 3, 150);
            a.Crown(new(230, 185), 26);
            a.Arrow(new(330, 280), new(440, 280), new(385, 250), Palette.Gold, 14);
            // These three cards carry the overlays 3, 2 and 2, which add up to the 7 on the bar.
            // Each number sits 40 right of and 45 below its card's centre (540, 300 gives 580,
            // 345), so a moved card needs its overlay moved too.
            a.Card(new(540, 300), Archer, 1, 110);
            a.Card(new(680, 300), Mage, 1, 110);
            a.Card(new(820, 300), Guard, 1, 110);
        }, new TutorialOverlay("7 / 10", new(530, 77), 34), new TutorialOverlay("10", new(290, 345), 40),
           new TutorialOverlay("3", new(580, 345), 34), new TutorialOverlay("2", new(720, 345), 34), new TutorialOverlay("2", new(860, 345), 34)),
        new("MenuTypes", "tutorialMenu3", a =>
        {
            a.MenuBackdrop();
            a.SquadSlot(new(270, 250), true, lit: true);
            a.Hero(new(270, 300), Knight, 1.4f);
            a.Tick(new(360, 130));
            a.SquadSlot(new(690, 250), false);
            a.Hero(new(690, 300), Archer, 1.4f);
            a.Tick(new(770, 140));
            // Runs from the knight's side to the archer's, bending below both, with the cross near
            // its middle.
            a.Arrow(new(330, 400), new(620, 380), new(480, 450), Palette.Enemy, 14);
            a.Cross(new(480, 395), 26);
        }),
        new("MenuSynergy", "tutorialMenu4", a =>
        {
            a.MenuBackdrop();
            var green = Palette.Positive;
            a.C.DrawGlow(new(480, 150), 120, Palette.GoldLight.WithAlpha(0.5f));
            a.Medal(new(480, 150), green, 56);
            // The three lines rise from the cards to the medal and stop about 57 to 60 pixels from
            // its centre, leaving its face clear. They precede the cards, which then cover their
            // lower ends.
            a.C.DrawLine(new(220, 300), new(440, 190), 8, Palette.GoldLight.WithAlpha(0.8f));
            a.C.DrawLine(new(480, 300), new(480, 210), 8, Palette.GoldLight.WithAlpha(0.8f));
            a.C.DrawLine(new(740, 300), new(520, 190), 8, Palette.GoldLight.WithAlpha(0.8f));
            a.Card(new(220, 330), Orc, 2, 120);
            a.Card(new(480, 330), Shaman, 2, 120);
            a.Card(new(740, 330), Guard, 2, 120);
            // One small medal per card, 50 left of and 50 above the card's centre: 220, 480 and
            // 740 give 170, 430 and 690. The shared green ties them to the large medal.
            foreach (float x in new[] { 170f, 430f, 690f }) a.Medal(new(x, 280), green, 18);
        }),
        new("MenuDrag", "tutorialMenu5", a =>
        {
            a.MenuBackdrop();
            a.SquadSlot(new(230, 250), false, lit: true);
            a.Panel(560, 40, 360, 380, Palette.PanelFill);
            a.Card(new(650, 140), Archer, 1, 110);
            a.Card(new(820, 140), Mage, 1, 110);
            a.Card(new(650, 300), Guard, 1, 110);
            a.Card(new(820, 300), Orc, 1, 110);
            // Starts at the archer's card in the panel and ends by the lit slot, arching upwards;
            // the touch mark sits at the starting end.
            a.Arrow(new(610, 170), new(290, 230), new(450, 90), Palette.Gold);
            a.Touch(new(660, 160));
        }),
        new("MenuCorner", "tutorialMenu6", a =>
        {
            a.MenuBackdrop();
            // The face spans x 66 to 176, so its middle is 121, where the menu bars are centred.
            a.ButtonFace(66, 310, 110, 104, Palette.ButtonSecondary);
            a.MenuBars(new(121, 360), 58);
            a.Touch(new(140, 380));
            a.ButtonFace(230, 320, 200, 84, Palette.ButtonSecondary);
            a.ButtonFace(450, 320, 200, 84, Palette.ButtonSecondary);
            a.ButtonFace(670, 320, 200, 84, Palette.ButtonSecondary);
            // Sits on the top right corner of the middle button, which spans x 450 to 650 from y
            // 320. The arrow below ends 42 pixels above it at the same x.
            a.RedDot(new(640, 322), 18);
            a.Arrow(new(700, 120), new(640, 280), new(720, 200), Palette.Enemy, 14);
            a.Alarm(new(700, 90), 34);
        }),
    };

    /// <summary>Steering, automatic attacks, the skill icon, waves and the boss timer, boss warnings, pause.</summary>
    public static readonly IReadOnlyList<TutorialPage> Battle = new TutorialPage[]
    {
        new("BattleSteer", "tutorialBattle1", a =>
        {
            a.FieldBackdrop();
            a.Hero(new(470, 230), Knight, 1.5f);
            a.Arrow(new(520, 190), new(680, 150), new(610, 150), Palette.White, 14);
            a.Joystick(new(200, 320), new(48, -26));
            // The stick's centre plus its offset: 200 + 48 = 248 and 320 - 26 = 294, so the finger
            // rests on the pushed knob.
            a.Touch(new(248, 294));
            // Four blank keys; their letters are overlays placed 4 pixels above each key's centre.
            a.Key(new(820, 300));
            a.Key(new(750, 375));
            a.Key(new(820, 375));
            a.Key(new(890, 375));
        }, new TutorialOverlay("W", new(820, 296), 34, Dark: true), new TutorialOverlay("A", new(750, 371), 34, Dark: true),
           new TutorialOverlay("S", new(820, 371), 34, Dark: true), new TutorialOverlay("D", new(890, 371), 34, Dark: true)),
        new("BattleAttack", "tutorialBattle2", a =>
        {
            a.FieldBackdrop();
            a.Hero(new(200, 320), Knight, 1.4f);
            a.Hero(new(300, 220), Archer, 1.3f);
            a.Hero(new(140, 200), Mage, 1.3f);
            a.Shot(new(340, 170), new(560, 200), Palette.Diamond);
            a.Shot(new(190, 150), new(600, 280), Palette.Recommendation);
            a.Enemy(new(700, 240));
            a.Enemy(new(820, 320));
            a.Enemy(new(640, 350));
            a.Burst(new(690, 200), Palette.GoldLight);
        }),
        new("BattleSkill", "tutorialBattle3", a =>
        {
            a.FieldBackdrop();
            a.SkillIcon(new(150, 330), 74, 0.75f);
            a.Arrow(new(240, 290), new(370, 230), new(290, 230), Palette.Gold, 14);
            a.Hero(new(430, 280), Mage, 1.5f);
            // The glow goes under the enemies and the bursts over them, so the hit seems to
            // surround the group.
            a.C.DrawGlow(new(700, 250), 150, Palette.Diamond.WithAlpha(0.55f));
            a.Enemy(new(660, 280));
            a.Enemy(new(780, 240));
            a.Burst(new(700, 220), Palette.Diamond);
            a.Burst(new(790, 180), Palette.GoldLight);
        }),
        new("BattleWaves", "tutorialBattle4", a =>
        {
            a.FieldBackdrop();
            a.Panel(210, 24, 540, 110);
            // Centred under the "WAVE 10/10" overlay: 250 + 460 / 2 = 480.
            a.Bar(250, 84, 460, 30, 0.2f, Palette.Enemy);
            a.Enemy(new(600, 380), "MeadowBrute");
            a.Alarm(new(700, 200), 30);
            a.Hero(new(300, 380), Knight, 1.4f);
        }, new TutorialOverlay("WAVE 10/10", new(480, 56), 34)),
        new("BattleWarning", "tutorialBattle5", a =>
        {
            a.FieldBackdrop();
            // Painted before the boss and the knight so that the marked ground lies beneath them.
            // The knight's arrow points left and up, away from it.
            a.Warning(new(470, 330), new(200, 80), 0.7f);
            a.Enemy(new(740, 300), "BossAnt", 0.65f);
            a.Hero(new(270, 350), Knight, 1.4f);
            a.Arrow(new(215, 300), new(100, 190), new(170, 200), Palette.White, 14);
            a.Alarm(new(470, 200), 34);
        }),
        new("BattlePause", "tutorialBattle6", a =>
        {
            a.FieldBackdrop();
            // Dims the whole field. It must follow the backdrop and precede the panel and buttons,
            // or those would be dimmed as well.
            a.C.FillRoundedRect(0, 0, TutorialArt.Width, TutorialArt.Height, 28, Palette.Outline.WithAlpha(0.35f));
            a.Panel(260, 110, 440, 300);
            a.ButtonFace(300, 300, 170, 76, Palette.ButtonDanger);
            a.ButtonFace(490, 300, 170, 76, Palette.ButtonPrimary);
            a.RoundButton(new(860, 90), 52);
            // Same centre and size as the round button, so the two must be moved or resized
            // together.
            a.PauseBars(new(860, 90), 52);
            a.Touch(new(880, 110));
            a.Key(new(120, 90), 80);
        }, new TutorialOverlay("Esc", new(120, 84), 30, Dark: true), new TutorialOverlay("II", new(480, 190), 70)),
    };
}
