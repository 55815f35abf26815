/*
 * Checks SoundManager in a headless scene: the players it makes, how sounds are spread over them,
 * how volume and mute reach the voices, and how settings are loaded and saved. Apart from the case
 * without a store, tests build a SoundTestScene, add the manager with an optional callback that
 * presets its fields, and read the outcome from t.Playing, the voices now sounding. Settings go to
 * the scene's preference store unless an ISoundSettings service is given. Two scenes on one store
 * act out a restart.
 */
using Engine.Audio;
using Vanguard.Core;
using Vanguard.Platform;
using Vanguard.Presentation.Sound;

namespace Game.Tests.Sound;

public class SoundManagerTests
{
    [Fact]
    public void Start_up_makes_one_holder_per_tag_with_quiet_players_and_registers()
    {
        var t = new SoundTestScene();
        var m = t.Manager();
        Assert.Same(m, t.Scene.Instance<SoundManager>());
        // The music holder comes first, then one holder per tag in enum order; the players below a
        // holder carry the same name as the holder.
        var holders = m.Transform.Children.Select(c => c.GameObject.Name).ToList();
        Assert.Equal(new[] { "Music", "PlayOneShot_Source", "Attack_Source", "BeShot_Source" }, holders);
        foreach (var tag in Enum.GetValues<SoundTag>())
        {
            Assert.Equal(3, m.Players(tag).Count);
            Assert.All(m.Players(tag), p => Assert.Equal(tag + "_Source", p.GameObject.Name));
        }
        Assert.Empty(t.Playing);

        // The first manager keeps its place as the scene's instance; a second one is created but
        // does not replace it.
        var second = t.Manager();
        Assert.Same(m, t.Scene.Instance<SoundManager>());
        Assert.NotSame(m, second);
    }

    [Fact]
    public void Four_sounds_at_once_use_three_free_players_and_the_fourth_joins_the_third()
    {
        var t = new SoundTestScene();
        var m = t.Manager();
        // No time passes between the calls, so no player comes free: s0, s1 and s2 take players 0,
        // 1 and 2, and s3 goes to player 2 as well.
        for (int i = 0; i < 4; i++) m.PlaySound(SoundTestScene.Clip("s" + i), 1f, SoundTag.Attack);

        var players = m.Players(SoundTag.Attack);
        Assert.All(players, p => Assert.True(p.IsPlaying));
        Assert.Equal(4, t.Playing.Count());
        // A full category does not borrow players from the others.
        Assert.All(m.Players(SoundTag.PlayOneShot).Concat(m.Players(SoundTag.BeShot)), p => Assert.False(p.IsPlaying));

        // The third player carries two sounds: stopping it silences s2 and s3, the others go on.
        players[2].Stop();
        Assert.Equal(new[] { "s0", "s1" }, t.Playing.Select(v => v.Clip!.Name).OrderBy(n => n));
    }

    [Fact]
    public void A_player_whose_sound_ended_is_free_again()
    {
        var t = new SoundTestScene();
        var m = t.Manager();
        m.PlaySound(SoundTestScene.Clip("short", 0.1f), 1f, SoundTag.BeShot);
        m.PlaySound(SoundTestScene.Clip("long", 5f), 1f, SoundTag.BeShot);
        // 0.2 seconds ends the 0.1 second clip and frees player 0, while player 1 still plays. The
        // next sound must take player 0 and leave player 2 idle.
        t.StepSeconds(0.2f);
        m.PlaySound(SoundTestScene.Clip("next", 5f), 1f, SoundTag.BeShot);
        Assert.True(m.Players(SoundTag.BeShot)[0].IsPlaying);
        Assert.False(m.Players(SoundTag.BeShot)[2].IsPlaying);
    }

    /// <summary>
    /// What is heard is the product of both volumes, 0.5 * 0.5 = 0.25 in the second case. At effect
    /// volume 0 the sound still gets a voice, only a silent one, so one voice is expected there
    /// too.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    public void Effects_play_at_effect_volume_times_their_own(float sfxVolume, float volume, float heard)
    {
        var t = new SoundTestScene();
        var m = t.Manager();
        m.SetSFXVolume(sfxVolume);
        m.PlaySound(SoundTestScene.Clip(), volume, SoundTag.PlayOneShot);
        var voice = Assert.Single(t.Playing);
        Assert.Equal(heard, voice.Volume, 4);
    }

