/*
 * Tests sound sources and the scene's audio system against a silent device that records its
 * voices, so volume, clip and playing state can be read without hardware. Time moves only when a
 * test steps the host, which also advances the device's clock; a clip ends once enough time has
 * been stepped. A source plays its own clip on one voice and its one-shots on voices from a
 * limited pool that the scene shares. Tests therefore look at both the source and the device's
 * voices.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// The samples are all zero; only their number matters, as it sets how long the clip lasts at
    /// 44100 per second.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "c") => new(name, new float[(int)(seconds * 44100)]);

    /// <summary>A headless host: it advances the silent device's clock every frame, as the window does.</summary>
    private static (HeadlessHost Host, NullAudioBackend Device) NewScene()
    {
        var host = new HeadlessHost();
        return (host, host.Audio);
    }

    /// <summary>
    /// The configure callback runs before the component wakes, which is what lets PlayOnAwake set
    /// there take effect at once.
    /// </summary>
    private static AudioSource Source(HeadlessHost host, Action<AudioSource>? configure = null)
        => host.Scene.CreateObject("src").AddComponent(configure);

    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, 1f, false, 0.25f)]
    [InlineData(0.8f, 1f, 0.5f, false, 0.4f)]
    [InlineData(1f, 1f, 0f, false, 0f)]
    [InlineData(1f, 0.7f, 1f, true, 0f)]
    [InlineData(2f, 1f, 1f, false, 1f)]   // source volume clamps to 1
    [InlineData(1f, 1f, -1f, false, 0f)]  // master clamps to 0
    public void Heard_volume_is_source_times_one_shot_times_master(float volume, float scale, float master, bool mute, float heard)
    {
        var (host, device) = NewScene();
        AudioSystem.Of(host.Scene).MasterVolume = master;
        var src = Source(host, s => { s.Volume = volume; s.Mute = mute; });
        src.PlayOneShot(Clip(1f), scale);
        // A muted or zero-volume sound still counts as playing, so Single finds its voice and
        // reads 0.
        Assert.Equal(heard, device.Voices.Single(v => v.IsPlaying).Volume, 4);
    }

    [Fact]
    public void Shutdown_stops_every_sound_and_hands_every_voice_back_to_the_device()
    {
        var (host, device) = NewScene();
        var looping = Source(host, s => { s.Clip = Clip(5f); s.Loop = true; });
        looping.Play();
        looping.PlayOneShot(Clip(5f));
        Source(host).PlayOneShot(Clip(5f));
        AudioSystem.Of(host.Scene).ReserveOneShots();
        // Three sounds are playing, so more than three voices means that the reserve call made
        // spare ones ahead of use.
        Assert.True(device.Voices.Count > 3);

        AudioSystem.Of(host.Scene).Shutdown();
        // Voices have to leave the device's list, not merely stop, and that includes the reserved
        // ones that never played.
        Assert.Empty(device.Voices);
        Assert.False(looping.IsPlaying);
        // The scene can still sound afterwards, on voices made anew.
        looping.Play();
        Assert.True(device.Voices.Single().IsPlaying);
    }

    [Fact]
    public void Volume_master_and_mute_changes_reach_sounds_already_playing()
    {
        var (host, device) = NewScene();
        var src = Source(host, s => { s.Clip = Clip(5f); s.Loop = true; });
        src.Play();
        src.PlayOneShot(Clip(5f), 0.5f);
        // Voices are listed in the order they were made: the source's own clip first, then its
        // one-shot.
        var own = device.Voices[0];
        var shot = device.Voices[1];

        AudioSystem.Of(host.Scene).MasterVolume = 0.5f;
        // The one-shot keeps its scale of 0.5 through later changes: 1 * 0.5 * 0.5 = 0.25. These
        // values are exact in binary, so the tuples can be compared without a tolerance.
        Assert.Equal((0.5f, 0.25f), (own.Volume, shot.Volume));
        src.Volume = 0.5f;
        Assert.Equal((0.25f, 0.125f), (own.Volume, shot.Volume));
        src.Mute = true;
        Assert.Equal((0f, 0f), (own.Volume, shot.Volume));
        src.Mute = false;
        Assert.Equal((0.25f, 0.125f), (own.Volume, shot.Volume));
    }

    [Fact]
    public void A_muted_source_keeps_time_and_ends_with_its_clip()
    {
        var (host, _) = NewScene();
        var src = Source(host, s => { s.Clip = Clip(0.5f); s.Mute = true; });
        src.Play();
        // 0.4 s is inside the 0.5 s clip, and the next step takes the total to 0.6 s, past its
        // end.
        host.StepSeconds(0.4f);
        Assert.True(src.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Sound_runs_on_unscaled_time_so_a_paused_game_still_hears_clips_end()
    {
        var (host, _) = NewScene();
        // A scale of 0 freezes game time, so the clip can end only if sound follows the unscaled
        // clock.
        host.Scene.Time.TimeScale = 0f;
        var src = Source(host);
        src.PlayOneShot(Clip(0.25f));
        host.StepSeconds(0.3f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped_and_a_one_shot_does_not_loop()
    {
        var (host, _) = NewScene();
        var music = Source(host, s => { s.Clip = Clip(0.2f); s.Loop = true; });
        var fx = Source(host);
        music.Play();
        fx.PlayOneShot(Clip(0.2f));
        // One second is five lengths of the 0.2 s clip, so only looping can keep it going.
        host.StepSeconds(1f);
        Assert.True(music.IsPlaying);
        Assert.False(fx.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_stop_together()
    {
        var (host, device) = NewScene();
        var src = Source(host);
        src.PlayOneShot(Clip(1f, "a"));
        src.PlayOneShot(Clip(1f, "b"));
        Assert.Equal(new[] { "a", "b" }, device.Voices.Where(v => v.IsPlaying).Select(v => v.Clip!.Name));
        src.Stop();
        Assert.DoesNotContain(device.Voices, v => v.IsPlaying);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Finished_one_shot_voices_are_reused_not_multiplied()
    {
        var (host, _) = NewScene();
        var src = Source(host);
        var clip = Clip(0.05f);
        for (int i = 0; i < 100; i++)
        {
            src.PlayOneShot(clip);
            // Each wait is twice the clip's length, so the voice is free again before the next
            // shot and the pool stays at one.
            host.StepSeconds(0.1f);
        }
        Assert.Equal(1, AudioSystem.Of(host.Scene).OneShotVoiceCount);
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_one_shot_gives_way()
    {
        var (host, device) = NewScene();
        var first = Source(host);
        var others = Source(host);
        first.PlayOneShot(Clip(10f, "oldest"));
        // The first source holds one voice and these take the rest, leaving the pool full but
        // nothing displaced yet.
        for (int i = 0; i < AudioSystem.DefaultOneShotVoices - 1; i++) others.PlayOneShot(Clip(10f));
        Assert.True(first.IsPlaying);

        others.PlayOneShot(Clip(10f, "newest"));
        // Losing its only voice ends the first source's sound, and the pool must not grow to make
        // room.
        Assert.False(first.IsPlaying);
        Assert.Equal(AudioSystem.DefaultOneShotVoices, AudioSystem.Of(host.Scene).OneShotVoiceCount);
        Assert.DoesNotContain(device.Voices, v => v.Clip?.Name == "oldest" && v.IsPlaying);
        Assert.Contains(device.Voices, v => v.Clip?.Name == "newest" && v.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_the_object_stops_its_sound()
    {
        var (host, device) = NewScene();
        var a = Source(host, s => { s.Clip = Clip(5f); s.Loop = true; });
        var b = Source(host);
        a.Play();
        b.PlayOneShot(Clip(5f));
        a.GameObject.SetActive(false);
        Assert.False(a.IsPlaying);
        host.Scene.Destroy(b.GameObject);
        // Destruction is checked after a step, whereas deactivating above silences the source at
        // once.
        host.Step();
        Assert.DoesNotContain(device.Voices, v => v.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_on_each_activation()
    {
        var (host, _) = NewScene();
        var src = Source(host, s => { s.Clip = Clip(0.1f); s.PlayOnAwake = true; });
        Assert.True(src.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(src.IsPlaying);
        // The clip has already run out, so playing after this off and on again proves a fresh
        // start, not a resumed sound.
        src.GameObject.SetActive(false);
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Without_a_device_the_scene_gets_a_silent_one_that_its_host_keeps_in_time()
    {
        var scene = TestScenes.New();
        // Asking for the audio system is what gives a scene without a device its silent one,
        // registered as a service so that a host can find it.
        var audio = AudioSystem.Of(scene);
        var device = Assert.IsType<NullAudioBackend>(audio.Backend);
        Assert.Same(device, scene.TryGetService<IAudioBackend>());
        var src = scene.CreateObject("src").AddComponent<AudioSource>();
        src.PlayOneShot(Clip(0.1f));
        Assert.True(src.IsPlaying);
        // A null one-shot and Play without a clip are ignored: they neither throw nor disturb the
        // one sound already playing.
        src.PlayOneShot(null);
        src.Clip = null;
        src.Play();
        Assert.Single(device.Voices, v => v.IsPlaying);
        // There is no host here, so the test advances the device itself after each scene step;
        // without that the clip would never end.
        for (int i = 0; i < 12; i++)
        {
            scene.Step();
            device.Update(Time.GameTime.FrameStep);
        }
        Assert.False(src.IsPlaying);
    }
}
