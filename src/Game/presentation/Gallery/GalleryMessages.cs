/*
 * Builds the column that exercises the scene's LogManager and PopupManager. Four buttons each send
 * a message anchored to themselves, two more open popups from templates, and the same two
 * templates are drawn again as small previews. A MessageShow component on the column then sends
 * messages by itself, using the four message buttons as anchors. Buttons and show draw on the same
 * LogManager pool, so a message is dropped when no pooled one is free.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.UI;
using Vanguard.Presentation.Popups;
using Vanguard.Presentation.Skin;

namespace Vanguard.Presentation.Gallery;

/// <summary>Buttons that float messages in each colour and open both confirm popups, with live previews of the popups.</summary>
internal static class GalleryMessages
{
    public static void Build(RectTransform col, UiRoot ui)
    {
        var t = col.Transform;
        var lm = ui.LogManager;
        var red = UiKit.TextButton(t, "Red", "Red", new(0.5f, 1), new(-140, -150), new(250, 80), UiKit.ButtonStyle.Danger, null);
        // The listener is added after the button exists because it needs the button's own
        // transform as the anchor. The text is looked up on each click, not once at build time.
        red.OnClick.AddListener(() => lm.LogRed(Localized.Text(col.Scene, "logEnoughResource"), red.Transform, 70, false));
        var yellow = UiKit.TextButton(t, "Yellow", "Yellow", new(0.5f, 1), new(140, -150), new(250, 80), UiKit.ButtonStyle.Primary, null);
        yellow.OnClick.AddListener(() => lm.LogYellow("-1,250", yellow.Transform, 60, true));
        var green = UiKit.TextButton(t, "Green", "Green", new(0.5f, 1), new(-140, -250), new(250, 80), UiKit.ButtonStyle.Secondary, null);
        green.OnClick.AddListener(() => lm.LogGreen("+320", green.Transform, 55, true));
        var white = UiKit.TextButton(t, "White", "White", new(0.5f, 1), new(140, -250), new(250, 80), UiKit.ButtonStyle.Secondary, null);
        white.OnClick.AddListener(() => lm.Log(Localized.Text(col.Scene, "block"), white.Transform, 55, false));

        // Both templates are built once here and shared by the open buttons and the previews
        // below, so a change to one shows in both places.
        var yn = PopupTemplates.YnConfirm("Quit");
        var common = PopupTemplates.CommonConfirm("OK");
        UiKit.LocalizedButton(t, "OpenQuestion", "Quit", new(0.5f, 1), new(-140, -350), new(250, 80), UiKit.ButtonStyle.Primary, () =>
            (ui.PopupManager.create(yn, false) as YnConfirmPopup)?.SetInfo(true, Localized.Text(col.Scene, "QuitDescription"), null, ""));
        UiKit.LocalizedButton(t, "OpenNotice", "OK", new(0.5f, 1), new(140, -350), new(250, 80), UiKit.ButtonStyle.Primary, () =>
            (ui.PopupManager.create(common, false) as CommonConfirmPopup)?.SetInfo(true, Localized.Text(col.Scene, "logHasHero")));

        // The previews pass false as the first SetInfo argument where the open buttons pass true;
        // the texts are the same.
        Preview(t, "QuestionPreview", yn, new Vector2(0, 365), p => (p as YnConfirmPopup)?.SetInfo(false, Localized.Text(col.Scene, "QuitDescription"), null, ""));
        Preview(t, "NoticePreview", common, new Vector2(0, 130), p => (p as CommonConfirmPopup)?.SetInfo(false, Localized.Text(col.Scene, "logHasHero")));

        // The order of the anchors must match the cases in Run: red, yellow, green, white.
        col.GameObject.AddComponent<MessageShow>(m => { m.Manager = lm; m.Anchors = new[] { red.Transform, yellow.Transform, green.Transform, white.Transform }; });
    }

    /// <summary>A popup template drawn small inside the column, like a screen within the screen.</summary>
    private static void Preview(Transform parent, string name, Template template, Vector2 position, Action<UIPopup> setInfo)
    {
        // The stage is enlarged by the same factor it is shrunk by: 560 x 225 divided by 0.4 gives
        // 1400 x 562.5, which scales back to exactly fill the frame. The popup is thus laid out in
        // a larger area and only drawn small.
        const float scale = 0.4f;
        var size = new Vector2(560, 225);
        var frame = UiKit.Element(parent, name, new(0.5f, 0), position, size);
        // Clips whatever part of the popup reaches beyond the frame, so it can't cover the rest of
        // the column.
        frame.GameObject.AddComponent<RectMask>();
        var stage = UiKit.Element(frame.Transform, "Stage", new(0.5f, 0.5f), Vector2.Zero, size / scale);
        stage.LocalScale = new Vector3(scale, scale, 1);
        var go = parent.Scene.Instantiate(template, stage.Transform);
        // The true argument includes inactive objects, so the popup is found even if its template
        // starts hidden.
        var popup = go.GetComponentInChildren<UIPopup>(true);
        if (popup != null) setInfo(popup);
        // Looked at, not used: the preview lets the pointer through.
        go.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
    }

    /// <summary>Floats one message of each colour in turn, so they show without a click.</summary>
    private sealed class MessageShow : Component
    {
        public Messages.LogManager? Manager;
        public Transform[] Anchors = Array.Empty<Transform>();
        private static readonly WaitForSeconds Pause = new(0.45f);
        private static readonly string[] Texts = { "-980", "CRITICAL!", "+250", "BLOCK" };

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            // The index runs 0, 1, 2, 3 and back to 0 with no end condition; at 0.45 seconds a
            // step, one round takes 1.8 seconds.
            for (int i = 0; ; i = (i + 1) % 4)
            {
                // Run indexes four anchors, so any other count, or no manager, skips the message
                // for that step.
                if (Manager != null && Anchors.Length == 4)
                {
                    var at = Anchors[i];
                    switch (i)
                    {
                        case 0: Manager.LogRed(Texts[i], at, 55, true); break;
                        case 1: Manager.LogYellow(Texts[i], at, 60, true); break;
                        case 2: Manager.LogGreen(Texts[i], at, 55, false); break;
                        default: Manager.Log(Texts[i], at, 55, false); break;
                    }
                }
                // Stays outside the check above: without a yield on a skipped step, the endless
                // loop would never hand control back.
                yield return Pause;
            }
        }
    }
}
