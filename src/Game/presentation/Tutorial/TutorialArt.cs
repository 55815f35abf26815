/*
 * Paints tutorial illustrations on one 960 by 460 pixel canvas that the drawing methods share. A
 * picture starts with a backdrop, which fills the whole frame and would cover anything drawn
 * before it; figures, interface pieces and signs follow, and Done wraps the canvas image as a
 * centred Picture. There is no layering beyond call order: each piece lands on top of what is
 * already there. Positions are canvas pixels with y growing downwards, so a negative y offset
 * means higher up.
 */
using System.Numerics;
using Engine.Art;
using Engine.Art.Figures;
using Engine.Art.Shapes;
using Engine.Rendering;
using Vanguard.Enemies;

namespace Vanguard.Presentation.Tutorial;

/// <summary>
/// The pieces the tutorial's pictures are drawn from, in the game's look: chunky shapes with a dark
/// outline, soft shadows, the heroes' and enemies' own figures, and the interface's colours.
/// </summary>
public sealed class TutorialArt
{
    public const int Width = 960, Height = 460;
    /// <summary>
    /// Outline width in pixels. Shapes grown by it reach 4 pixels beyond the size the caller gave,
    /// so leave that room between neighbours and at the canvas edge.
    /// </summary>
    private const float Line = 4f;

    public PixelCanvas C { get; } = new(Width, Height);

    public Picture Done() => Picture.Centred(C.Image);

    // ---------------- backdrops ----------------

    /// <summary>The main screen's dusk: a panel-blue sky over a soft hill.</summary>
    public void MenuBackdrop()
    {
        var frame = new RoundedRectShape(0, 0, Width, Height, 28);
        C.Fill(frame, Paint.Linear(new Vector2(0, 0), Palette.PanelFillLight, new Vector2(0, Height), Palette.PanelFill));
        // The hill is the top of an ellipse centred 140 pixels below the canvas. With a vertical
        // radius of 300 its crest lies at y = 460 + 140 - 300 = 300.
        C.FillEllipse(new Vector2(Width * 0.5f, Height + 140), new Vector2(Width * 0.75f, 300), Palette.PanelHighlight.WithAlpha(0.35f));
        Sparkles(Palette.White.WithAlpha(0.5f));
        // Masking comes after the hill and sparkles so that the rounded corners apply to them too.
        // Pieces drawn later are not trimmed by this call.
        C.Mask(frame);
    }

    /// <summary>A battle meadow: grass with a lighter path and a few flowers.</summary>
    public void FieldBackdrop()
    {
        var frame = new RoundedRectShape(0, 0, Width, Height, 28);
        C.Fill(frame, Paint.Linear(new Vector2(0, 0), Color.Hex("#9BD86F"), new Vector2(0, Height), Color.Hex("#5FAE4E")));
        // The path begins at x = -20 and ends at x = 990, outside the canvas, so its ends are not
        // seen and it seems to run on.
        Span<Vector2> path = stackalloc Vector2[] { new(-20, 330), new(240, 290), new(520, 340), new(760, 280), new(990, 310) };
        C.DrawPolyline(path, 70, Color.Hex("#E6D9A8").WithAlpha(0.8f));
        for (int i = 0; i < 14; i++)
        {
            // Multiplying and wrapping scatters the flowers without a random source, so the meadow
            // looks the same each time. The remainder keeps centres at least 40 pixels from the
            // edges: i = 5 gives x = 40 + 985 % 880 = 145 and y = 40 + 655 % 380 = 315.
            var at = new Vector2(40 + (i * 197) % (Width - 80), 40 + (i * 131) % (Height - 80));
            C.FillCircle(at, 5, Palette.White.WithAlpha(0.8f));
            C.FillCircle(at, 2, Palette.GoldLight);
        }
        C.Mask(frame);
    }

