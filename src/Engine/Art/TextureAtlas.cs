using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Packs many pictures into few pages (4096 wide by default, the least every HiDef device takes)
/// with transparent padding between them, and hands back a <see cref="Sprite"/> for each. Pages
/// are real <see cref="Texture"/>s; each picture is written into its page's rectangle, which is
/// all the backend uploads again. A page is packed as a square but is only as tall as the rows
/// its pictures reach (in steps of <see cref="RowStep"/>): the backend holds a page's whole size
/// however little of it is used.
/// </summary>
public sealed class TextureAtlas
{
    public const int DefaultPageSize = 4096;
    public const int DefaultPadding = 2;
    /// <summary>The size of the pages after the first (unless a picture needs a full one).</summary>
    public const int OverflowPageSize = 2048;
    /// <summary>Pages grow by whole steps of this many rows.</summary>
    public const int RowStep = 64;

    private readonly List<(Texture Texture, SkylinePacker Packer, HashSet<string> Families)> _pages = new();
    private readonly List<Texture> _textures = new();
    private readonly string _name;

    public int PageSize { get; }
    public int Padding { get; }
    public IReadOnlyList<Texture> Pages => _textures;
    public int PageCount => _pages.Count;

    /// <summary>
    /// The family of a picture by its name, or null for none. A frame switches pages wherever
    /// pictures of different pages overlap, so what a crowd draws together (its creatures, their
    /// shots and hits) should live on one page: a family's pictures go first into the pages
    /// already holding that family, and pictures of no family first into pages holding none, so
    /// the room left on a family's page waits for that family's later pictures.
    /// </summary>
    public Func<string, string?>? FamilyOf { get; set; }
    public TextureAtlas(string name = "atlas", int pageSize = DefaultPageSize, int padding = DefaultPadding)
    {
        if (pageSize <= 0) throw new ArgumentOutOfRangeException(nameof(pageSize));
        _name = name;
        PageSize = pageSize;
        Padding = Math.Max(0, padding);
    }

