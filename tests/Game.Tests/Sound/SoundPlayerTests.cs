/*
 * Checks how SoundPlayer turns its list of descriptions into sounds on the scene's SoundManager,
 * and how EffectSoundPlayer holds a sound back for an effect's start delay. Descriptions are
 * filled in through the AddComponent callback, because sounds marked playOnActivate are heard as
 * soon as the component is added to an active object. Nothing sounds until t.Manager() has been
 * called, so tests call it before the step that should be heard and then read t.Playing.
 */
using Engine;
using Engine.Audio;
using Vanguard.Presentation.Sound;

namespace Game.Tests.Sound;

public class SoundPlayerTests
{
    private static SoundDesc Desc(SoundTag tag, float volume, bool onActivate, params AudioClip[] clips)
        => new() { audioClip = clips.ToList(), volume = volume, soundTag = tag, playOnActivate = onActivate };

    [Fact]
    public void Play_uses_the_description_volume_and_category_and_ignores_indexes_outside_the_list()
    {
        var t = new SoundTestScene();
        var m = t.Manager(s => s._sFXVolume = 0.5f);
        var player = t.Scene.CreateObject("unit").AddComponent<SoundPlayer>(p => p._listSoundDesc = new()
        {
            Desc(SoundTag.PlayOneShot, 1f, false, SoundTestScene.Clip("zero")),
            Desc(SoundTag.BeShot, 0.6f, false, SoundTestScene.Clip("one")),
        });
        Assert.Equal(2, player.GetDescCount());
        // The list has two entries, so 2 is the first index past its end; both calls must do
        // nothing and not throw.
        player.Play(2);
        player.Play(-1);
        Assert.Empty(t.Playing);

        player.Play(1);
        var voice = Assert.Single(t.Playing);
        // Effect volume 0.5 times the description's 0.6. The exact comparison holds because
        // halving a float loses nothing.
        Assert.Equal(("one", 0.3f), (voice.Clip!.Name, voice.Volume));
        Assert.True(m.Players(SoundTag.BeShot)[0].IsPlaying);
    }

    [Fact]
    public void Each_activation_plays_the_marked_sounds_in_list_order()
    {
        var t = new SoundTestScene();
        t.Manager();
        var player = t.Scene.CreateObject("fx").AddComponent<SoundPlayer>(p => p._listSoundDesc = new()
        {
            Desc(SoundTag.PlayOneShot, 1f, true, SoundTestScene.Clip("a")),
            Desc(SoundTag.PlayOneShot, 1f, false, SoundTestScene.Clip("b")),
            Desc(SoundTag.PlayOneShot, 1f, true, SoundTestScene.Clip("c")),
        });
        Assert.Equal(new[] { "a", "c" }, t.Playing.Select(v => v.Clip!.Name));

        player.GameObject.SetActive(false);
        // Two seconds outlast the one second clips, so what is heard after switching on again was
        // started anew.
        t.StepSeconds(2f);
        Assert.Empty(t.Playing);
        player.GameObject.SetActive(true);
        Assert.Equal(new[] { "a", "c" }, t.Playing.Select(v => v.Clip!.Name));
    }

    [Fact]
    public void Alternatives_are_picked_at_random_and_all_of_them_come_up()
    {
        var t = new SoundTestScene();
        t.Manager();
        var player = t.Scene.CreateObject("unit").AddComponent<SoundPlayer>(p => p._listSoundDesc = new()
        {
            Desc(SoundTag.Attack, 1f, false, SoundTestScene.Clip("x", 0.01f), SoundTestScene.Clip("y", 0.01f), SoundTestScene.Clip("z", 0.01f)),
        });
        var heard = new HashSet<string>();
        // With even picks, the chance that 60 rounds miss one of three clips is about 3 *
        // (2/3)^60, less than one in a billion, and the scene's fixed seed keeps the outcome the
        // same from run to run.
        for (int i = 0; i < 60; i++)
        {
            player.Play(0);
            heard.UnionWith(t.Playing.Select(v => v.Clip!.Name));
            // 0.05 seconds outlast the 0.01 second clips, so each round starts in silence.
            t.StepSeconds(0.05f);
        }
        Assert.Equal(new[] { "x", "y", "z" }, heard.OrderBy(n => n));
    }

