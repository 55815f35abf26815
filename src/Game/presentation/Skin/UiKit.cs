using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.UI;
using Vanguard.Presentation.Sound;

namespace Vanguard.Presentation.Skin;

/// <summary>
/// Builders for the game's interface look: rounded panels with a soft shadow, title bars, chunky
/// buttons with a click, labels with an outline. Every screen builds its elements through these,
/// so the whole game shares one skin.
/// </summary>
public static class UiKit
{
    public static readonly Color TextLight = Palette.White;
    public static readonly Color TextDark = Palette.Outline;
    public static readonly Color TextOutline = Color.Hex("#1C1426");
    public const float BodySize = 34f, TitleSize = 44f, ButtonSize = 36f;

    public enum ButtonStyle { Primary, Secondary, Danger }

    private static readonly Dictionary<ButtonStyle, string> ButtonSprites = new()
    {
        [ButtonStyle.Primary] = ArtLibrary.ButtonPrimary,
        [ButtonStyle.Secondary] = ArtLibrary.ButtonSecondary,
        [ButtonStyle.Danger] = ArtLibrary.ButtonDanger,
    };

    public static Sprite? Sprite(Scene scene, string path)
    {
        var reg = SpriteRegistry.Of(scene);
        if (!reg.Contains(ArtLibrary.Panel)) ArtLibrary.RegisterDefaults(reg); // a lookup per picture asked for: keep it one check
        return reg.GetSprite(path);
    }

