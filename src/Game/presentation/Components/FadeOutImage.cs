/*
 * Counts alpha down on each update, writes it over the picture's starting colour and destroys the
 * object at zero; with no picture the countdown still runs and the object still goes.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vanguard.Presentation.Components;

/// <summary>Fades a picture from opaque to clear over a time, then removes its object.</summary>
public sealed class FadeOutImage : Component
{
    public UIImage? fadeOutImage;
    public float alpha = 1f;
    public float fadeOutSeconds = 1f;
    public float r, g, b;

    protected override void Start()
    {
        fadeOutImage ??= GetComponent<UIImage>();
        if (fadeOutImage == null) return;
        r = fadeOutImage.Color.R;
        g = fadeOutImage.Color.G;
        b = fadeOutImage.Color.B;
    }

    protected override void Update()
    {
        // With fadeOutSeconds 2 and a frame of 0.5 s, alpha drops by 0.25. A duration of zero or
        // less takes the whole 1 at once, which also avoids dividing by zero.
        alpha -= fadeOutSeconds <= 0 ? 1f : Scene.Time.DeltaTime / fadeOutSeconds;
        if (fadeOutImage != null) fadeOutImage.Color = new Color(r, g, b, Math.Max(0f, alpha));
        if (alpha <= 0) Scene.Destroy(GameObject);
    }
}
