/*
 * Checks font handling: reading a face in place inside a font or collection file, resolving
 * candidates into a usable chain, finding those candidates, and measuring text. The collection
 * tests build their own input: CopyOut turns a system face into a plain font starting at byte 0,
 * and MakeCollection wraps that font into a collection of known layout. SystemFace stops with a
 * clear message on a machine without fonts, while the locator tests need none, as they use a fake
 * tool runner or parse text. Files written by a test go to temporary places removed in a finally
 * block.
 */
using System.Buffers.Binary;
using Engine.Hosting;
using Engine.Logging;
using Engine.MonoGame.Text;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Game.Tests.Smoke;

public sealed class FontCollectionTests
{
    /// <summary>
    /// Takes the first face the chain resolves, so the font under test depends on the machine. The
    /// chain is disposed on return; callers use the face only to name a file and an index.
    /// </summary>
    private static FontFace SystemFace()
    {
        using var chain = FontChain.Resolve(new FontLocator(AppPaths.CurrentPlatform()).Candidates(Array.Empty<string>()), new Log());
        Assert.False(chain.IsEmpty, "no font on this machine (scripts/setup.sh installs fonts-noto-cjk)");
        return chain.Faces[0];
    }

    /// <summary>
    /// A face copied out of its file into a font of its own (table directory with rewritten
    /// offsets, then each table): what FontStashSharp's own loader needs, since it reads from byte 0.
    /// </summary>
    private static byte[] CopyOut(byte[] data, int index)
    {
        int start = FontCollection.FaceStart(data, index);
        // A start of 0 means the directory already sits at byte 0, so the same array is returned
        // uncopied.
        if (start == 0) return data;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
        int dir = 12 + 16 * tables;
        // Each 16-byte record holds its table's offset at +8 and its length at +12, big-endian.
        // Offsets count from the start of the file, not of the face.
        var records = Enumerable.Range(0, tables).Select(t => start + 12 + 16 * t).ToList();
        // Tables are padded to a multiple of 4, so a length of 5 takes 8 bytes. The loop below
        // must round the same way, or the writes would not fit this size.
        var face = new byte[dir + records.Sum(r => (BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(r + 12)) + 3) & ~3)];
        // This brings the old offsets along; the loop overwrites each with the table's new place.
        Array.Copy(data, start, face, 0, dir);
        int write = dir;
        for (int t = 0; t < tables; t++)
        {
            int offset = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(records[t] + 8)), length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(records[t] + 12));
            Array.Copy(data, offset, face, write, length);
            BinaryPrimitives.WriteInt32BigEndian(face.AsSpan(12 + 16 * t + 8), write);
            write += (length + 3) & ~3;
        }
        return face;
    }

    private static byte[] PlainSystemFont()
    {
        var face = SystemFace();
        return CopyOut(File.ReadAllBytes(face.Path), face.Index);
    }

    /// <summary>A collection of <paramref name="faces"/> faces that all share the one font's tables, as real collections share glyphs.</summary>
    private static byte[] MakeCollection(byte[] font, int faces)
    {
        // The font must have its directory at byte 0 and count its offsets from there, which is
        // what PlainSystemFont returns.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int dir = 12 + 16 * tables;
        int header = 12 + 4 * faces;
        // The layout is the header, one directory per face, then the whole font once. With 3 faces
        // and 10 tables the header is 24 bytes and a directory 172, so the data starts at 24 + 516
        // = 540.
        int dataStart = header + dir * faces;
        var ttc = new byte[dataStart + font.Length];
        // The collection header is a tag, a version and the face count, 4 bytes each, then one
        // directory offset per face, filled in by the loop.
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
                // Offsets count from the start of the file, so each moves by dataStart: a table at
                // 200 in the font is at 740 when dataStart is 540. Only the copied directory
                // changes, not the font passed in.
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)dataStart);
            }
        }
        return ttc;
    }

    /// <summary>
    /// Runs two readers side by side: MappedFontSource on the file itself, and the library's loader
    /// on the copied-out bytes as the reference. Results must be equal, not just close, at whole
    /// and fractional sizes.
    /// </summary>
    [Fact]
    public void A_face_read_in_place_draws_exactly_what_the_copied_out_face_draws()
    {
        var face = SystemFace();
        using var mapped = new MappedFontSource(face);
        var copied = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 })
            .Load(CopyOut(File.ReadAllBytes(face.Path), face.Index));
        foreach (float size in new[] { 13f, 24f, 40.4f, 72f })
        {
            mapped.GetMetricsForSize(size, out int a, out int d, out int l);
            copied.GetMetricsForSize(size, out int ea, out int ed, out int el);
            Assert.Equal((ea, ed, el), (a, d, l));
            foreach (var text in new[] { "AVWaToly.,0123456789", "안녕하세요 용사여", "こんにちはカタカナ", "你好勇士" })
            {
                // 0 stands for no previous glyph, so a text's first character has no kerning
                // check.
                int previous = 0;
                foreach (var ch in text)
                {
                    int? id = mapped.GetGlyphId(ch);
                    Assert.Equal(copied.GetGlyphId(ch), id);
                    // Both readers have just given the same answer, so a character this face lacks
                    // is skipped for both.
                    if (id is not int glyph) continue;
                    mapped.GetGlyphMetrics(glyph, size, out int adv, out int x0, out int y0, out int x1, out int y1);
                    copied.GetGlyphMetrics(glyph, size, out int eadv, out int ex0, out int ey0, out int ex1, out int ey1);
                    Assert.Equal((eadv, ex0, ey0, ex1, ey1), (adv, x0, y0, x1, y1));
                    if (previous != 0) Assert.Equal(copied.GetGlyphKernAdvance(previous, glyph, size), mapped.GetGlyphKernAdvance(previous, glyph, size));
                    previous = glyph;
                    int w = x1 - x0, h = y1 - y0;
                    // A space has an empty box and nothing to rasterise. By now previous is set,
                    // so kerning after it is still compared.
                    if (w <= 0 || h <= 0) continue;
                    // Drawing starts 7 bytes in, so a reader that ignored the start index would
                    // differ from the reference. The comparison covers those leading bytes too.
                    var bitmap = new byte[w * h + 7];
                    var expected = new byte[w * h + 7];
                    mapped.RasterizeGlyphBitmap(glyph, size, bitmap, 7, w, h, w);
                    copied.RasterizeGlyphBitmap(glyph, size, expected, 7, w, h, w);
                    Assert.True(expected.AsSpan().SequenceEqual(bitmap), $"'{ch}' at {size} px differs");
                    // Two blank bitmaps would also be equal, so some clearly inked pixel is
                    // required.
                    Assert.Contains(bitmap, b => b > 128);
                }
            }
        }
    }

    [Fact]
    public void A_face_of_a_collection_is_read_where_it_starts()
    {
        var font = PlainSystemFont();
        var ttc = MakeCollection(font, 3);
        Assert.True(FontCollection.IsCollection(ttc));
        Assert.Equal(3, FontCollection.FaceCount(ttc));
        Assert.Equal(0, FontCollection.FaceStart(font, 0));
        // A plain font counts as a single face, so index 0 starts at byte 0 and index 1 is out of
        // range.
        Assert.Throws<InvalidDataException>(() => FontCollection.FaceStart(font, 1));
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, ttc);
            // Face 2 is the last of the three, so its directory lies behind two others. Being
            // declared inside the try, the source is disposed before the finally block deletes its
            // file.
            using var face = new MappedFontSource(new FontFace(file, 2));
            var original = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(font);
            face.GetGlyphMetrics(face.GetGlyphId('A')!.Value, 40, out int advance, out _, out _, out _, out _);
            original.GetGlyphMetrics(original.GetGlyphId('A')!.Value, 40, out int expected, out _, out _, out _, out _);
            Assert.Equal(expected, advance);
            // Rules out both readers agreeing on a zero or tiny advance.
            Assert.True(advance > 10);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData(2, 40)]      // cut inside the table directory
    [InlineData(2, 5000)]    // cut inside the tables
    [InlineData(3, 0)]       // a face the collection does not have
    [InlineData(-1, 0)]
    [InlineData(0, 8)]       // shorter than any font
    public void A_damaged_collection_is_refused_with_invalid_data(int face, int keepBytes)
    {
        var ttc = MakeCollection(PlainSystemFont(), 3);
        // A keepBytes of 0 keeps the whole collection, so those cases fail on the face index
        // alone: valid ones are 0 to 2. With three faces the header takes 24 bytes, so 40 ends
        // inside the first directory.
        var bytes = keepBytes > 0 ? ttc[..keepBytes] : ttc;
        Assert.Throws<InvalidDataException>(() => FontCollection.FaceStart(bytes, face));
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, bytes);
            Assert.Throws<InvalidDataException>(() => new MappedFontSource(new FontFace(file, face)));
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Puts the one usable file last, behind an absent, a cut-off and an empty one, so the chain
    /// can only hold it if each earlier failure is passed over.
    /// </summary>
    [Fact]
    public void Unreadable_candidates_are_logged_and_skipped()
    {
        var dir = Directory.CreateTempSubdirectory("vanguard-fonts-");
        try
        {
            var broken = Path.Combine(dir.FullName, "broken.ttc");
            // Two faces need a 20-byte header, so 100 bytes keep the header but lose the tables.
            File.WriteAllBytes(broken, MakeCollection(PlainSystemFont(), 2)[..100]);
            var empty = Path.Combine(dir.FullName, "empty.ttf");
            File.WriteAllBytes(empty, Array.Empty<byte>());
            var good = Path.Combine(dir.FullName, "good.ttc");
            File.WriteAllBytes(good, MakeCollection(PlainSystemFont(), 2));
            var sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(sink);

            using var chain = FontChain.Resolve(new[]
            {
                new FontFace(Path.Combine(dir.FullName, "absent.ttf")), new FontFace(broken, 1), new FontFace(empty), new FontFace(good, 1),
            }, log);

            Assert.Equal(new[] { new FontFace(good, 1) }, chain.Faces);
            Assert.True(chain.Covers(FontScript.Latin));
            // The warning must name the face as path#index, since one collection file can appear
            // under several indexes.
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("broken.ttc#1"));
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("empty.ttf"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_machine_has_fonts_for_every_script_the_game_writes()
    {
        using var chain = FontChain.Resolve(new FontLocator(AppPaths.CurrentPlatform()).Candidates(Array.Empty<string>()), new Log());
        Assert.Empty(chain.Missing);
    }
}

public sealed class FontLocatorTests
{
    [Fact]
    public void Settings_come_first_then_fontconfig_per_language_without_repeats()
    {
        var asked = new List<string>();
        // The fake runner records each tool with its last argument and answers in path|index
        // lines: one match for fc-match, a list for anything else.
        var locator = new FontLocator(HostPlatform.Linux, (tool, args) =>
        {
            asked.Add(tool + " " + args[^1]);
            return tool == "fc-match"
                ? "/fonts/cjk.ttc|1\n"
                : "/fonts/serif.ttc|3\n/fonts/sans-bold.ttf|0\n/fonts/Sans-Regular.ttf|0\n";
        });

        // The blank entry must vanish, as the fc-match result is expected directly after the first
        // setting.
        var list = locator.Candidates(new[] { "/mine/font.ttc#2", "  " });

        Assert.Equal(new FontFace("/mine/font.ttc", 2), list[0]);
        Assert.Equal(new FontFace("/fonts/cjk.ttc", 1), list[1]);
        // Each fc-match call answers with the same face, yet it may be listed only once.
        Assert.Single(list, f => f.Path == "/fonts/cjk.ttc");
        Assert.Contains("fc-match sans-serif:lang=ko", asked);
        Assert.Contains("fc-match sans-serif:lang=ja", asked);
        // From fc-list, regular sans faces are tried before bold and serif ones.
        int regular = list.IndexOf(new FontFace("/fonts/Sans-Regular.ttf"));
        Assert.True(regular < list.IndexOf(new FontFace("/fonts/sans-bold.ttf")));
        Assert.True(regular < list.IndexOf(new FontFace("/fonts/serif.ttc", 3)));
    }

    /// <summary>
    /// A runner that returns null stands for a tool that gave no answer.
    /// </summary>
    [Fact]
    public void Without_fontconfig_the_known_files_remain()
    {
        var list = new FontLocator(HostPlatform.Linux, (_, _) => null).Candidates(Array.Empty<string>());
        Assert.Contains(new FontFace("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 1), list);
    }

    /// <summary>
    /// Only a # followed by a non-negative number at the end is a face index; otherwise the whole
    /// text is the path and the index is 0.
    /// </summary>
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
        return new FontStashTextMeasurer(chain.CreateFontSystem(new FontStashSharp.FontSystemSettings()));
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
            // Twice the size should give about twice the width; the margin leaves room for
            // rounding.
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
        // 40.4 / 40 is 1.01. Rounding the size to 40 would give 1.0 and to 41 about 1.025, both
        // outside the range.
        Assert.InRange(b / a, 1.005f, 1.015f);
        Assert.Equal(0f, m.Measure("", 40f).X);
        // A size of 0 measures as zero in both directions rather than throwing.
        Assert.Equal(default, m.Measure("x", 0f));
        Assert.True(m.LineHeight(40f) >= 40f);
    }
}