    [Fact]
    public void Music_plays_at_music_volume_times_its_own_and_silently_at_zero()
    {
        var t = new SoundTestScene();
        var m = t.Manager();
        m.PlayMusic(SoundTestScene.Clip("theme", 0.5f), 0.8f);
        Assert.True(m.MusicPlayer!.Loop);
        Assert.Equal(0.8f, Assert.Single(t.Playing).Volume, 4);

        // The voice already playing is changed, 0.8 * 0.5 = 0.4, without a new call to PlayMusic.
        m.SetMusicVolume(0.5f);
        Assert.Equal(0.4f, Assert.Single(t.Playing).Volume, 4);
        m.SetMusicVolume(0f);
        // Two seconds are four lengths of the clip, so a voice still present shows that the loop
        // keeps running at volume 0 and can be turned up again.
        t.StepSeconds(2f);
        var voice = Assert.Single(t.Playing);
        Assert.Equal(0f, voice.Volume);
        m.StopMusic();
        Assert.Empty(t.Playing);

        m.PlayMusic(SoundTestScene.Clip("theme", 0.5f), 1f);
        // A null clip stops the music that is playing instead of leaving it on.
        m.PlayMusic(null, 1f);
        Assert.Empty(t.Playing);
    }

    [Fact]
    public void A_missing_clip_or_unknown_tag_plays_nothing()
    {
        var t = new SoundTestScene();
        var m = t.Manager();
        m.PlaySound(null, 1f, SoundTag.Attack);
        // C# lets any number be cast to an enum, so a tag that belongs to no category can reach
        // the manager and must be ignored.
        m.PlaySound(SoundTestScene.Clip(), 1f, (SoundTag)7);
        m.PlayMusic(null, 1f);
        Assert.Empty(t.Playing);
    }

    [Fact]
    public void Categories_with_fewer_than_three_players_still_take_every_sound()
    {
        var t = new SoundTestScene();
        // With one player per category the second sound joins the first on it, which gives two
        // voices on a single player.
        var m = t.Manager(s => s._audioSourceNum = 1);
        m.PlaySound(SoundTestScene.Clip("a"), 1f, SoundTag.Attack);
        m.PlaySound(SoundTestScene.Clip("b"), 1f, SoundTag.Attack);
        Assert.Equal(2, t.Playing.Count());
    }

    [Fact]
    public void Mute_toggles_are_stored_and_reach_every_player_of_their_kind()
    {
        var t = new SoundTestScene();
        var m = t.Manager();
        // The mute methods take no value, they flip the current one: the first call mutes and
        // stores true, the second further down unmutes and stores false.
        m.EffectSFXMute();
        Assert.True(m.GetEffecSFXMute());
        Assert.True(t.Store.GetBool("EFFSFX_MUTE"));
        Assert.All(Enum.GetValues<SoundTag>().SelectMany(m.Players), p => Assert.True(p.Mute));
        Assert.False(m.MusicPlayer!.Mute);

        // A sound started while muted still runs, at volume 0. Unmuting brings this same voice
        // back to 1 without playing it again, as the check near the end shows.
        m.PlaySound(SoundTestScene.Clip(), 1f, SoundTag.PlayOneShot);
        var voice = Assert.Single(t.Playing);
        Assert.Equal(0f, voice.Volume);

        m.MusicMute();
        Assert.True(t.Store.GetBool("MUSIC_MUTE"));
        Assert.True(m.MusicPlayer.Mute);

        m.EffectSFXMute();
        m.MusicMute();
        Assert.False(t.Store.GetBool("EFFSFX_MUTE"));
        Assert.False(t.Store.GetBool("MUSIC_MUTE"));
        Assert.Equal(1f, voice.Volume);
        Assert.All(Enum.GetValues<SoundTag>().SelectMany(m.Players), p => Assert.False(p.Mute));
    }

    [Fact]
    public void Settings_survive_a_restart_including_a_volume_of_zero()
    {
        var store = new MemoryPreferenceStore();
        var first = new SoundTestScene(store).Manager();
        first.SetSFXVolume(0f);
        first.SetMusicVolume(0.3f);
        first.MusicMute();
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0f, store.GetFloat("EFFSFX_Volume", -1f));
        Assert.Equal(0.3f, store.GetFloat("MUSIC_VOLMUE"));

