/*
 * Builds the supply safe's popup in code and connects its parts to DistributionPopup, which holds
 * the claim logic. The opening is a chain: a granted claim plays the handle's tween, the end of
 * that tween calls OnHandleTurned, and this slides the door away and shows the reward lying behind
 * it. The countdown routine drives the timer and the button's two looks through the references set
 * here.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Curves;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Sound;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Meta;

/// <summary>
/// The look of the supply safe: the safe on the left (its wheel turns, then its door slides into the
/// wall and shows the heap of diamonds won), and on the right the keeper's speech bubble, the
/// countdown to the next opening and the button.
/// </summary>
public static class DistributionPopupTemplate
{
    public const string TitleId = "distTitle", GreetingId = "distGreeting", NextId = "distNext", TakeId = "distTake", RemainId = "distRemain";
    public static readonly Vector2 PanelSize = new(1500, 900);
    /// <summary>
    /// Offset of the safe from the panel's centre, shared by the glow and the body so that they
    /// stay concentric.
    /// </summary>
    private static readonly Vector2 SafeAt = new(-340, -40);

    public static Template Build() => new("DistributionPopup", root =>
    {
        var sprites = SpriteRegistry.Of(root.Scene);
        // Has to come first: the sprites below are looked up while the popup is being built.
        MetaPictures.Register(sprites);
        var (panel, popup) = PopupTemplates.Frame<DistributionPopup>(root, TitleId, PanelSize);
        var t = panel.Transform;
        // The order is the index that Play takes: Claim plays 1, the door, and OnHandleTurned
        // plays 2, the diamonds.
        popup._safeSoundPlayer = UiKit.Sounds(root, SoundBank.Click, SoundBank.Door, SoundBank.Diamond);

        var glow = UiKit.Element(t, "Glow", new Vector2(0.5f, 0.5f), SafeAt, new Vector2(720, 720));
        glow.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(ArtLibrary.Glow); i.Color = Palette.DiamondLight.WithAlpha(0.22f); i.RaycastTarget = false; });
        var body = UiKit.Element(t, "Safe", new Vector2(0.5f, 0.5f), SafeAt, new Vector2(MetaPictures.SafeSize, MetaPictures.SafeSize));
        body.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(MetaPictures.SafeBody); i.RaycastTarget = false; });

        // The inside of the safe clips the door as it slides away.
        float wellY = MetaPictures.SafeSize * (0.5f - 0.47f);
        // The opening is 16 smaller than the door, so the closed door overlaps it by 8 on each
        // side and leaves no gap to see through.
        var well = UiKit.Element(body.Transform, "Inside", new Vector2(0.5f, 0.5f), new Vector2(0, wellY), new Vector2(MetaPictures.DoorSize - 16, MetaPictures.DoorSize - 16));
        well.GameObject.AddComponent<RectMask>();

        // Added before the door, so the door is drawn over it. SetInfo hides it on opening, and
        // OnHandleTurned shows it again.
        var reward = UiKit.Fill(well.Transform, "Reward");
        var heap = UiKit.Element(reward.Transform, "Heap", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(MetaPictures.HeapSize, MetaPictures.HeapSize));
        popup._rewardImage = heap.GameObject.AddComponent<UIImage>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var tag = UiKit.Element(reward.Transform, "Amount", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(220, 76));
        tag.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.85f); i.CornerRadius = 38f; i.BorderWidth = 3f; i.BorderColor = Palette.Diamond; i.RaycastTarget = false; });
        var gem = UiKit.Element(tag.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(64, 64));
        gem.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(ArtLibrary.Diamond); i.PreserveAspect = true; i.RaycastTarget = false; });
        var amount = UiKit.Label(tag.Transform, "Text", "", 44f, Palette.DiamondLight, TextAnchor.MiddleCenter, 3f);
        amount.RectTransform.Stretch(70, 0, 10, 0);
        popup._rewardRoot = reward.GameObject;
        popup._rewardPriceText = amount;
        // The order must match RewardBand: 0 is low, 1 middle, 2 high. ChangeConversationText uses
        // the band as the index into this list and leaves the picture alone when the list is too
        // short.
        foreach (var path in new[] { MetaPictures.DiamondLow, MetaPictures.DiamondMid, MetaPictures.DiamondHigh }) popup._rewardSprites.Add(sprites.GetSprite(path));

        var door = UiKit.Element(well.Transform, "Door", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MetaPictures.DoorSize, MetaPictures.DoorSize));
        door.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(MetaPictures.SafeDoor); i.RaycastTarget = false; });
        popup._doorTween = door.GameObject.AddComponent<UITweenPosition>(tw =>
        {
            // Moving by the door's full width plus 10 takes it wholly out of the mask: its right
            // edge stops 18 left of the opening's left edge, 8 from the overlap and 10 from the
            // extra.
            tw._from = Vector3.Zero; tw._to = new Vector3(-MetaPictures.DoorSize - 10, 0, 0); tw._duration = 0.55f;
            tw._animationCurve = AnimationCurve.EaseInOut();
        });
        // A child of the door, so it slides away together with it after turning.
        var handle = UiKit.Element(door.Transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MetaPictures.HandleSize, MetaPictures.HandleSize));
        handle.GameObject.AddComponent<UIImage>(i => { i.Sprite = sprites.GetSprite(MetaPictures.SafeHandle); i.RaycastTarget = false; });
        var turn = handle.GameObject.AddComponent<UITweenRotation>(tw =>
        {
            // One and a half turns in 0.7 seconds. The door's 0.55 seconds start only afterwards,
            // so an opening lasts about 1.25 seconds.
            tw._from = Vector3.Zero; tw._to = new Vector3(0, 0, -540); tw._duration = 0.7f;
            tw._animationCurve = AnimationCurve.EaseInOut();
        });
        // The link between the two tweens. Claim starts only the handle, so without this the
        // diamonds would be paid but the door would stay shut and the reward hidden.
        turn._finishDelegates = popup.OnHandleTurned;
        popup._handleTween = turn;

        // The keeper's bubble.
        var bubble = UiKit.Element(t, "Bubble", new Vector2(0.5f, 0.5f), new Vector2(360, 150), new Vector2(640, 300));
        UiKit.Panel(bubble, cream: true);
        var tail = UiKit.Element(bubble.Transform, "Tail", new Vector2(0, 0.5f), new Vector2(2, -30), new Vector2(48, 48));
        tail.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.PanelCream; i.RaycastTarget = false; });
        // Turned by 45 degrees, the 48 square becomes a diamond about 68 wide. Centred 2 inside
        // the bubble's left edge, it sticks out by about 32 as a point towards the safe, in the
        // bubble's own cream.
        tail.LocalEulerAngles = new Vector3(0, 0, 45);
        var talk = UiKit.Label(bubble.Transform, "Text", "", 34f, Palette.Outline, TextAnchor.MiddleCenter, 0f);
        talk.RectTransform.Stretch(36, 30, 36, 30);
        talk.LineSpacing = 1.15f;
        // The greeting is only the first text: a claim writes the low, middle, high or waiting
        // answer into the same label.
        Localized.Bind(talk, GreetingId);
        popup._conversationText = talk;

        // The countdown: "next opening in" over the time left (empty once it has run out).
        var next = UiKit.Element(t, "NextLabel", new Vector2(0.5f, 0.5f), new Vector2(360, -70), new Vector2(600, 50));
        Localized.Bind(UiKit.Label(next.Transform, "Text", "", 30f, Palette.White.WithAlpha(0.8f), TextAnchor.MiddleCenter, 0f), NextId);
        var clock = UiKit.Element(t, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(360, -140), new Vector2(600, 90));
        var clockText = UiKit.Label(clock.Transform, "Text", "", 64f, Palette.GoldLight, TextAnchor.MiddleCenter, 4f);
        popup._remainTimer = clock.GameObject.AddComponent<RemainTimer>(r => r._text = clockText);

        // The button can be pressed in its Remain look as well. The look follows the local
        // countdown, while Claim decides on network time and gives the waiting answer if it is too
        // early. LoadData turns the button off only when the settings are missing.
        var button = UiKit.TextButton(t, "Take", "", new Vector2(0.5f, 0.5f), new Vector2(360, -290), new Vector2(460, 120),
            UiKit.ButtonStyle.Primary, popup.OnClickTakeRewardButton);
        // The button's own label stays empty and serves as the parent of the two captions, of
        // which the switch picks one by key.
        var cases = UiKit.ButtonLabel(button).RectTransform;
        var sw = cases.GameObject.AddComponent<SwitchComponent>();
        foreach (var (key, id) in new[] { (DistributionPopup.TakeCase, TakeId), (DistributionPopup.RemainCase, RemainId) })
        {
            var c = UiKit.Fill(cases.Transform, key);
            Localized.Bind(UiKit.Label(c.Transform, "Text", "", 42f, Palette.White, TextAnchor.MiddleCenter, 3f), id);
            // The keys are the constants that Countdown passes to SetCase, so a caption under
            // another key would not be found.
            c.GameObject.AddComponent<CaseComponent>(k => k._key = key);
        }
        // Set after both cases exist. Remain is the cautious start; Countdown then chooses again
        // every second, and Take needs a remainder below zero.
        sw.SetCase(DistributionPopup.RemainCase);
        popup._buttonSwitch = sw;
        popup._takeButton = button;
    });
}