    private void Sparkles(Color colour)
    {
        for (int i = 0; i < 22; i++)
        {
            // The same scatter as the flowers, with radii cycling through 2, 3 and 4. For i = 6
            // the dot sits at x = 30 + 1038 % 900 = 168, y = 20 + 582 % 420 = 182, with radius 2.
            var at = new Vector2(30 + (i * 173) % (Width - 60), 20 + (i * 97) % (Height - 40));
            C.FillCircle(at, 2 + i % 3, colour);
        }
    }

    // ---------------- figures ----------------

    /// <summary>A hero standing with its feet at <paramref name="feet"/>, with its shadow.</summary>
    public void Hero(Vector2 feet, FigureStyle style, float scale = 1.4f, bool flip = false)
    {
        var look = style with { Scale = scale, Shadow = true };
        // The scale given here replaces the style's own, whereas Enemy multiplies the two. The
        // with expression makes a changed copy, so the caller's style stays as it was.
        var pose = FigurePoses.For(style.Weapon)[0].Pose;
        if (!flip)
        {
            FigureRig.DrawInto(C, feet, look, pose);
            return;
        }
        // A flipped hero cannot be drawn straight into the canvas, since the mirroring works on a
        // finished image. The pivot is mirrored as well: at 0.3 across it moves to 0.7, which
        // keeps the feet on the requested point.
        var picture = FigureRig.Draw(look, pose);
        Stamp(Mirror(picture.Image), new Vector2(1f - picture.Pivot.X, picture.Pivot.Y), feet);
    }

    /// <summary>An enemy of the meadow (or any named look) with its feet at <paramref name="feet"/>.</summary>
    public void Enemy(Vector2 feet, string look = "MeadowGrunt", float scale = 1f)
    {
        // The name has to be one that EnemyLooks.ByName holds. A scale of 1 keeps the size the
        // look defines.
        var style = EnemyLooks.ByName[look];
        var picture = CreatureRig.Draw(style with { Scale = style.Scale * scale }, CreaturePose.All[0]);
        Stamp(picture.Image, picture.Pivot, feet);
    }

    /// <summary>A hero's portrait card, as the inventory shows them.</summary>
    public void Card(Vector2 centre, FigureStyle style, int grade = 1, float size = 120)
    {
        C.DrawSoftShadow(centre + new Vector2(0, size * 0.52f), new Vector2(size * 0.45f, size * 0.08f), Palette.Shadow, 6);
        var portrait = FigureRig.Portrait(style, (int)size, Palette.Grade(grade));
        C.DrawImage(portrait.Image, (int)(centre.X - size / 2), (int)(centre.Y - size / 2));
    }

    /// <summary>
    /// Places an image so that its pivot falls on the feet. The pivot is a fraction of the image
    /// with y measured from the bottom, hence 1 - pivot.Y: for a 200 pixel high image with pivot.Y
    /// = 0.1 the feet are 180 pixels below its top, so feet.Y = 400 puts the top at 220.
    /// </summary>
    private void Stamp(PixelImage image, Vector2 pivot, Vector2 feet)
    {
        int x = (int)MathF.Round(feet.X - pivot.X * image.Width);
        int y = (int)MathF.Round(feet.Y - (1f - pivot.Y) * image.Height);
        C.DrawImage(image, x, y);
    }

    private static PixelImage Mirror(PixelImage source)
    {
        var m = new PixelImage(source.Width, source.Height);
        var from = source.Pixels;
        var to = m.Pixels;
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
            {
                // Each pixel takes four consecutive elements, which are copied in order so that
                // only the columns swap. In a row 5 wide, column 1 goes to column 3 and column 2
                // stays.
                int a = (y * source.Width + x) * 4, b = (y * source.Width + source.Width - 1 - x) * 4;
                for (int k = 0; k < 4; k++) to[b + k] = from[a + k];
            }
        return m;
    }

    // ---------------- interface pieces ----------------