        var again = new SoundTestScene(store);
        // Both presets differ from the stored values, so a preset that won over the store would
        // show up as 0.7.
        var m = again.Manager(s => { s._sFXVolume = 0.7f; s._musicVolume = 0.7f; });
        Assert.Equal(0f, m.GetSFXVolume());
        Assert.Equal(0.3f, m.GetMusicVolume());
        Assert.True(m.GetBackMusicMute());
        Assert.False(m.GetEffecSFXMute());
        Assert.True(m.MusicPlayer!.Mute);
        m.PlaySound(SoundTestScene.Clip(), 1f, SoundTag.Attack);
        Assert.Equal(0f, Assert.Single(again.Playing).Volume);
    }

    [Fact]
    public void A_fresh_install_keeps_the_preset_volumes_and_nothing_muted()
    {
        var t = new SoundTestScene();
        var m = t.Manager(s => { s._sFXVolume = 0.8f; s._musicVolume = 0.6f; });
        Assert.Equal((0.8f, 0.6f, false, false), (m.GetSFXVolume(), m.GetMusicVolume(), m.GetEffecSFXMute(), m.GetBackMusicMute()));
        // Starting up must not write the presets to the store; a key appears once a volume has
        // been set.
        Assert.False(t.Store.HasKey("EFFSFX_Volume"));
        Assert.False(t.Store.HasKey("MUSIC_VOLMUE"));
    }

    /// <summary>
    /// Values out of range are pulled to the nearest end, 7 to 1 and -2 to 0. NaN compares as
    /// neither too high nor too low, so clamping would let it through; the preset 0.6 is used
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.6f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    public void Bad_stored_volumes_never_break_the_sound(float stored, float expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetFloat("MUSIC_VOLMUE", stored);
        var m = new SoundTestScene(store).Manager(s => s._musicVolume = 0.6f);
        Assert.Equal(expected, m.GetMusicVolume());
    }

    [Fact]
    public void Settings_go_through_the_interface_the_scene_gives()
    {
        var t = new SoundTestScene();
        var settings = new RecordingSettings();
        // Registered before the manager is made, so that it is there when the manager starts. The
        // scene has a preference store as well, and the last check shows that the store is passed
        // over.
        t.Scene.SetService<ISoundSettings>(settings);
        var m = t.Manager();
        m.SetSFXVolume(0.25f);
        m.EffectSFXMute();
        // The exact list also proves that starting up sets nothing through the interface.
        Assert.Equal(new[] { "sfx 0.25", "effect mute True" }, settings.Calls);
        Assert.False(t.Store.HasKey("EFFSFX_Volume"));
    }

    [Fact]
    public void Without_a_store_the_settings_live_in_memory_and_the_log_says_so()
    {
        var scene = new Engine.Scene();
        var log = new Engine.Logging.MemoryLogSink();
        // The sink is added before the manager exists, or a message logged at its start would be
        // missed.
        scene.Log.AddSink(log);
        var m = scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        m.SetMusicVolume(0.2f);
        Assert.Equal(0.2f, m.GetMusicVolume());
        // One line in total, even after a volume has been set: the notice is not repeated on a
        // change.
        Assert.Single(log.Lines);
        Assert.Contains("preference store", log.Lines[0].Message);
    }

    /// <summary>
    /// Answers like a fresh install, with no stored volumes and nothing muted, and writes down each
    /// value set. The getters stay false whatever is set, so a toggle read from here turns to True.
    /// </summary>
    private sealed class RecordingSettings : ISoundSettings
    {
        public readonly List<string> Calls = new();
        public bool EffectMute { get => false; set => Calls.Add($"effect mute {value}"); }
        public bool MusicMute { get => false; set => Calls.Add($"music mute {value}"); }
        public bool TryGetEffectVolume(out float volume) { volume = 0; return false; }
        public bool TryGetMusicVolume(out float volume) { volume = 0; return false; }
        /// <summary>
        /// Invariant formatting keeps the decimal point, so "sfx 0.25" matches under any system
        /// language.
        /// </summary>
        public void SetEffectVolume(float volume) => Calls.Add(FormattableString.Invariant($"sfx {volume}"));
        public void SetMusicVolume(float volume) => Calls.Add(FormattableString.Invariant($"music {volume}"));
    }
}