    /// <summary>A child element with a rectangle placed by anchor point, position (y up) and size.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A child that fills its parent (with insets).</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0)
    {
        var go = parent.Scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    public static UIImage Panel(RectTransform rt, bool cream = false, bool shadow = true)
    {
        return rt.GameObject.AddComponent<UIImage>(img =>
        {
            img.Sprite = Sprite(rt.Scene, cream ? ArtLibrary.PanelCream : ArtLibrary.Panel);
            img.Type = ImageType.Sliced;
            if (shadow) img.ShadowColor = Palette.Shadow;
        });
    }

    public static UIText Label(Transform parent, string name, string text, float size, Color color,
                               TextAnchor align = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var rt = Fill(parent, name);
        return rt.GameObject.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = align;
            t.OutlineWidth = outline;
            t.OutlineColor = TextOutline;
            t.RaycastTarget = false;
        });
    }

    /// <summary>A title bar across the top of a panel.</summary>
    public static UIText TitleBar(RectTransform panel, string title)
    {
        var bar = panel.Scene.CreateObject("TitleBar", panel.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-24, 72);
        bar.AnchoredPosition = new Vector2(0, -12);
        bar.GameObject.AddComponent<UIImage>(img =>
        {
            img.Sprite = Sprite(panel.Scene, ArtLibrary.ButtonSecondary);
            img.Type = ImageType.Sliced;
            img.RaycastTarget = false;
        });
        return Label(bar.Transform, "Title", title, TitleSize, TextLight, TextAnchor.MiddleCenter, 3f);
    }

    /// <summary>A chunky button with a centred label; plays the click and calls <paramref name="onClick"/>.</summary>
    public static Button TextButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
                                    ButtonStyle style, Action? onClick)
    {
        var rt = Element(parent, name, anchor, position, size);
        var img = rt.GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = Sprite(parent.Scene, ButtonSprites[style]);
            i.Type = ImageType.Sliced;
        });
        var text = Label(rt.Transform, "Label", label, ButtonSize, TextLight, TextAnchor.MiddleCenter, 3f);
        // The face sits above the lip, so the label centres on the face.
        text.RectTransform.Stretch(8, 10, 8, 4);
        var button = rt.GameObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = img;
            b.DisabledSprite = Sprite(parent.Scene, ArtLibrary.ButtonDisabled);
        });
        button.ClickSound = b => PlayUi(b.Scene, SoundBank.Click);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A <see cref="TextButton"/> whose label shows a localization id and follows the language.</summary>
    public static Button LocalizedButton(Transform parent, string name, string labelId, Vector2 anchor, Vector2 position, Vector2 size,
                                         ButtonStyle style, Action? onClick)
    {
        var button = TextButton(parent, name, "", anchor, position, size, style, onClick);
        Localized.Bind(ButtonLabel(button), labelId);
        return button;
    }

    /// <summary>
    /// A one-line text entry: a dark rounded well, the entry left-aligned in it and a grey hint
    /// (a localization id) while it is empty.
    /// </summary>
    public static InputField TextField(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
                                       string hintId, bool password, int characterLimit)
    {
        var rt = Element(parent, name, anchor, position, size);
        var well = rt.GameObject.AddComponent<UIImage>(i =>
        {
            i.Color = Palette.Outline.WithAlpha(0.72f);
            i.CornerRadius = 14f;
            i.BorderWidth = 3f;
            i.BorderColor = Palette.PanelHighlight.WithAlpha(0.7f);
        });
        rt.GameObject.AddComponent<RectMask>();
        var text = Label(rt.Transform, "Text", "", BodySize, TextLight, TextAnchor.MiddleLeft, 0f);
        text.RectTransform.Stretch(22, 4, 22, 4);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var hint = Label(rt.Transform, "Hint", "", BodySize, Palette.White.WithAlpha(0.45f), TextAnchor.MiddleLeft, 0f);
        hint.RectTransform.Stretch(22, 4, 22, 4);
        Localized.Bind(hint, hintId);
        return rt.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = hint;
            f.IsPassword = password;
            f.CharacterLimit = characterLimit;
        });
    }

    /// <summary>
    /// A bar that only shows a value (progress, collection): a dark track and a rounded fill. The fill
    /// image is returned too, so a screen can change its colour or picture.
    /// </summary>
    public static (Slider Bar, UIImage Fill) Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var rt = Element(parent, name, anchor, position, size);
        rt.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.85f); i.CornerRadius = size.Y / 2f; i.RaycastTarget = false; });
        var fillRt = Fill(rt.Transform, "Fill", 4);
        var image = fillRt.GameObject.AddComponent<UIImage>(i => { i.Color = fill; i.CornerRadius = size.Y / 2f - 4f; i.RaycastTarget = false; });
        var bar = rt.GameObject.AddComponent<Slider>(s => { s.FillRect = fillRt; s.MinValue = 0; s.MaxValue = 1; s.Direction = SliderDirection.LeftToRight; });
        return (bar, image);
    }

    /// <summary>
    /// A scrolling list inside a darker well: returns the view (to show or hide the whole page) and the
    /// content, which grows with its children as <paramref name="layout"/> arranges them.
    /// </summary>
    public static (RectTransform View, Transform Content) ScrollView<TLayout>(Transform parent, string name, Vector2 anchor, Vector2 position,
                                                                              Vector2 size, Action<TLayout> layout) where TLayout : LayoutGroup, new()
    {
        var view = Element(parent, name, anchor, position, size);
        view.GameObject.AddComponent<UIImage>(i => { i.Color = Palette.Outline.WithAlpha(0.35f); i.CornerRadius = 16f; });
        view.GameObject.AddComponent<RectMask>();
        var content = parent.Scene.CreateObject("Content", view.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<TLayout>(l => { l.FitContent = true; layout(l); });
        view.GameObject.AddComponent<ScrollList>(s => { s.Content = content; s.Viewport = view; s.Movement = ScrollMovement.Clamped; });
        return (view, content.Transform);
    }

    /// <summary>The red dot that tells the player something waits behind a button; starts hidden.</summary>
    public static GameObject NoticeDot(Transform parent, float size = 34f)
    {
        var rt = Element(parent, "NoticeDot", new Vector2(1, 1), new Vector2(-size * 0.3f, -size * 0.3f), new Vector2(size, size));
        rt.GameObject.AddComponent<UIImage>(i =>
        {
            i.Sprite = Sprite(parent.Scene, ArtLibrary.NoticeDot);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
            i.ShadowColor = Palette.Shadow;
            i.ShadowOffset = new Vector2(0, 2);
            i.ShadowSoftness = 4f;
        });
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    public static UIText ButtonLabel(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;

    /// <summary>A sound player whose sounds are the named clips of the sound bank, in order.</summary>
    public static SoundPlayer Sounds(GameObject go, params string[] clips)
    {
        var bank = SoundBank.Of(go.Scene);
        return go.AddComponent<SoundPlayer>(p =>
        {
            foreach (var name in clips)
            {
                var desc = new SoundDesc();
                var clip = bank.Get(name);
                if (clip != null) desc.audioClip.Add(clip);
                p._listSoundDesc.Add(desc);
            }
        });
    }

    public static void PlayUi(Scene scene, string clip)
    {
        var sm = Vanguard.Core.InstanceRegistry.Instance<SoundManager>(scene);
        sm?.PlaySound(SoundBank.Of(scene).Get(clip), 1f, SoundTag.PlayOneShot);
    }
}