    [Fact]
    public void A_description_without_clips_or_a_scene_without_manager_plays_nothing()
    {
        var t = new SoundTestScene();
        var player = t.Scene.CreateObject("unit").AddComponent<SoundPlayer>(p => p._listSoundDesc = new()
        {
            Desc(SoundTag.Attack, 1f, true, SoundTestScene.Clip()),
            Desc(SoundTag.Attack, 1f, false),
        });
        // There is no manager yet, so neither the activation above nor this call is heard. Neither
        // is made up for when the manager arrives, and Play(1) then meets an empty clip list.
        player.Play(0);
        t.Manager();
        player.Play(1);
        Assert.Empty(t.Playing);
    }

    /// <summary>
    /// Gives the effect a start delay of the test's choosing.
    /// </summary>
    private sealed class DelayedEffect : Component, IEffectStartDelay
    {
        public float delay;
        public float StartDelay => delay;
    }

    /// <summary>
    /// The object is switched off before its components are added, so the delay counts from the
    /// moment the test activates it. The description is not marked playOnActivate, so SoundPlayer
    /// does not start the sound by itself on activation.
    /// </summary>
    private static EffectSoundPlayer Effect(SoundTestScene t, float delay)
    {
        var go = t.Scene.CreateObject("explosion");
        go.SetActive(false);
        go.AddComponent<DelayedEffect>(e => e.delay = delay);
        go.AddComponent<SoundPlayer>(p => p._listSoundDesc = new() { Desc(SoundTag.PlayOneShot, 1f, false, SoundTestScene.Clip("boom", 0.5f)) });
        return go.AddComponent<EffectSoundPlayer>();
    }

    [Fact]
    public void An_effect_with_no_start_delay_plays_its_sound_on_its_first_frame_once()
    {
        var t = new SoundTestScene();
        t.Manager();
        var fx = Effect(t, 0f);
        fx.GameObject.SetActive(true);
        t.Step();
        Assert.Single(t.Playing);
        // One second outlasts the half second clip; a sound that looped or was started each frame
        // would still be heard.
        t.StepSeconds(1f);
        Assert.Empty(t.Playing);
    }

    [Fact]
    public void An_effect_plays_its_sound_when_its_delay_has_passed_and_again_on_each_activation()
    {
        var t = new SoundTestScene();
        t.Manager();
        var fx = Effect(t, 0.5f);
        fx.GameObject.SetActive(true);
        // 0.45 and then 0.55 seconds lie on either side of the 0.5 delay, with enough room that
        // frame rounding does not matter.
        t.StepSeconds(0.45f);
        Assert.Empty(t.Playing);
        t.StepSeconds(0.1f);
        Assert.Single(t.Playing);

        fx.GameObject.SetActive(false);
        t.StepSeconds(1f);
        fx.GameObject.SetActive(true);
        // Each activation counts from zero: 0.3 seconds are silent although the delay had already
        // passed last time, and 0.55 are past it again.
        t.StepSeconds(0.3f);
        Assert.Empty(t.Playing);
        t.StepSeconds(0.25f);
        Assert.Single(t.Playing);
    }

    [Fact]
    public void A_paused_game_holds_an_effect_sound_back()
    {
        var t = new SoundTestScene();
        t.Manager();
        var fx = Effect(t, 0.2f);
        t.Scene.Time.TimeScale = 0f;
        fx.GameObject.SetActive(true);
        // Ten times the delay goes by in frames, but at time scale 0 none of it counts towards the
        // 0.2 seconds.
        t.StepSeconds(2f);
        Assert.Empty(t.Playing);
        t.Scene.Time.TimeScale = 1f;
        t.StepSeconds(0.3f);
        Assert.Single(t.Playing);
    }
}
