/*
 * Checks that the silent backend times a voice by the clip's length and not by its sample data, so
 * a note ends on schedule with or without its samples.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class NullAudioBackendTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_silent_window_drops_a_clips_samples_as_it_plays_and_still_keeps_its_time(bool drops)
    {
        var clip = new AudioClip("tune", new float[44100], 44100, 2); // half a second of stereo
        var device = new NullAudioBackend { DropsSamples = drops };
        var voice = device.CreateVoice();
        voice.Clip = clip;
        voice.Play();

        Assert.Equal(drops ? 0 : 44100, clip.Samples.Length);
        Assert.Equal(drops, clip.SamplesReleased);
        Assert.Equal((22050, 0.5f), (clip.FrameCount, clip.Length));
        // 0.4 s lies inside the 0.5 s clip; the next 0.2 s brings the total to 0.6 s, past the
        // end, so the voice stops.
        device.Update(0.4f);
        Assert.True(voice.IsPlaying);
        device.Update(0.2f);
        Assert.False(voice.IsPlaying);
        // Played again after the drop, it still lasts its length.
        voice.Play();
        device.Update(0.4f);
        Assert.True(voice.IsPlaying);
    }
}