    /// <summary>A squad position: a glassy card over a round pedestal; the leader's wears a crown.</summary>
    public void SquadSlot(Vector2 centre, bool leader, bool lit = false)
    {
        float w = leader ? 150 : 126, h = leader ? 176 : 150;
        var card = new RoundedRectShape(centre.X - w / 2, centre.Y - h / 2, w, h, 18);
        C.Fill(card.Grow(3), Palette.White.WithAlpha(0.55f));
        C.Fill(card, Palette.White.WithAlpha(lit ? 0.42f : 0.22f));
        var disc = new EllipseShape(centre + new Vector2(0, h * 0.36f), new Vector2(w * 0.5f, 22));
        C.Fill(disc.Grow(Line), Palette.Outline);
        C.Fill(disc, lit ? Palette.DiamondLight : Palette.ButtonSecondary);
        // The crown stands clear of the card, so a leader's slot needs extra room above. With h =
        // 176 its centre is 122 pixels over the slot's centre, and its middle peak, outline left
        // out, reaches about 142.
        if (leader) Crown(centre + new Vector2(0, -h / 2 - 34), 34);
    }

    public void Crown(Vector2 centre, float size)
    {
        // The corners run from the lower left up over three peaks to the lower right, and the
        // closing edge forms the flat base. Keep them in this order, or the outline would cross
        // itself.
        Span<Vector2> p = stackalloc Vector2[]
        {
            centre + new Vector2(-size, size * 0.55f), centre + new Vector2(-size, -size * 0.35f), centre + new Vector2(-size * 0.45f, size * 0.1f),
            centre + new Vector2(0, -size * 0.6f), centre + new Vector2(size * 0.45f, size * 0.1f), centre + new Vector2(size, -size * 0.35f),
            centre + new Vector2(size, size * 0.55f),
        };
        var crown = new PolygonShape(p);
        C.Fill(crown.Grow(Line), Palette.Outline);
        C.Fill(crown, Paint.Linear(centre - new Vector2(0, size), Palette.GoldLight, centre + new Vector2(0, size), Palette.Gold));
        C.FillCircle(centre + new Vector2(0, size * 0.2f), size * 0.16f, Palette.Recommendation);
    }

    /// <summary>A rounded interface panel with the dark rim.</summary>
    public void Panel(float x, float y, float w, float h, Color? fill = null, float radius = 20)
    {
        var shape = new RoundedRectShape(x, y, w, h, radius);
        C.DrawSoftShadow(new Vector2(x + w / 2, y + h + 4), new Vector2(w * 0.48f, 10), Palette.Shadow, 8);
        C.Fill(shape.Grow(Line), Palette.PanelBorder);
        C.Fill(shape, fill ?? Palette.PanelFill);
    }

    /// <summary>A bar with a trough, filled to <paramref name="ratio"/>.</summary>
    public void Bar(float x, float y, float w, float h, float ratio, Color fill)
    {
        var trough = new RoundedRectShape(x, y, w, h, h / 2);
        C.Fill(trough.Grow(3), Palette.Outline);
        C.Fill(trough, Palette.Outline.WithAlpha(0.7f));
        // A ratio of zero or less leaves the trough empty. Without this exit the minimum width
        // below would still show a round blob.
        if (ratio <= 0) return;
        // The fill is never narrower than it is high, so its round ends keep their shape. At w =
        // 200, h = 24 and ratio 0.05 the share is 9.6 pixels, so 16 is used; ratio 1 gives the
        // full 192.
        var full = new RoundedRectShape(x + 4, y + 4, MathF.Max(h - 8, (w - 8) * ratio), h - 8, (h - 8) / 2);
        C.Fill(full, Paint.Linear(new Vector2(0, y), Palette.Shade(fill, 1.2f), new Vector2(0, y + h), Palette.Shade(fill, 0.8f)));
    }

