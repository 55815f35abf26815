/*
 * Drives the start scene without a window: StartScene.Build fills a scene on a manual clock, and
 * the tests read back its button, figure, audio and draw list. Each test that needs a scene gets
 * one of its own from Make, together with a scripted input and a silent audio backend, and moves
 * it on with Frame. A change to the scripted pointer reaches the scene when the next Frame applies
 * it, so state is read after that call.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using Engine.Time;
using Vanguard.Presentation;

namespace Game.Tests.Smoke;

public sealed class StartSceneTests
{
    /// <summary>
    /// The audio backend is registered before Build runs, so it is already the scene's service
    /// while the objects are made. The fixed clock and seed keep runs repeatable.
    /// </summary>
    private static (Scene Scene, ScriptedInput Input, NullAudioBackend Audio) Make()
    {
        var scene = new Scene(new ManualClock(new DateTime(2026, 1, 1)), seed: 3);
        var audio = new NullAudioBackend();
        scene.SetService<IAudioBackend>(audio);
        StartScene.Build(scene);
        return (scene, new ScriptedInput(), audio);
    }

    /// <summary>
    /// The order matters: input goes in first so that the step sees this frame's pointer, and audio
    /// advances last so that a sound started in the step is already known to the backend.
    /// </summary>
    private static void Frame(Scene scene, ScriptedInput input, NullAudioBackend audio)
    {
        input.Apply(scene.Input);
        scene.Step();
        audio.Update(GameTime.FrameStep);
    }

    /// <summary>
    /// Taken from the button's own bounds, so the point follows if the button is moved.
    /// </summary>
    private static readonly Vector2 OnButton = new(StartSceneButton.Bounds.X + 20, StartSceneButton.Bounds.Y + 20);

    [Fact]
    public void The_button_lights_sinks_and_clicks_only_when_released_on_it()
    {
        var (scene, input, audio) = Make();
        Frame(scene, input, audio);
        var button = scene.FindObjectOfType<StartSceneButton>()!;
        Assert.False(button.Hovered);

        input.Pointer = OnButton;
        Frame(scene, input, audio);
        Assert.True(button.Hovered);
        Assert.False(button.Pressed);

        input.PointerHeld = true;
        Frame(scene, input, audio);
        Assert.True(button.Pressed);
        Assert.Equal(0, button.Clicks);

        // The click is counted on release, and its sound must have begun within that same frame.
        input.PointerHeld = false;
        Frame(scene, input, audio);
        Assert.Equal(1, button.Clicks);
        Assert.False(button.Pressed);
        Assert.True(button.ClickPlaying);

        // Pressed on it, dragged away, released elsewhere: no click.
        input.PointerHeld = true;
        // The press needs a frame of its own before the pointer leaves; set together, the scene
        // would see just the final position.
        Frame(scene, input, audio);
        input.Pointer = new Vector2(10, 10);
        Frame(scene, input, audio);
        input.PointerHeld = false;
        Frame(scene, input, audio);
        Assert.Equal(1, button.Clicks);
    }

    [Fact]
    public void The_click_is_a_short_audible_sound()
    {
        var clip = StartSceneClick.Make();
        Assert.InRange(clip.Length, 0.03f, 0.2f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Samples.Max() > 0.3f, "the click is too quiet to hear");
    }

    [Fact]
    public void The_figure_paces_between_its_ends_and_bobs()
    {
        var (scene, input, audio) = Make();
        var figure = scene.FindObjectOfType<StartSceneFigure>()!;
        float minBob = float.MaxValue, maxBob = 0;
        bool turned = false;
        // 720 frames, twelve seconds at 60 a second, which must be long enough for the figure to
        // reach the right end and turn.
        for (int i = 0; i < 60 * 12; i++)
        {
            Frame(scene, input, audio);
            Assert.InRange(figure.Feet.X, StartSceneFigure.Left, StartSceneFigure.Right);
            minBob = MathF.Min(minBob, figure.Bob);
            maxBob = MathF.Max(maxBob, figure.Bob);
            turned |= figure.Facing < 0;
        }
        Assert.True(turned, "the figure never turned at the right end");
        Assert.True(maxBob - minBob > StartSceneFigure.BobHeight * 0.8f);

        // Frames go on running at time scale 0, so a figure that moved by frame count instead of
        // scaled time would fail here.
        scene.Time.TimeScale = 0;
        var before = figure.Feet;
        for (int i = 0; i < 30; i++) Frame(scene, input, audio);
        Assert.Equal(before, figure.Feet);
    }

    [Fact]
    public void A_frame_draws_shapes_and_one_line_per_language()
    {
        var (scene, input, audio) = Make();
        Frame(scene, input, audio);
        var list = new DrawList();
        RenderSystem.Of(scene).BuildFrame(list);
        Assert.True(list.IndexCount > 300);
        // The loop follows whatever Greetings holds; the fixed language list below it catches a
        // greeting that is dropped or reordered.
        foreach (var g in StartScene.Greetings) Assert.Contains(list.Texts, t => t.Text == g.Text && t.Scale == 1f);
        Assert.Equal(new[] { "ko", "en", "ja", "zh" }, StartScene.Greetings.Select(g => g.Language));
    }
}
