/*
 * Covers how pictures are packed onto atlas pages and how a page behaves once its pixels have gone
 * to the rendering backend. The packing tests check the resulting regions: bounds, clear space,
 * copied pixels, page height and which page a family of names lands on. The later class follows a
 * texture through its cycle of writes, upload, release and further writes. Many expected values
 * come from page size, padding and picture size together, so changing one of these shifts the
 * rest.
 */
using System.Numerics;
using Engine.Art;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Art;

public class TextureAtlasTests
{
    /// <summary>
    /// Each table is one flat array read two values at a time. The generated one gives 400 mixed
    /// sizes, 16 to 195 wide and 16 to 215 high. In the last, 2044 is the largest side that fits,
    /// as 2048 loses 2 pixels of padding at both ends, so its two big pictures can't share a page.
    /// </summary>
    public static TheoryData<int[]> SizeTables => new()
    {
        // width, height pairs
        new[] { 100, 100, 100, 100, 100, 100 },
        new[] { 2000, 10, 10, 2000, 50, 50, 600, 300, 300, 600 },
        Enumerable.Range(0, 400).SelectMany(i => new[] { 16 + i * 37 % 180, 16 + i * 53 % 200 }).ToArray(),
        new[] { 2044, 2044, 1, 1, 2044, 2044 },
    };

    [Theory]
    [MemberData(nameof(SizeTables))]
    public void Packs_without_overlap_within_pages(int[] sizes)
    {
        var atlas = new TextureAtlas(pageSize: 2048, padding: 2);
        var pictures = new List<(string, Picture)>();
        for (int i = 0; i < sizes.Length; i += 2)
            pictures.Add(($"p{i}", Picture.Centred(new PixelImage(sizes[i], sizes[i + 1]))));
        // The sprites must come back in the order of the pictures, since the loop below pairs them
        // by index.
        var sprites = atlas.AddRange(pictures);

        for (int i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            var r = s.Region;
            Assert.Equal(pictures[i].Item2.Image.Width, r.Width);
            Assert.Equal(pictures[i].Item2.Image.Height, r.Height);
            // Region leaves out the padding, so on a 2048 page with padding 2 it has to stay
            // between 2 and 2046.
            Assert.True(r.X >= 2 && r.Y >= 2 && r.X + r.Width <= 2046 && r.Y + r.Height <= 2046, $"{s.Name} at {r}");
            // Comparing only with earlier sprites visits each pair once; pairs on different pages
            // can't collide and are skipped.
            for (int j = 0; j < i; j++)
            {
                var o = sprites[j];
                if (o.Texture != s.Texture) continue;
                var q = o.Region;
                // Padded boxes must not overlap: at least two clear pixels between pictures.
                bool apart = r.X >= q.X + q.Width + 2 || q.X >= r.X + r.Width + 2 || r.Y >= q.Y + q.Height + 2 || q.Y >= r.Y + r.Height + 2;
                Assert.True(apart, $"{s.Name} {r} overlaps {o.Name} {q}");
            }
        }
        // Width is fixed at the page size, while height follows the contents, so it isn't checked
        // here.
        Assert.All(atlas.Pages, p => Assert.Equal(2048, p.Width));
    }

    [Fact]
    public void Many_small_pictures_share_one_page_and_pixels_are_copied()
    {
        var atlas = new TextureAtlas();
        var img = new PixelImage(64, 64);
        // The canvas draws into img itself, which is why the pictures made from img below are red.
        new PixelCanvas(img).Clear(Color.Red);
        var sprites = atlas.AddRange(Enumerable.Range(0, 300).Select(i => ($"s{i}", Picture.Centred(img))).ToList());
        Assert.Equal(1, atlas.PageCount);
        var s = sprites[123];
        var page = s.Texture.Image;
        // Byte offset of the pixel 10 right and 10 down from the region's corner. The row stride
        // is the page's width, not the picture's.
        int at = ((s.Region.Y + 10) * page.Width + s.Region.X + 10) * 4;
        Assert.Equal(255, page.Pixels[at]);
        Assert.Equal(255, page.Pixels[at + 3]);
        // One pixel left of the region is padding and must stay transparent, or neighbours could
        // bleed in when the texture is filtered.
        int pad = ((s.Region.Y + 10) * page.Width + s.Region.X - 1) * 4;
        Assert.Equal(0, page.Pixels[pad + 3]);
    }

