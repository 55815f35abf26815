using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioSystemTests
{
    private static AudioClip Clip(float seconds, string name = "c") => new(name, new float[(int)(seconds * 44100)]);

    private static (Scene Scene, NullAudioBackend Device) NewScene()
    {
        var scene = TestScenes.New();
        var device = new NullAudioBackend();
        scene.SetService<IAudioBackend>(device);
        return (scene, device);
    }

    private static AudioSource Source(Scene scene, Action<AudioSource>? configure = null)
        => scene.CreateObject("src").AddComponent(configure);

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
        var (scene, device) = NewScene();
        AudioSystem.Of(scene).MasterVolume = master;
        var src = Source(scene, s => { s.Volume = volume; s.Mute = mute; });
        src.PlayOneShot(Clip(1f), scale);
        Assert.Equal(heard, device.Voices.Single(v => v.IsPlaying).Volume, 4);
    }

    [Fact]
    public void Volume_master_and_mute_changes_reach_sounds_already_playing()
    {
        var (scene, device) = NewScene();
        var src = Source(scene, s => { s.Clip = Clip(5f); s.Loop = true; });
        src.Play();
        src.PlayOneShot(Clip(5f), 0.5f);
        var own = device.Voices[0];
        var shot = device.Voices[1];

        AudioSystem.Of(scene).MasterVolume = 0.5f;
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
        var (scene, _) = NewScene();
        var src = Source(scene, s => { s.Clip = Clip(0.5f); s.Mute = true; });
        src.Play();
        scene.StepSeconds(0.4f);
        Assert.True(src.IsPlaying);
        scene.StepSeconds(0.2f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Sound_runs_on_unscaled_time_so_a_paused_game_still_hears_clips_end()
    {
        var (scene, _) = NewScene();
        scene.Time.TimeScale = 0f;
        var src = Source(scene);
        src.PlayOneShot(Clip(0.25f));
        scene.StepSeconds(0.3f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped_and_a_one_shot_does_not_loop()
    {
        var (scene, _) = NewScene();
        var music = Source(scene, s => { s.Clip = Clip(0.2f); s.Loop = true; });
        var fx = Source(scene);
        music.Play();
        fx.PlayOneShot(Clip(0.2f));
        scene.StepSeconds(1f);
        Assert.True(music.IsPlaying);
        Assert.False(fx.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_stop_together()
    {
        var (scene, device) = NewScene();
        var src = Source(scene);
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
        var (scene, _) = NewScene();
        var src = Source(scene);
        var clip = Clip(0.05f);
        for (int i = 0; i < 100; i++)
        {
            src.PlayOneShot(clip);
            scene.StepSeconds(0.1f);
        }
        Assert.Equal(1, AudioSystem.Of(scene).OneShotVoiceCount);
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_one_shot_gives_way()
    {
        var (scene, device) = NewScene();
        var first = Source(scene);
        var others = Source(scene);
        first.PlayOneShot(Clip(10f, "oldest"));
        for (int i = 0; i < AudioSystem.DefaultOneShotVoices - 1; i++) others.PlayOneShot(Clip(10f));
        Assert.True(first.IsPlaying);

        others.PlayOneShot(Clip(10f, "newest"));
        Assert.False(first.IsPlaying);
        Assert.Equal(AudioSystem.DefaultOneShotVoices, AudioSystem.Of(scene).OneShotVoiceCount);
        Assert.DoesNotContain(device.Voices, v => v.Clip?.Name == "oldest" && v.IsPlaying);
        Assert.Contains(device.Voices, v => v.Clip?.Name == "newest" && v.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_the_object_stops_its_sound()
    {
        var (scene, device) = NewScene();
        var a = Source(scene, s => { s.Clip = Clip(5f); s.Loop = true; });
        var b = Source(scene);
        a.Play();
        b.PlayOneShot(Clip(5f));
        a.GameObject.SetActive(false);
        Assert.False(a.IsPlaying);
        scene.Destroy(b.GameObject);
        scene.Step();
        Assert.DoesNotContain(device.Voices, v => v.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_on_each_activation()
    {
        var (scene, _) = NewScene();
        var src = Source(scene, s => { s.Clip = Clip(0.1f); s.PlayOnAwake = true; });
        Assert.True(src.IsPlaying);
        scene.StepSeconds(0.2f);
        Assert.False(src.IsPlaying);
        src.GameObject.SetActive(false);
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Without_a_device_the_scene_is_silent_but_keeps_time()
    {
        var scene = TestScenes.New();
        var audio = AudioSystem.Of(scene);
        Assert.IsType<NullAudioBackend>(audio.Backend);
        var src = Source(scene);
        src.PlayOneShot(Clip(0.1f));
        Assert.True(src.IsPlaying);
        src.PlayOneShot(null);
        src.Clip = null;
        src.Play();
        scene.StepSeconds(0.2f);
        Assert.False(src.IsPlaying);
    }
}
