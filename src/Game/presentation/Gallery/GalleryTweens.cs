/*
 * Fills the tween column with a two-wide grid of swatches and a number counter below it. Swatch
 * builds the box and its caption, and a callback attaches the tween to the box. Five swatches
 * start by themselves through _autoStart. The canvas group swatch and the counter are instead
 * driven by the Replayer and Counter components, whose coroutines start their tweens again and
 * again.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Curves;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Vanguard.Presentation.Skin;
using Vanguard.Presentation.Tweens;

namespace Vanguard.Presentation.Gallery;

/// <summary>One swatch per tween type, each running on its own, with its name under it.</summary>
internal static class GalleryTweens
{
    private static readonly Color Caption = Color.Hex("#B9C4EE");

    public static void Build(RectTransform col)
    {
        var t = col.Transform;
        int i = 0;
        Swatch(t, i++, "Alpha · PingPong", go => go.AddComponent<UITweenImageAlpha>(w => { w._from = 1; w._to = 0.15f; w._duration = 1.2f; w._type = TweenType.PingPong; w._autoStart = true; }));
        Swatch(t, i++, "Position · PingPong", go => go.AddComponent<UITweenPosition>(w =>
        {
            // Swatch has already placed the box when this callback is called, so the tween can
            // swing around that spot. This is index 1, centred at x 140, so it moves between 100
            // and 180 while y stays the same.
            var p = go.GetComponent<RectTransform>()!.AnchoredPosition;
            w._from = new Vector3(p.X - 40, p.Y, 0); w._to = new Vector3(p.X + 40, p.Y, 0); w._duration = 1f; w._type = TweenType.PingPong; w._autoStart = true;
            w._animationCurve = AnimationCurve.EaseInOut();
        }));
        // A full turn ends at the angle it began with, and the linear curve keeps the speed even,
        // so the loop restarts without a visible jump.
        Swatch(t, i++, "Rotation · Loop", go => go.AddComponent<UITweenRotation>(w => { w._from = Vector3.Zero; w._to = new Vector3(0, 0, -360); w._duration = 2f; w._type = TweenType.Loop; w._autoStart = true; w._animationCurve = AnimationCurve.Linear(); }));
        Swatch(t, i++, "Scale · PingPong", go => go.AddComponent<UITweenScale>(w => { w._from = new Vector3(0.6f, 0.6f, 1); w._to = new Vector3(1.1f, 1.1f, 1); w._duration = 0.8f; w._type = TweenType.PingPong; w._autoStart = true; }));
        // The tween takes its colours as vectors, with red, green and blue in X, Y and Z; alpha is
        // not passed.
        Swatch(t, i++, "Colour · PingPong", go => go.AddComponent<UITweenColor>(w => { w._from = new Vector3(Palette.Enemy.R, Palette.Enemy.G, Palette.Enemy.B); w._to = new Vector3(Palette.Player.R, Palette.Player.G, Palette.Player.B); w._duration = 1.5f; w._type = TweenType.PingPong; w._autoStart = true; }));
        Swatch(t, i++, "Canvas group · Once, reversed", go =>
        {
            go.AddComponent<CanvasGroup>();
            // _autoStart is not set here because the Replayer below decides when the fade plays
            // and in which direction.
            var fade = go.AddComponent<UITweenCanvasGroupAlpha>(w => { w._from = 0.1f; w._to = 1f; w._duration = 1.5f; });
            go.AddComponent<Replayer>(r => r.Tween = fade);
        });

        // Counting numbers: one in short form counting by big steps.
        var counter = UiKit.Element(t, "Counter", new(0.5f, 0), new(0, 150), new(500, 90));
        counter.GameObject.AddComponent<UIImage>(img => { img.Color = Palette.Outline.WithAlpha(0.5f); img.CornerRadius = 18f; });
        var label = UiKit.Label(counter.Transform, "Number", "0", 56f, Palette.Gold, TextAnchor.MiddleCenter, 4f);
        // The tween sits on the label's object and writes to that label, while the Counter on the
        // parent box only supplies targets.
        var number = label.GameObject.AddComponent<UITweenNumber>(n => { n._duration = 1.2f; n._text = label; });
        counter.GameObject.AddComponent<Counter>(c => c.Number = number);
        var caption = UiKit.Element(t, "CounterCaption", new(0.5f, 0), new(0, 80), new(500, 40));
        UiKit.Label(caption.Transform, "Text", "Number · counts in short form", 26f, Caption, TextAnchor.MiddleCenter);
    }

    private static void Swatch(Transform parent, int index, string caption, Action<GameObject> addTween)
    {
        // Even indexes go left and odd ones right, two to a row. Index 5 gives row 2, column 1, so
        // the box lands at (140, -580).
        int row = index / 2, column = index % 2;
        var pos = new Vector2(column == 0 ? -140 : 140, -200 - row * 190);
        var box = UiKit.Element(parent, "Swatch" + index, new(0.5f, 1), pos, new(96, 96));
        box.GameObject.AddComponent<UIImage>(i => { i.Sprite = UiKit.Sprite(parent.Scene, ArtLibrary.ButtonSecondary); i.Type = ImageType.Sliced; });
        addTween(box.GameObject);
        // The caption's centre is 80 below the box's centre. With half heights of 48 and 20, that
        // leaves 12 between them.
        var text = UiKit.Element(parent, "Caption" + index, new(0.5f, 1), pos + new Vector2(0, -80), new(270, 40));
        UiKit.Label(text.Transform, "Text", caption, 24f, Caption, TextAnchor.MiddleCenter);
    }

    /// <summary>Plays a one-shot tween forward, then in reverse, over and over.</summary>
    private sealed class Replayer : Component
    {
        public UITweenAlpha? Tween;
        private static readonly WaitForSeconds Gap = new(0.4f);

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            bool reverse = false;
            // Checked before each replay, so the coroutine ends if Tween is null, whether from the
            // start or cleared later.
            while (Tween != null)
            {
                Tween.Play(reverse);
                // Flipped after each play: the first run fades from 0.1 to 1, the next goes back,
                // with a 0.4 second gap after each finishes.
                reverse = !reverse;
                while (!Tween.GetFinish()) yield return null;
                yield return Gap;
            }
        }
    }

    /// <summary>Gives the number a new, larger target every two seconds.</summary>
    private sealed class Counter : Component
    {
        public UITweenNumber? Number;
        private static readonly WaitForSeconds Pause = new(2f);
        /// <summary>
        /// Chosen across very different magnitudes, from hundreds to trillions, so the short number
        /// form is seen at several sizes.
        /// </summary>
        private static readonly long[] Targets = { 999, 15_000, 1_234_567, 98_000_000, 4_200_000_000_000 };

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            // Wraps after the last target, so the number drops from 4.2 trillion to 999 once per
            // round of five, about every ten seconds.
            for (int i = 0; ; i = (i + 1) % Targets.Length)
            {
                // The tween is set to last 1.2 seconds and the pause is 2, so each number rests
                // for about 0.8 seconds before the next count.
                Number?.SetNum(Targets[i]);
                yield return Pause;
            }
        }
    }
}