    [Fact]
    public void A_family_keeps_its_page_and_its_later_pictures_find_the_room_left_there()
    {
        // 256 pages hold 16 padded 60 px boxes. A crowd's pictures (family "crowd") arrive mixed
        // with others, most at start and a few later, as a game's art does.
        var atlas = new TextureAtlas(pageSize: 256, padding: 1) { FamilyOf = n => n.StartsWith("crowd/") ? "crowd" : null };
        Picture Box() => Picture.Centred(new PixelImage(60, 60));
        var first = new List<(string, Picture)>();
        // Makes 12 "ui" boxes and 6 "crowd" boxes. Packed by family, they leave 4 places on the
        // first group's page and 10 on the other.
        for (int i = 0; i < 12; i++)
        {
            first.Add(($"ui/{i}", Box()));
            if (i % 2 == 0) first.Add(($"crowd/{i}", Box()));
        }
        var sprites = atlas.AddRange(first);
        var crowdPage = sprites.First(s => s.Name.StartsWith("crowd/")).Texture;
        // Works in both directions: the crowd's pictures are all on its page, and nothing else is.
        Assert.All(sprites, s => Assert.Equal(s.Name.StartsWith("crowd/"), s.Texture == crowdPage));
        Assert.Equal(2, atlas.PageCount);

        Assert.Same(crowdPage, atlas.Add("crowd/late", Box()).Texture);  // its family's room, not the newest page
        var uiPage = atlas.Add("ui/late", Box()).Texture;
        Assert.NotSame(crowdPage, uiPage);                                // its own page while that has room
        var overflow = Enumerable.Range(0, 6).Select(i => atlas.Add($"ui/more{i}", Box()).Texture).ToList();
        // "ui/late" was the 13th box on its page, so three more fill it to 16. The other three go
        // to the crowd's page, which then holds 7 + 3 = 10.
        Assert.Equal(new[] { true, true, true, false, false, false }, overflow.Select(t => t == uiPage));
        Assert.Equal(2, atlas.PageCount);                                 // full, it fills the crowd's page before opening a new one
    }

    [Fact]
    public void A_picture_added_to_a_given_page_lands_there_whatever_its_family_or_nowhere_when_it_is_full()
    {
        // 256 pages hold 16 padded 60 px boxes.
        var atlas = new TextureAtlas(pageSize: 256, padding: 1) { FamilyOf = n => n.StartsWith("crowd/") ? "crowd" : null };
        Picture Box() => Picture.Centred(new PixelImage(60, 60));
        var uiPage = atlas.Add("ui/0", Box()).Texture;
        var crowdPage = atlas.Add("crowd/0", Box()).Texture;
        Assert.NotSame(uiPage, crowdPage);

        var onUi = atlas.TryAddTo(uiPage, "crowd/guest", Box());
        Assert.Same(uiPage, onUi!.Texture);
        Assert.Same(crowdPage, atlas.Add("crowd/1", Box()).Texture); // the guest did not make it the crowd's page
        // "ui/0", the guest and these 14 make 16, which fills the page exactly, so the next
        // attempt must return null.
        for (int i = 0; i < 14; i++) Assert.NotNull(atlas.TryAddTo(uiPage, $"ui/fill{i}", Box()));
        int before = atlas.PageCount;
        Assert.Null(atlas.TryAddTo(uiPage, "ui/none", Box()));
        // A texture that is not one of the atlas's pages gives null as well, not an exception.
        Assert.Null(atlas.TryAddTo(new Texture("other", new PixelImage(64, 64)), "ui/foreign", Box()));
        Assert.Equal(before, atlas.PageCount);
    }

    [Fact]
    public void Keeps_pivot_pixels_per_unit_and_border()
    {
        var atlas = new TextureAtlas();
        // Width and height, like the two pivot values, differ so that swapped axes would show.
        // World size is pixels over pixels per unit: 40 / 50 = 0.8 and 20 / 50 = 0.4.
        var s = atlas.Add("panel", new Picture(new PixelImage(40, 20), new Vector2(0.25f, 0f), 50f, new Vector4(8, 6, 8, 6)));
        Assert.Equal(new Vector2(0.25f, 0f), s.Pivot);
        Assert.Equal(50f, s.PixelsPerUnit);
        Assert.Equal(new Vector4(8, 6, 8, 6), s.Border);
        Assert.Equal(new Vector2(0.8f, 0.4f), s.WorldSize);
    }