    /// <summary>
    /// Packs a batch group by group ("Enemies/Grunt/Run0" belongs to "Enemies/Grunt"), groups in
    /// the order they first appear, each tallest first (which packs tighter than arrival order).
    /// Pictures drawn together then share a page, and a frame switches pages less.
    /// </summary>
    public Sprite[] AddRange(IReadOnlyList<(string Name, Picture Picture)> pictures)
    {
        var groupOf = new int[pictures.Count];
        var familyOf = new int[pictures.Count];
        var groups = new Dictionary<string, int>(StringComparer.Ordinal);
        var families = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < pictures.Count; i++)
        {
            string group = GroupOf(pictures[i].Name);
            if (!groups.TryGetValue(group, out int g)) groups[group] = g = groups.Count;
            groupOf[i] = g;
            // Families pack before the rest, so each starts out on as few pages as it can.
            string? family = FamilyOf?.Invoke(pictures[i].Name);
            if (family == null) familyOf[i] = int.MaxValue;
            else if (!families.TryGetValue(family, out familyOf[i])) families[family] = familyOf[i] = families.Count;
        }
        var order = new int[pictures.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int c = familyOf[a].CompareTo(familyOf[b]);
            if (c != 0) return c;
            c = groupOf[a].CompareTo(groupOf[b]);
            if (c != 0) return c;
            c = pictures[b].Picture.Image.Height.CompareTo(pictures[a].Picture.Image.Height);
            return c != 0 ? c : a.CompareTo(b);
        });
        var result = new Sprite[pictures.Count];
        foreach (int i in order) result[i] = Add(pictures[i].Name, pictures[i].Picture);
        return result;
    }

    /// <summary>The first two parts of a path: what one creature, effect family or screen draws together.</summary>
    public static string GroupOf(string name)
    {
        int first = name.IndexOf('/');
        if (first < 0) return name;
        int second = name.IndexOf('/', first + 1);
        return second < 0 ? name[..first] : name[..second];
    }

    /// <summary>Whether a picture of this size fits on an empty page with its padding.</summary>
    public bool Fits(PixelImage image) => image.Width + Padding * 2 <= PageSize && image.Height + Padding * 2 <= PageSize;

    /// <summary>
    /// Packs a picture onto <paramref name="page"/> whatever its family (the page does not become its
    /// family's), if the page has room: what must share a texture with what is there already. Null,
    /// with nothing packed, when it has not or is not one of this atlas's pages.
    /// </summary>
    public Sprite? TryAddTo(Texture page, string name, Picture picture)
    {
        var img = picture.Image;
        foreach (var (texture, packer, families) in _pages)
            if (ReferenceEquals(texture, page))
                return packer.TryPack(img.Width + Padding * 2, img.Height + Padding * 2, out var spot)
                    ? Place(texture, spot, name, picture, families, family: null)
                    : null;
        return null;
    }

    /// <summary>Packs one picture (pages of its own family first), opening a new page when the open ones are full.</summary>
    public Sprite Add(string name, Picture picture)
    {
        var img = picture.Image;
        int w = img.Width + Padding * 2, h = img.Height + Padding * 2;
        if (w > PageSize || h > PageSize)
            throw new ArgumentException($"Picture '{name}' ({img.Width}x{img.Height}) does not fit a {PageSize} page.", nameof(picture));
        string? family = FamilyOf?.Invoke(name);
        // Pages of its own kind first (its family's, or for a picture of no family the pages
        // holding none), then any page with room: each kind spills over only once its own pages are full.
        bool kindHasPage = false;
        for (int pass = 0; pass < 2; pass++)
            foreach (var (texture, packer, families) in _pages)
            {
                bool own = family != null ? families.Contains(family) : families.Count == 0;
                kindHasPage |= own;
                // A kind with no page yet opens its own rather than filling another kind's room.
                if (pass == 1 && !kindHasPage) break;
                if (own == (pass == 0) && packer.TryPack(w, h, out var spot)) return Place(texture, spot, name, picture, families, family);
            }
        // The first page is full size; later ones hold what did not fit or a family of its own (a
        // battle's enemies, a popup's pictures) and start smaller, since a page's whole size sits
        // in memory however little it holds.
        int size = _pages.Count == 0 || w > OverflowPageSize || h > OverflowPageSize ? PageSize : Math.Min(PageSize, OverflowPageSize);
        // The image has room for the square; its untouched rows cost nothing until written.
        var page = new Texture($"{_name}#{_pages.Count}", new PixelImage(size, size), Math.Min(size, RowStep));
        var fresh = new SkylinePacker(size, size);
        var held = new HashSet<string>(StringComparer.Ordinal);
        _pages.Add((page, fresh, held));
        _textures.Add(page);
        fresh.TryPack(w, h, out var first);
        return Place(page, first, name, picture, held, family);
    }

    private Sprite Place(Texture page, RectInt spot, string name, Picture picture, HashSet<string> families, string? family)
    {
        if (family != null) families.Add(family);
        GrowFor(page, spot.Y + spot.Height);
        var img = picture.Image;
        int x = spot.X + Padding, y = spot.Y + Padding;
        page.Write(new RectInt(x, y, img.Width, img.Height), img.Pixels);
        // A nine-slice stretches its parts over a rectangle; the rest draw through their visible box.
        RectInt? visible = picture.Border == System.Numerics.Vector4.Zero ? VisibleBounds.Of(img) : null;
        return new Sprite(name, page, new RectInt(x, y, img.Width, img.Height), picture.Pivot, picture.PixelsPerUnit, picture.Border, visible);
    }

    /// <summary>
    /// Makes the page reach <paramref name="bottom"/>. While its pixels are here that is free; once the
    /// backend has them it copies the page to grow it, so it then grows by a quarter at least.
    /// </summary>
    private static void GrowFor(Texture page, int bottom)
    {
        if (bottom <= page.Height) return;
        int rows = page.HasPixels ? bottom : Math.Max(bottom, page.Height + page.Height / 4);
        page.GrowTo(Math.Min(page.MaxHeight, (rows + RowStep - 1) / RowStep * RowStep));
    }
}
