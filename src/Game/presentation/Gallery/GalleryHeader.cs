/*
 * Lays out the gallery's top strip: a title at the left and a row of currency tags at the right.
 * Each tag gets its own ticker on the same object, which finds the ResourceTemplate there when it
 * starts. From then on a coroutine raises the ticker's private total and passes it to the tag.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.UI;
using Vanguard.Presentation.Components;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Gallery;

/// <summary>The title and the three currency tags, which count up and burst every few seconds.</summary>
internal static class GalleryHeader
{
    public static void Build(Transform screen)
    {
        var title = UiKit.Element(screen, "Title", new Vector2(0, 1), new Vector2(330, -52), new Vector2(600, 80));
        UiKit.Label(title.Transform, "Text", "Vanguard · Interface gallery", 42f, UiKit.TextLight, TextAnchor.MiddleLeft, 3f);

        var tags = new[] { (CurrencyTags.Gold, 12500L), (CurrencyTags.Diamond, 340L), (CurrencyTags.Recommendation, 78L) };
        for (int i = 0; i < tags.Length; i++)
        {
            var tag = CurrencyTags.Build(screen, tags[i].Item1, new Vector2(1, 1), new Vector2(-820 + i * 290, -52));
            // The lambda captures the loop variable itself, so it has to run before i advances;
            // run after the loop, i would be 3, past the end of tags.
            tag.GameObject.AddComponent<CurrencyTicker>(t => t.Step = tags[i].Item2);
        }
    }

    /// <summary>Adds to a tag every two seconds, so the count and the burst can be seen.</summary>
    private sealed class CurrencyTicker : Component
    {
        public long Step;
        private long _value;
        private static readonly WaitForSeconds Pause = new(2f);

        protected override void Start()
        {
            var tag = GetComponent<ResourceTemplate>()!;
            // Opens at ten steps, so gold shows 125,000 at first and moves to 137,500 on its first
            // tick.
            _value = Step * 10;
            tag.SetText(Vanguard.Data.NumberTransducer.TransLongToString(_value, Vanguard.Data.NumberUnits.Of(Scene)));
            StartCoroutine(Tick(tag));
        }

        private IEnumerator Tick(ResourceTemplate tag)
        {
            while (true)
            {
                yield return Pause;
                _value += Step;
                tag.SetNum(_value);
                tag.CreateEffect();
            }
        }
    }
}
