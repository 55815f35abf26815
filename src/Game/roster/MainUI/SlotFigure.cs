/*
 * Plays a hero's idle animation on an equip position by stepping the UIImage through the frames
 * Slot.DrawFigure assigns.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Vanguard.Roster.MainUI;

/// <summary>A hero standing on an equip position: its idle frames in turn, breathing slowly.</summary>
public sealed class SlotFigure : Component
{
    public const float FrameSeconds = 0.55f;

    public Sprite?[] frames = Array.Empty<Sprite?>();
    public UIImage? image;
    private float _time;
    private int _frame;

    public string HeroPath { get; set; } = "";

    protected override void Start() => Show();

    protected override void Update()
    {
        if (frames.Length < 2) return;
        _time += Scene.Time.DeltaTime;
        if (_time < FrameSeconds) return;
        // Subtracting rather than zeroing keeps the overshoot: at 0.60 s, 0.05 s already counts
        // toward the next frame.
        _time -= FrameSeconds;
        _frame = (_frame + 1) % frames.Length;
        Show();
    }

    private void Show()
    {
        image ??= GetComponent<UIImage>();
        if (image != null && frames.Length > 0) image.Sprite = frames[_frame];
    }
}