    [Fact]
    public void Pages_are_as_tall_as_the_rows_their_pictures_reach_and_hold_each_picture_exactly()
    {
        var atlas = new TextureAtlas(pageSize: 1024, padding: 2) { FamilyOf = n => n.StartsWith("crowd/") ? "crowd" : null };
        // The fixed seed gives the same sizes and bytes on each run, so a failure can be repeated.
        var random = new Random(7);
        var pictures = new List<(string, Picture)>();
        for (int i = 0; i < 260; i++)
        {
            var img = new PixelImage(8 + random.Next(120), 8 + random.Next(120));
            // Random bytes make a picture copied to the wrong place, or with shifted rows, fail
            // the comparison below.
            random.NextBytes(img.Pixels);
            pictures.Add(($"{(i % 3 == 0 ? "crowd" : "ui")}/{i % 17}/{i}", new Picture(img, new Vector2(0.5f, 0.5f), 100f)));
        }
        var sprites = atlas.AddRange(pictures);

        Assert.True(atlas.PageCount >= 2, "the fixture should fill more than one page");
        foreach (var page in atlas.Pages)
        {
            var on = sprites.Where(s => s.Texture == page).ToList();
            // The lowest row in use on this page, counting the 2 pixels of padding under the
            // picture.
            int reach = on.Max(s => s.Region.Y + s.Region.Height + 2);
            Assert.Equal(1024, page.Width);
            // The height is that reach rounded up to a whole RowStep and capped at 1024, so less
            // than one step may be left over.
            Assert.InRange(page.Height, reach, Math.Min(1024, reach + TextureAtlas.RowStep - 1));
            Assert.True(page.Height % TextureAtlas.RowStep == 0 || page.Height == page.MaxHeight, $"{page.Name} is {page.Height} rows");
        }
        for (int i = 0; i < sprites.Length; i++)
        {
            var (s, img) = (sprites[i], pictures[i].Item2.Image);
            var page = s.Texture.Image;
            // Compared row by row because the page is wider than the picture, so the picture's
            // rows aren't adjacent in the page's bytes.
            for (int row = 0; row < img.Height; row++)
                Assert.True(img.Pixels.AsSpan(row * img.Width * 4, img.Width * 4)
                    .SequenceEqual(page.Pixels.AsSpan(((s.Region.Y + row) * page.Width + s.Region.X) * 4, img.Width * 4)), $"{s.Name} row {row}");
            // Texture coordinates follow the page's height as it is now.
            Assert.Equal(s.Region.Y / (float)s.Texture.Height, s.UvMin.Y);
        }
    }

    [Fact]
    public void Oversized_picture_is_refused()
    {
        var atlas = new TextureAtlas(pageSize: 256);
        // Assert.Throws wants exactly this type; a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => atlas.Add("big", Picture.Centred(new PixelImage(300, 10))));
    }
}

/// <summary>
/// Follows a texture after its pixels go to the backend. While pixels are held, a write lands in
/// the image and widens Dirty; once they are released, it waits in Pending with its own bytes.
/// Either way Version changes when a picture is added to a released page, and Uploaded marks the
/// waiting changes as done.
/// </summary>
public class TexturePixelReleaseTests
{
    private static Picture Filled(int w, int h, Color c)
    {
        var canvas = new PixelCanvas(w, h);
        canvas.Clear(c);
        return Picture.Centred(canvas.Image);
    }

