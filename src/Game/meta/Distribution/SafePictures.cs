/*
 * Draws the safe and its diamond heaps as separate sprites. RegisterSafe, called from Register,
 * pairs each path with a drawing function. Each function paints back to front on its own square
 * canvas, since later fills cover earlier ones, and wraps the image with Picture.Centred. The
 * functions share no changing state, but their sizes are tied: the body's well is measured from
 * DoorSize, and the door's ring leaves room for the handle.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Shapes;
using Engine.Rendering;

namespace Vanguard.Meta;

/// <summary>
/// The distribution's safe, drawn in parts so that it can move: the steel body with its dark inside,
/// the door that slides aside, the wheel handle that turns, and three heaps of diamonds (a few, a
/// handful, a pile) for the low, middle and high answers.
/// </summary>
public static partial class MetaPictures
{
    public const string SafeBody = "Meta/SafeBody", SafeDoor = "Meta/SafeDoor", SafeHandle = "Meta/SafeHandle";
    public const string DiamondLow = "Meta/DiamondLow", DiamondMid = "Meta/DiamondMid", DiamondHigh = "Meta/DiamondHigh";
    /// <summary>
    /// The well is DoorSize - 16 = 384 wide, so a door centred on it at the same scale overlaps it
    /// by 8 on each side. A larger DoorSize also widens the well, which must still fit the body's
    /// 457.6 by 447.2.
    /// </summary>
    public const int SafeSize = 520, DoorSize = 400, HandleSize = 180, HeapSize = 300;

    private static readonly Color SteelBlue = Color.Hex("#5D6B85"), SteelBlueDark = Color.Hex("#3A4560"), SteelBlueLight = Color.Hex("#8E9DBA");

    private static void RegisterSafe(Action<string, Func<Picture>> add)
    {
        add(SafeBody, SafeBodyPicture);
        add(SafeDoor, SafeDoorPicture);
        add(SafeHandle, SafeHandlePicture);
        // The count alone decides the gems and rows; the second number only scales the shadow's
        // width.
        add(DiamondLow, () => Heap(3, 0.55f));
        add(DiamondMid, () => Heap(7, 0.8f));
        add(DiamondHigh, () => Heap(13, 1f));
    }

    private static Picture SafeBodyPicture()
    {
        float s = SafeSize, ow = 6f;
        var c = new PixelCanvas(SafeSize, SafeSize);
        c.DrawSoftShadow(new Vector2(s / 2, s * 0.95f), new Vector2(s * 0.42f, s * 0.04f), Palette.Shadow, 14f);
        // The body's vertical centre is 0.04 + 0.86 / 2 = 0.47 of the canvas, the factor that
        // centres the well below; if the body moves, that factor must follow.
        var body = new RoundedRectShape(s * 0.06f, s * 0.04f, s * 0.88f, s * 0.86f, 40f);
        c.Fill(body.Grow(ow), Palette.Outline);
        c.Fill(body, Paint.Linear(new Vector2(0, 0), SteelBlueLight, new Vector2(0, s), SteelBlueDark));
        // The open inside: a dark well with a shelf, where the diamonds wait.
        var well = new RoundedRectShape(s * 0.5f - DoorSize / 2f + 8, s * 0.47f - DoorSize / 2f + 8, DoorSize - 16, DoorSize - 16, 22f);
        c.Fill(well.Grow(4f), Palette.Outline);
        c.Fill(well, Paint.Radial(new Vector2(s * 0.5f, s * 0.4f), DoorSize * 0.6f, Color.Hex("#2A2F45"), Color.Hex("#12141F")));
        c.FillRect(s * 0.5f - DoorSize / 2f + 20, s * 0.47f + DoorSize * 0.32f, DoorSize - 40, 10, SteelBlueDark);
        // Feet and bolts.
        foreach (float x in new[] { s * 0.16f, s * 0.84f })
        {
            // The feet start at y 457.6, above the body's lower edge at 468, so painting them
            // after the body leaves no gap.
            c.Fill(new RoundedRectShape(x - 34, s * 0.88f, 68, 30, 10f).Grow(ow * 0.6f), Palette.Outline);
            c.FillRoundedRect(x - 34, s * 0.88f, 68, 30, 10f, SteelBlueDark);
        }
        foreach (var (x, y) in new[] { (0.12f, 0.1f), (0.88f, 0.1f), (0.12f, 0.84f), (0.88f, 0.84f) })
        {
            c.FillCircle(new Vector2(s * x, s * y), 11f, Palette.Outline);
            c.FillCircle(new Vector2(s * x, s * y), 8f, Paint.Linear(new Vector2(0, s * y - 8), Palette.Steel, new Vector2(0, s * y + 8), Palette.SteelDark));
        }
        return Picture.Centred(c.Image);
    }

    private static Picture SafeDoorPicture()
    {
        float s = DoorSize, ow = 6f;
        var c = new PixelCanvas(DoorSize, DoorSize);
        // The margin of 6 keeps the outline, grown by 5, inside the canvas.
        var door = new RoundedRectShape(ow, ow, s - 2 * ow, s - 2 * ow, 26f);
        c.Fill(door.Grow(ow - 1), Palette.Outline);
        c.Fill(door, Paint.Linear(new Vector2(0, 0), Color.Hex("#A9B7D1"), new Vector2(s, s), SteelBlue));
        var inset = new RoundedRectShape(s * 0.1f, s * 0.1f, s * 0.8f, s * 0.8f, 18f);
        c.Fill(inset.Grow(3f), SteelBlueDark);
        c.Fill(inset, Paint.Linear(new Vector2(0, s * 0.1f), SteelBlueLight, new Vector2(0, s * 0.9f), SteelBlue));
        // Hinges on the left edge, the dial ring the handle sits in.
        foreach (float y in new[] { s * 0.2f, s * 0.8f })
        {
            c.Fill(new RoundedRectShape(0, y - 22, 26, 44, 8f).Grow(3f), Palette.Outline);
            c.FillRoundedRect(0, y - 22, 26, 44, 8f, Palette.SteelDark);
        }
        // Radius 100 and width 14 put the ring's inner edge at 93, just outside half of HandleSize
        // (90). The gold, 8 wide, leaves 3 of outline on either side.
        c.Fill(new ArcShape(new Vector2(s / 2, s / 2), s * 0.25f, 14f), Palette.Outline);
        c.Fill(new ArcShape(new Vector2(s / 2, s / 2), s * 0.25f, 8f), Palette.Gold);
        return Picture.Centred(c.Image);
    }

    private static Picture SafeHandlePicture()
    {
        float s = HandleSize;
        var c = new PixelCanvas(HandleSize, HandleSize);
        var centre = new Vector2(s / 2, s / 2);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var tip = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.42f;
            c.DrawLine(centre, tip, 26f, Palette.Outline);
            c.DrawLine(centre, tip, 16f, Palette.Steel);
            c.FillCircle(tip, 16f, Palette.Outline);
            c.FillCircle(tip, 11f, Palette.GoldDark);
        }
        // The hub comes last because each spoke's outline crosses the steel of the spokes before
        // it; a radius of 36 hides that crossing.
        c.FillCircle(centre, s * 0.2f, Palette.Outline);
        c.FillCircle(centre, s * 0.16f, Paint.Linear(centre - new Vector2(0, s * 0.16f), Palette.GoldLight, centre + new Vector2(0, s * 0.16f), Palette.GoldDark));
        return Picture.Centred(c.Image);
    }

    /// <summary>A heap of <paramref name="count"/> diamonds filling <paramref name="fill"/> of the picture's width.</summary>
    private static Picture Heap(int count, float fill)
    {
        float s = HeapSize;
        var c = new PixelCanvas(HeapSize, HeapSize);
        if (count >= 10) c.DrawGlow(new Vector2(s / 2, s * 0.6f), s * 0.48f, Palette.DiamondLight.WithAlpha(0.7f));
        c.DrawSoftShadow(new Vector2(s / 2, s * 0.86f), new Vector2(s * 0.4f * fill, s * 0.05f), Palette.Shadow, 8f);
        var gem = Icons.Diamond(96).Image;
        // Rows from the bottom: each row one gem narrower, so the heap peaks.
        int placed = 0, row = 0;
        // Repeats the 96 asked of Icons.Diamond, because the spacing is worked out from it; change
        // both together.
        float size = 96;
        while (placed < count)
        {
            // The bottom row holds the rounded-up root of 1.6 times the count, and the last row
            // takes what is left: 13 gives 5, 4, 3, 1 and 7 gives 4, 3. At least one gem per row
            // keeps the loop moving to its end.
            int inRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 1.6f)) - row);
            inRow = Math.Min(inRow, count - placed);
            float width = inRow * size * 0.62f;
            for (int i = 0; i < inRow; i++)
            {
                // Gems stand 59.52 apart, less than their size, so they overlap; odd rows shift 6
                // to the right so that the columns do not line up.
                float x = s / 2 - width / 2 + i * size * 0.62f + (row % 2) * 6 - size / 2 + size * 0.31f;
                float y = s * 0.86f - size * 0.85f - row * size * 0.42f;
                c.DrawImage(gem, (int)x, (int)y);
            }
            placed += inRow;
            row++;
        }
        return Picture.Centred(c.Image);
    }
}
