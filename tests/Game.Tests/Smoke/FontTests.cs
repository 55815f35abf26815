using System.Buffers.Binary;
using Engine.Hosting;
using Engine.Logging;
using Engine.MonoGame.Text;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Game.Tests.Smoke;

public sealed class FontCollectionTests
{
    internal static byte[] SystemFont()
    {
        var chain = FontChain.Resolve(new FontLocator(AppPaths.CurrentPlatform()).Candidates(Array.Empty<string>()), new Log());
        Assert.False(chain.IsEmpty, "no font on this machine (scripts/setup.sh installs fonts-noto-cjk)");
        return chain.FaceData[0];
    }

    /// <summary>A collection of <paramref name="faces"/> faces that all share the one font's tables, as real collections share glyphs.</summary>
    private static byte[] MakeCollection(byte[] font, int faces)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int dir = 12 + 16 * tables;
        int header = 12 + 4 * faces;
        int dataStart = header + dir * faces;
        var ttc = new byte[dataStart + font.Length];
        BinaryPrimitives.WriteUInt32BigEndian(ttc, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), (uint)faces);
        Array.Copy(font, 0, ttc, dataStart, font.Length);
        for (int f = 0; f < faces; f++)
        {
            int at = header + dir * f;
            BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12 + 4 * f), (uint)at);
            Array.Copy(font, 0, ttc, at, dir);
            for (int t = 0; t < tables; t++)
            {
                var offset = ttc.AsSpan(at + 12 + 16 * t + 8);
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)dataStart);
            }
        }
        return ttc;
    }

    [Fact]
    public void A_face_copied_out_of_a_collection_is_a_font_the_rasteriser_reads()
    {
        var font = SystemFont();
        var ttc = MakeCollection(font, 3);
        Assert.True(FontCollection.IsCollection(ttc));
        Assert.Equal(3, FontCollection.FaceCount(ttc));
        // Loading the collection itself is what the rasteriser cannot do.
        var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
        Assert.ThrowsAny<Exception>(() => loader.Load(ttc));

        var face = FontCollection.ExtractFace(ttc, 2);
        Assert.False(FontCollection.IsCollection(face));
        var source = loader.Load(face);
        Assert.True(source.GetGlyphId('A') is int id && id != 0);
        var original = loader.Load(font);
        source.GetGlyphMetrics(source.GetGlyphId('A')!.Value, 40, out int advance, out _, out _, out _, out _);
        original.GetGlyphMetrics(original.GetGlyphId('A')!.Value, 40, out int expected, out _, out _, out _, out _);
        Assert.Equal(expected, advance);
    }

    [Fact]
    public void A_plain_font_is_its_own_face_zero()
    {
        var font = SystemFont();
        Assert.Same(font, FontCollection.ExtractFace(font, 0));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(font, 1));
    }

    [Theory]
    [InlineData(2, 40)]      // cut inside the table directory
    [InlineData(2, 5000)]    // cut inside the tables
    [InlineData(3, 0)]       // a face the collection does not have
    [InlineData(-1, 0)]
    public void A_damaged_collection_is_refused_with_invalid_data(int face, int keepBytes)
    {
        var ttc = MakeCollection(SystemFont(), 3);
        var bytes = keepBytes > 0 ? ttc[..keepBytes] : ttc;
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(bytes, face));
    }

    [Fact]
    public void Unreadable_candidates_are_logged_and_skipped()
    {
        var dir = Directory.CreateTempSubdirectory("vanguard-fonts-");
        try
        {
            var broken = Path.Combine(dir.FullName, "broken.ttc");
            File.WriteAllBytes(broken, MakeCollection(SystemFont(), 2)[..100]);
            var good = Path.Combine(dir.FullName, "good.ttc");
            File.WriteAllBytes(good, MakeCollection(SystemFont(), 2));
            var sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(sink);

            var chain = FontChain.Resolve(new[]
            {
                new FontFace(Path.Combine(dir.FullName, "absent.ttf")), new FontFace(broken, 1), new FontFace(good, 1),
            }, log);

            Assert.Equal(new[] { new FontFace(good, 1) }, chain.Faces);
            Assert.True(chain.Covers(FontScript.Latin));
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("broken.ttc#1"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_machine_has_fonts_for_every_script_the_game_writes()
    {
        var chain = FontChain.Resolve(new FontLocator(AppPaths.CurrentPlatform()).Candidates(Array.Empty<string>()), new Log());
        Assert.Empty(chain.Missing);
    }
}

public sealed class FontLocatorTests
{
    [Fact]
    public void Settings_come_first_then_fontconfig_per_language_without_repeats()
    {
        var asked = new List<string>();
        var locator = new FontLocator(HostPlatform.Linux, (tool, args) =>
        {
            asked.Add(tool + " " + args[^1]);
            return tool == "fc-match"
                ? "/fonts/cjk.ttc|1\n"
                : "/fonts/serif.ttc|3\n/fonts/sans-bold.ttf|0\n/fonts/Sans-Regular.ttf|0\n";
        });

        var list = locator.Candidates(new[] { "/mine/font.ttc#2", "  " });

        Assert.Equal(new FontFace("/mine/font.ttc", 2), list[0]);
        Assert.Equal(new FontFace("/fonts/cjk.ttc", 1), list[1]);
        Assert.Single(list, f => f.Path == "/fonts/cjk.ttc");
        Assert.Contains("fc-match sans-serif:lang=ko", asked);
        Assert.Contains("fc-match sans-serif:lang=ja", asked);
        // From fc-list, regular sans faces are tried before bold and serif ones.
        int regular = list.IndexOf(new FontFace("/fonts/Sans-Regular.ttf"));
        Assert.True(regular < list.IndexOf(new FontFace("/fonts/sans-bold.ttf")));
        Assert.True(regular < list.IndexOf(new FontFace("/fonts/serif.ttc", 3)));
    }

    [Fact]
    public void Without_fontconfig_the_known_files_remain()
    {
        var list = new FontLocator(HostPlatform.Linux, (_, _) => null).Candidates(Array.Empty<string>());
        Assert.Contains(new FontFace("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 1), list);
    }

    [Theory]
    [InlineData("/a/b.ttf", "/a/b.ttf", 0)]
    [InlineData("/a/b.ttc#3", "/a/b.ttc", 3)]
    [InlineData("/a/#odd/b.ttf", "/a/#odd/b.ttf", 0)]
    [InlineData("/a/b.ttc#-1", "/a/b.ttc#-1", 0)]
    public void A_settings_entry_names_a_file_and_an_optional_face(string text, string path, int index) =>
        Assert.Equal(new FontFace(path, index), FontFace.Parse(text));
}

public sealed class FontStashTextMeasurerTests
{
    private static FontStashTextMeasurer Make()
    {
        var chain = FontChain.Resolve(new FontLocator(AppPaths.CurrentPlatform()).Candidates(Array.Empty<string>()), new Log());
        var fonts = new FontStashSharp.FontSystem();
        foreach (var face in chain.FaceData) fonts.AddFont(face);
        return new FontStashTextMeasurer(fonts);
    }

    [Fact]
    public void Widths_grow_with_the_text_and_the_size_in_every_script()
    {
        var m = Make();
        foreach (var text in new[] { "Hello, hero!", "안녕하세요", "こんにちは", "你好勇士" })
        {
            var small = m.Measure(text, 40f);
            var large = m.Measure(text, 80f);
            Assert.True(small.X > 40f, $"'{text}' measures {small.X}");
            Assert.InRange(large.X / small.X, 1.9f, 2.1f);
            Assert.True(m.Measure(text + text, 40f).X > small.X * 1.8f);
            Assert.Equal(m.LineHeight(40f), small.Y);
        }
        // East Asian characters are full width; Latin letters are not.
        Assert.True(m.Measure("가나다라", 40f).X > m.Measure("abcd", 40f).X * 1.3f);
    }

    [Fact]
    public void Sizes_between_whole_pixels_measure_in_proportion()
    {
        var m = Make();
        float a = m.Measure("Vanguard", 40f).X, b = m.Measure("Vanguard", 40.4f).X;
        Assert.InRange(b / a, 1.005f, 1.015f);
        Assert.Equal(0f, m.Measure("", 40f).X);
        Assert.Equal(default, m.Measure("x", 0f));
        Assert.True(m.LineHeight(40f) >= 40f);
    }
}