    [Fact]
    public void Pictures_packed_after_the_pixels_are_released_wait_as_their_own_rectangles()
    {
        var atlas = new TextureAtlas(pageSize: 256);
        var first = atlas.Add("a", Filled(20, 10, Color.Red));
        var page = first.Texture;
        Assert.Equal(first.Region, page.Dirty);

        // The backend uploads and lets go of the page's pixels.
        page.Uploaded();
        // Uploaded has to come first: releasing with changes still waiting throws, as the last
        // test here shows.
        page.ReleasePixels();
        Assert.False(page.HasPixels);
        Assert.Throws<InvalidOperationException>(() => page.Image);

        // Only a difference is checked, so nothing here depends on how far the number moves.
        int version = page.Version;
        var second = atlas.Add("b", Filled(30, 40, Color.Blue));
        Assert.Same(page, second.Texture);
        Assert.NotEqual(version, page.Version);
        var pending = Assert.Single(page.Pending);
        Assert.Equal(second.Region, pending.Region);
        // The pending bytes hold the picture alone, with no page stride or padding: 30 * 40 * 4 =
        // 4800.
        Assert.Equal(30 * 40 * 4, pending.Pixels.Length);
        Assert.Equal(255, pending.Pixels[2]); // blue, as drawn

        page.Uploaded();
        Assert.Empty(page.Pending);
    }

    [Fact]
    public void A_page_on_the_backend_grows_by_a_quarter_at_least_and_keeps_the_later_picture_as_a_pending_write()
    {
        var atlas = new TextureAtlas(pageSize: 1024);
        // At 1000 wide on a 1024 page no two pictures fit side by side, so they stack. With 2
        // pixels of padding above and below, they end at rows 204, 228 and 272.
        var first = atlas.Add("a", Filled(1000, 200, Color.Red));
        var page = first.Texture;
        Assert.Equal(256, page.Height);
        page.Uploaded();
        page.ReleasePixels();

        int version = page.Version;
        var second = atlas.Add("b", Filled(1000, 20, Color.Blue));   // reaches row 228: still inside
        Assert.Equal(256, page.Height);
        var third = atlas.Add("c", Filled(1000, 40, Color.Green));   // reaches row 272: grows to 320 (a quarter more, whole steps)
        Assert.Same(page, third.Texture);
        Assert.Equal(320, page.Height);
        Assert.NotEqual(version, page.Version);
        // The writes stay two separate rectangles in the order they were added, and growing the
        // page drops neither.
        Assert.Equal(new[] { second.Region, third.Region }, page.Pending.Select(p => p.Region));
        // Texture coordinates divide by the height after growth, so a sprite must not keep those
        // worked out for 256 rows.
        Assert.Equal(third.Region.Y / 320f, third.UvMin.Y);
    }

    [Fact]
    public void A_texture_grows_only_within_its_image_and_writes_stay_inside_its_rows()
    {
        // The image has 256 rows but the texture starts with 64 in use; the third argument is that
        // starting height.
        var texture = new Texture("t", new PixelImage(64, 256), 64);
        // Rows 60 to 67 need a height of 68, so the write fails at 64 and passes once the texture
        // has grown to 128.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.Write(new RectInt(0, 60, 4, 8), new byte[4 * 8 * 4]));
        texture.GrowTo(128);
        texture.Write(new RectInt(0, 60, 4, 8), Enumerable.Repeat((byte)9, 4 * 8 * 4).ToArray());
        // Column 3 of row 67 is the last pixel of the rectangle just written.
        Assert.Equal(9, texture.Image.Pixels[(67 * 64 + 3) * 4]);
        texture.GrowTo(100);                                           // never shrinks
        Assert.Equal(128, texture.Height);
        // 257 is one row more than the image has. A starting height above the image's, below, is
        // refused in the same way.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GrowTo(257));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("u", new PixelImage(4, 4), 5));
    }

    [Fact]
    public void Changes_while_the_pixels_are_held_add_up_to_one_rectangle_and_must_be_uploaded_before_release()
    {
        var texture = new Texture("t", new PixelImage(100, 100));
        texture.Write(new RectInt(10, 10, 5, 5), new byte[5 * 5 * 4]);
        texture.Write(new RectInt(40, 30, 10, 2), new byte[10 * 2 * 4]);
        // The smallest rectangle around both writes: it runs from (10, 10) to x = 40 + 10 = 50 and
        // y = 30 + 2 = 32, giving 40 by 22.
        Assert.Equal(new RectInt(10, 10, 40, 22), texture.Dirty);
        Assert.Throws<InvalidOperationException>(() => texture.ReleasePixels());
        // Columns 95 to 104 would pass the right edge at 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.Write(new RectInt(95, 0, 10, 1), new byte[40]));
        texture.Uploaded();
        texture.ReleasePixels();
        Assert.False(texture.HasPixels);
    }
}