    /// <summary>A chunky button face (the interface's orange, blue or red).</summary>
    public void ButtonFace(float x, float y, float w, float h, Color face)
    {
        // The lip sits 6 pixels lower and the top is 4 shorter, so a 10 pixel darker edge shows
        // under the face. The button therefore reaches 6 pixels below y + h, plus its outline.
        var lip = new RoundedRectShape(x, y + 6, w, h, 18);
        var top = new RoundedRectShape(x, y, w, h - 4, 18);
        C.Fill(lip.Grow(Line), Palette.Outline);
        C.Fill(lip, Palette.Shade(face, 0.7f));
        C.Fill(top, Paint.Linear(new Vector2(0, y), Palette.Shade(face, 1.15f), new Vector2(0, y + h), face));
        C.FillRoundedRect(x + 14, y + 8, w - 28, 8, 4, Palette.White.WithAlpha(0.4f));
    }

    /// <summary>A round icon button in the interface's blue.</summary>
    public void RoundButton(Vector2 centre, float r, Color? face = null)
    {
        var disc = new CircleShape(centre, r);
        C.Fill(disc.Grow(Line), Palette.Outline);
        C.Fill(disc, Paint.Linear(centre - new Vector2(0, r), Palette.Shade(face ?? Palette.ButtonSecondary, 1.2f), centre + new Vector2(0, r), face ?? Palette.ButtonSecondary));
    }

    /// <summary>
    /// The bars span -0.38r to -0.14r and 0.14r to 0.38r, symmetric about the centre. Only the bars
    /// are drawn, so the button beneath has to be painted first.
    /// </summary>
    public void PauseBars(Vector2 centre, float r)
    {
        C.FillRoundedRect(centre.X - r * 0.38f, centre.Y - r * 0.42f, r * 0.24f, r * 0.84f, r * 0.1f, Palette.White);
        C.FillRoundedRect(centre.X + r * 0.14f, centre.Y - r * 0.42f, r * 0.24f, r * 0.84f, r * 0.1f, Palette.White);
    }

    public void MenuBars(Vector2 centre, float r)
    {
        // Bars are spaced 0.34r apart and 0.2r high, leaving gaps of 0.14r. Subtracting 0.1r, half
        // a bar, centres the stack.
        for (int i = -1; i <= 1; i++)
            C.FillRoundedRect(centre.X - r * 0.5f, centre.Y + i * r * 0.34f - r * 0.1f, r, r * 0.2f, r * 0.1f, Palette.White);
    }

    public void RedDot(Vector2 centre, float r = 14)
    {
        C.FillCircle(centre, r + 3, Palette.Outline);
        C.FillCircle(centre, r, Palette.Enemy);
        C.FillCircle(centre - new Vector2(r * 0.3f, r * 0.3f), r * 0.3f, Palette.White.WithAlpha(0.7f));
    }

    /// <summary>A small synergy medallion (a coloured disc with a light centre).</summary>
    public void Medal(Vector2 centre, Color colour, float r = 20)
    {
        C.FillCircle(centre, r + 3, Palette.Outline);
        C.FillCircle(centre, r, colour);
        C.FillCircle(centre, r * 0.45f, Palette.White.WithAlpha(0.85f));
    }

    // ---------------- signs ----------------

