using System.Diagnostics;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Logging;
using Engine.MonoGame.Audio;
using Vanguard.Presentation.Sound;

// Sound checks without the game window:
//   --stats             render every clip; print render time, length, peak and RMS
//   --export DIR        write every clip to DIR as 16-bit WAV (for listening and sox)
//   --play NAME         play one clip on the audio device and wait for its end
// Exit codes: 0 done, 1 bad arguments, 2 no audio device.
return SoundCheckProgram.Run(args);

internal static class SoundCheckProgram
{
    public static int Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--stats") return Stats();
        if (args.Length >= 2 && args[0] == "--export") return Export(args[1]);
        if (args.Length >= 2 && args[0] == "--play") return Play(args[1]);
        Console.Error.WriteLine("usage: SoundCheck --stats | --export DIR | --play NAME");
        return 1;
    }

    private static int Stats()
    {
        var bank = new SoundBank();
        var all = Stopwatch.StartNew();
        Console.WriteLine($"{"clip",-14}{"ms",8}{"seconds",9}{"peak",8}{"rms",8}{"dBFS rms",10}");
        foreach (var name in SoundBank.Names)
        {
            var sw = Stopwatch.StartNew();
            var clip = bank.Get(name)!;
            double ms = sw.Elapsed.TotalMilliseconds;
            float peak = SampleStats.Peak(clip.Samples), rms = SampleStats.Rms(clip.Samples);
            Console.WriteLine($"{name,-14}{ms,8:0}{clip.Length,9:0.00}{peak,8:0.000}{rms,8:0.000}{20 * Math.Log10(rms),10:0.0}");
        }
        Console.WriteLine($"all clips one after another: {all.Elapsed.TotalMilliseconds:0} ms");
        var parallel = Stopwatch.StartNew();
        new SoundBank().RenderAll();
        Console.WriteLine($"all clips in parallel (RenderAll): {parallel.Elapsed.TotalMilliseconds:0} ms");
        return 0;
    }

    private static int Export(string dir)
    {
        Directory.CreateDirectory(dir);
        var bank = new SoundBank();
        bank.RenderAll();
        foreach (var name in SoundBank.Names)
        {
            var clip = bank.Get(name)!;
            var path = Path.Combine(dir, name + ".wav");
            WavWriter.Write(path, clip);
            Console.WriteLine(path);
        }
        return 0;
    }

    private static int Play(string name)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink(LogLevel.Info));
        var clip = new SoundBank().Get(name);
        if (clip == null)
        {
            Console.Error.WriteLine($"no sound named '{name}'");
            return 1;
        }
        var backend = MonoGameAudioBackend.CreateOrSilent(log);
        if (!backend.IsAvailable) return 2;
        var voice = backend.CreateVoice();
        voice.Clip = clip;
        voice.Play();
        var sw = Stopwatch.StartNew();
        while (voice.IsPlaying && sw.Elapsed.TotalSeconds < clip.Length + 5) Thread.Sleep(10);
        // Let the device mix out its last buffers before the process ends.
        Thread.Sleep(300);
        voice.Dispose();
        // The device keeps its own copy: the clip's samples are dropped once it has been made.
        Console.WriteLine($"played {clip.Name} ({clip.Length:0.000} s, {clip.Samples.Length} samples left in memory)");
        return 0;
    }
}

/// <summary>Writes a clip as a 16-bit PCM WAV file.</summary>
internal static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        var pcm = PcmConverter.ToPcm16(clip.Samples);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + pcm.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
    }
}