    /// <summary>A thick arrow with a rounded shaft, bent through <paramref name="bend"/>.</summary>
    public void Arrow(Vector2 from, Vector2 to, Vector2 bend, Color colour, float width = 18)
    {
        const int n = 16;
        Span<Vector2> points = stackalloc Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            // The shaft follows a quadratic curve but stops at t = 0.86 to leave room for the
            // head. With from at 0, to at 100 and bend at 50 it ends at 86.
            float t = i / (float)n * 0.86f;
            points[i] = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * bend + t * t * to;
        }
        C.DrawPolyline(points, width + Line * 2, Palette.Outline);
        // The head points from the shaft's end to the target rather than along the whole arrow, so
        // it follows the bend. The two points must differ, because normalising a zero vector gives
        // NaN.
        var dir = Vector2.Normalize(to - points[n]);
        var side = new Vector2(-dir.Y, dir.X);
        Span<Vector2> head = stackalloc Vector2[] { to + dir * 6, points[n] + side * width * 1.4f, points[n] - side * width * 1.4f };
        var tip = new PolygonShape(head);
        C.Fill(tip.Grow(Line), Palette.Outline);
        // Both outlines are laid down before either fill. Finishing the shaft first would let the
        // head's outline cut a dark line across the joint.
        C.DrawPolyline(points, width, colour);
        C.Fill(tip, colour);
    }

    /// <summary>A fingertip touch: rings spreading from the point pressed.</summary>
    public void Touch(Vector2 at)
    {
        C.DrawRing(at, 46, 5, Palette.White.WithAlpha(0.35f));
        C.DrawRing(at, 30, 6, Palette.White.WithAlpha(0.7f));
        C.FillCircle(at, 16, Palette.White);
        C.DrawRing(at, 16, 3, Palette.Outline);
    }

    /// <summary>The floating joystick: a ring where the press landed and the knob pushed towards <paramref name="push"/>.</summary>
    public void Joystick(Vector2 centre, Vector2 push)
    {
        C.FillCircle(centre, 92, Palette.White.WithAlpha(0.22f));
        C.DrawRing(centre, 92, 6, Palette.White.WithAlpha(0.8f));
        C.DrawRing(centre, 60, 3, Palette.White.WithAlpha(0.45f));
        // The push is an offset in pixels, not a unit direction. Up to a length of 52 the knob, 40
        // in radius with its rim, stays inside the outer ring of 92.
        var knob = centre + push;
        C.FillCircle(knob, 40, Palette.Outline);
        C.FillCircle(knob, 36, Paint.Linear(knob - new Vector2(0, 36), Palette.White, knob + new Vector2(0, 36), Palette.Steel));
    }

    /// <summary>A key cap (its letter is set over the picture).</summary>
    public void Key(Vector2 centre, float size = 64)
    {
        var cap = new RoundedRectShape(centre.X - size / 2, centre.Y - size / 2, size, size, 12);
        // The face is inset 6 pixels at the sides, 4 at the top and 12 at the bottom, so the
        // thicker strip of cap below it makes the key look raised.
        var face = new RoundedRectShape(centre.X - size / 2 + 6, centre.Y - size / 2 + 4, size - 12, size - 16, 9);
        C.Fill(cap.Grow(Line), Palette.Outline);
        C.Fill(cap, Palette.SteelDark);
        C.Fill(face, Palette.Cloth);
    }

    /// <summary>A projectile flying along <paramref name="from"/> to <paramref name="to"/> with a fading trail.</summary>
    public void Shot(Vector2 from, Vector2 to, Color colour)
    {
        C.DrawLine(from, to, 10, colour.WithAlpha(0.35f));
        C.DrawGlow(to, 26, colour.WithAlpha(0.6f));
        C.FillCircle(to, 11, Palette.Outline);
        C.FillCircle(to, 8, Palette.White);
    }

    /// <summary>A burst of hit sparks.</summary>
    public void Burst(Vector2 at, Color colour)
    {
        Span<Vector2> star = stackalloc Vector2[16];
        // Only ten of the sixteen slots are filled, and the polygon must take the same slice;
        // otherwise the unused slots would become corners of the star.
        Icons.StarPoints(star[..10], at, 34, 14);
        var s = new PolygonShape(star[..10]);
        C.Fill(s.Grow(Line), Palette.Outline);
        C.Fill(s, colour);
        C.FillCircle(at, 9, Palette.White);
    }

    /// <summary>A skill icon whose ring fills clockwise to <paramref name="ratio"/>.</summary>
    public void SkillIcon(Vector2 centre, float r, float ratio)
    {
        C.FillCircle(centre, r + Line, Palette.Outline);
        C.FillCircle(centre, r, Palette.PanelFill);
        // The arc starts at -90 degrees, the top of the icon, and its sweep is proportional: ratio
        // 0.25 covers 90 degrees and 1 closes the ring.
        C.DrawArc(centre, r - 9, 14, -90, 360 * ratio, Palette.Gold);
        Span<Vector2> bolt = stackalloc Vector2[]
        {
            centre + new Vector2(6, -r * 0.55f), centre + new Vector2(-r * 0.3f, r * 0.08f), centre + new Vector2(-2, r * 0.08f),
            centre + new Vector2(-8, r * 0.55f), centre + new Vector2(r * 0.3f, -r * 0.1f), centre + new Vector2(2, -r * 0.1f),
        };
        var b = new PolygonShape(bolt);
        C.Fill(b.Grow(3), Palette.Outline);
        C.Fill(b, Palette.GoldLight);
    }

    /// <summary>A boss's warning: a red area on the ground with a bright rim, filling towards the strike.</summary>
    public void Warning(Vector2 centre, Vector2 radii, float filled)
    {
        C.FillEllipse(centre, radii, Palette.Enemy.WithAlpha(0.28f));
        // The inner area scales both radii by the same fraction, so it keeps the outer shape:
        // radii of 100 by 40 at 0.5 give 50 by 20. At 1 it meets the outer edge.
        C.FillEllipse(centre, radii * filled, Palette.Enemy.WithAlpha(0.35f));
        // The rim is the full ellipse with one 6 pixels smaller in each radius cut out, so both
        // radii need to be larger than 6.
        C.Fill(new EllipseShape(centre, radii).Minus(new EllipseShape(centre, radii - new Vector2(6, 6))), Palette.Enemy.WithAlpha(0.9f));
    }

    /// <summary>A bold exclamation mark in a red disc.</summary>
    public void Alarm(Vector2 centre, float r = 30)
    {
        C.FillCircle(centre, r + Line, Palette.Outline);
        C.FillCircle(centre, r, Palette.Enemy);
        // The stroke ends 0.16r below the centre and the dot begins at 0.29r, so the gap between
        // them scales with the disc; at r = 30 it is about 4 pixels.
        C.FillRoundedRect(centre.X - r * 0.14f, centre.Y - r * 0.62f, r * 0.28f, r * 0.78f, r * 0.12f, Palette.White);
        C.FillCircle(centre + new Vector2(0, r * 0.45f), r * 0.16f, Palette.White);
    }

    /// <summary>A green tick in a disc: allowed.</summary>
    public void Tick(Vector2 centre, float r = 30)
    {
        C.FillCircle(centre, r + Line, Palette.Outline);
        C.FillCircle(centre, r, Palette.Positive);
        // The second point is the lowest, as y grows downwards, and forms the elbow between the
        // short left stroke and the long right one.
        Span<Vector2> p = stackalloc Vector2[] { centre + new Vector2(-r * 0.5f, 0), centre + new Vector2(-r * 0.12f, r * 0.4f), centre + new Vector2(r * 0.55f, -r * 0.4f) };
        C.DrawPolyline(p, r * 0.24f, Palette.White);
    }

    /// <summary>A red cross in a disc: refused.</summary>
    public void Cross(Vector2 centre, float r = 30)
    {
        C.FillCircle(centre, r + Line, Palette.Outline);
        C.FillCircle(centre, r, Palette.Enemy);
        // Half the extent of each arm along both axes. A tip lies about 0.59r from the centre,
        // which keeps the thick strokes within the disc.
        float k = r * 0.42f;
        C.DrawLine(centre + new Vector2(-k, -k), centre + new Vector2(k, k), r * 0.24f, Palette.White);
        C.DrawLine(centre + new Vector2(-k, k), centre + new Vector2(k, -k), r * 0.24f, Palette.White);
    }
}
