/*
 * Runs a fixed list of drawing modes one after another and prints the average frame and swap time
 * of each. Next builds the vertex and index buffers for a mode and restarts the clock, Draw
 * submits them as one indexed call per frame, and EndDraw times the swap and counts frames. When a
 * mode's time is up, EndDraw prints its line and calls Next, which exits after the last mode. The
 * mode index, frame count and clock are shared by these three methods.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Measures how fast the GL driver fills the window with blended, textured sprites drawn in different
// shapes and states (the software rasteriser has fast paths for some), each for a few seconds:
// dotnet run -c Release --project tools/FillCheck [-- QUADS SIZE SECONDS]
int quads = args.Length > 0 ? int.Parse(args[0]) : 1000;
int size = args.Length > 1 ? int.Parse(args[1]) : 128;
double seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3;
using var game = new FillGame(quads, size, seconds);
game.Run();

internal sealed class FillGame : Game
{
    /// <summary>
    /// The 20 byte stride is 8 for the position, 8 for the texture coordinate and 4 for the packed
    /// colour. It must match the field order and sizes of V, whose array is uploaded as it is.
    /// </summary>
    private static readonly VertexDeclaration Declaration = new(20,
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(16, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    private struct V { public Vector2 P; public Vector2 Uv; public uint C; public V(Vector2 p, Vector2 uv, uint c) { P = p; Uv = uv; C = c; } }

    /// <summary>
    /// Sides is 4 or 8 for shapes of equal area; -8 means an octagon cut out of the plain
    /// rectangle, which therefore covers less.
    /// </summary>
    private readonly record struct Mode(string Name, int Sides, bool Rotate, bool Scissor, bool Point, bool Opaque, bool Tinted);

    /// <summary>
    /// The first and last entries hold the same settings, so a gap between their two printed lines
    /// comes from something other than the mode.
    /// </summary>
    private static readonly Mode[] Modes =
    {
        new("rectangles", 4, false, true, false, false, true),
        new("rectangles, white tint", 4, false, true, false, false, false),
        new("rectangles, no scissor", 4, false, false, false, false, true),
        new("rectangles, nearest", 4, false, true, true, false, true),
        new("rectangles, opaque", 4, false, true, false, true, true),
        new("octagons (same area)", 8, false, true, false, false, true),
        new("octagons in the rectangle", -8, false, true, false, false, true),
        new("rotated rectangles", 4, true, true, false, false, true),
        new("rectangles", 4, false, true, false, false, true),
    };

    private readonly GraphicsDeviceManager _graphics;
    private readonly int _quads, _size;
    private readonly double _seconds;
    private BasicEffect? _effect;
    private Texture2D? _texture;
    private DynamicVertexBuffer? _vb;
    private IndexBuffer? _ib;
    /// <summary>
    /// Starts at -1 because Next increments before it reads the table.
    /// </summary>
    private int _mode = -1, _frames, _indexCount;
    private readonly Stopwatch _clock = new();
    private double _presentMs;

    public FillGame(int quads, int size, double seconds)
    {
        _quads = quads; _size = size; _seconds = seconds;
        // With vertical sync off here and the fixed time step off below, frames follow each other
        // without waiting, so the averages show drawing cost and not the display's rate.
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        _effect = new BasicEffect(GraphicsDevice) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // Puts the origin at the top left with one unit per pixel, so vertices can be given in
        // window pixels.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, 1280, 720, 0, 0, 1);
        // A soft round picture, premultiplied, as most effects are.
        var px = new Color[128 * 128];
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                // Distance from the picture's centre in units of 63 texels. Opacity falls from
                // nearly 1 in the middle to 0 at the rim; the corners, at about 1.43, are clamped
                // to 0.
                float d = MathF.Sqrt((x - 63.5f) * (x - 63.5f) + (y - 63.5f) * (y - 63.5f)) / 63f;
                float a = Math.Clamp(1f - d, 0f, 1f);
                px[y * 128 + x] = new Color(a, a * 0.6f, a * 0.2f, a);
            }
        _texture = new Texture2D(GraphicsDevice, 128, 128);
        _texture.SetData(px);
        // The first mode is built here because its buffers need the graphics device.
        Next();
    }

    private void Next()
    {
        _mode++;
        if (_mode >= Modes.Length) { Exit(); return; }
        var m = Modes[_mode];
        // The same seed for each mode puts the unrotated shapes at identical centres, so those
        // modes differ only in shape and state. Rotation draws an extra number per quad and so
        // shifts the later centres.
        var rng = new Random(1);
        var verts = new List<V>();
        var idx = new List<int>();
        // For size 128 the equal-area octagon gets side 140.3 and cut 40.7, which gives about
        // 16384 square pixels, as 128 x 128 does. With -8 the side stays 128 and the cut is 37.1,
        // leaving some 83 percent of that.
        float half = _size / 2f;
        // An octagon of the rectangle's area: a square of side s with corners cut by c has area s^2 - 2c^2.
        float side = m.Sides == 8 ? _size / MathF.Sqrt(1f - 2f * 0.29f * 0.29f) : _size, cut = side * 0.29f;
        uint tint = m.Tinted ? new Color(255, 220, 200, 230).PackedValue : 0xFFFFFFFF;
        for (int q = 0; q < _quads; q++)
        {
            var c = new Vector2(rng.Next(0, 1280), rng.Next(0, 720));
            float ang = m.Rotate ? (float)(rng.NextDouble() * Math.PI) : 0f;
            var pts = new List<Vector2>();
            float s = side / 2f;
            if (Math.Abs(m.Sides) == 4) pts.AddRange(new[] { new Vector2(-s, -s), new(s, -s), new(s, s), new(-s, s) });
            else pts.AddRange(new[] { new Vector2(-s + cut, -s), new(s - cut, -s), new(s, -s + cut), new(s, s - cut), new(s - cut, s), new(-s + cut, s), new(-s, s - cut), new(-s, -s + cut) });
            int b = verts.Count;
            foreach (var p in pts)
            {
                var r = new Vector2(p.X * MathF.Cos(ang) - p.Y * MathF.Sin(ang), p.X * MathF.Sin(ang) + p.Y * MathF.Cos(ang));
                // Texture coordinates come from the unrotated corner, mapping -s..s to 0..1, so
                // the picture turns with its quad and an octagon shows the picture with its
                // corners cut off.
                verts.Add(new V(c + r, (p + new Vector2(s, s)) / (2 * s), tint));
            }
            // Splits the convex shape into a fan around its first corner: 4 corners give 2
            // triangles, 8 give 6.
            for (int i = 1; i < pts.Count - 1; i++) { idx.Add(b); idx.Add(b + i); idx.Add(b + i + 1); }
        }
        _vb?.Dispose(); _ib?.Dispose();
        _vb = new DynamicVertexBuffer(GraphicsDevice, Declaration, verts.Count, BufferUsage.WriteOnly);
        _vb.SetData(verts.ToArray());
        // 16-bit indices would run out at 65536 vertices, which 8192 octagons already fill.
        _ib = new IndexBuffer(GraphicsDevice, IndexElementSize.ThirtyTwoBits, idx.Count, BufferUsage.WriteOnly);
        _ib.SetData(idx.ToArray());
        _indexCount = idx.Count;
        _frames = 0;
        _presentMs = 0;
        // Restarted last, so building the buffers is not charged to the mode.
        _clock.Restart();
    }

    protected override void Draw(GameTime gameTime)
    {
        // After the last mode _mode equals Modes.Length, and the lookup below would run past the
        // table.
        if (_mode >= Modes.Length) return;
        var m = Modes[_mode];
        GraphicsDevice.Clear(Color.DarkGreen);
        // AlphaBlend expects premultiplied colour, which is how the texture was made.
        GraphicsDevice.BlendState = m.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        GraphicsDevice.DepthStencilState = DepthStencilState.None;
        GraphicsDevice.RasterizerState = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = m.Scissor };
        // The rectangle is the whole window, so the scissor test removes no pixels and only its
        // being switched on is measured.
        GraphicsDevice.ScissorRectangle = new Rectangle(0, 0, 1280, 720);
        GraphicsDevice.SamplerStates[0] = m.Point ? SamplerState.PointClamp : SamplerState.LinearClamp;
        _effect!.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        GraphicsDevice.SetVertexBuffer(_vb);
        GraphicsDevice.Indices = _ib;
        GraphicsDevice.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, _indexCount / 3);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // Only the base call, which presents the frame, lies between the two timestamps.
        long t = Stopwatch.GetTimestamp();
        base.EndDraw();
        _presentMs += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        _frames++;
        // Checked after the frame is counted, so the averages never divide by zero; a mode may
        // overrun by part of a frame.
        if (_clock.Elapsed.TotalSeconds >= _seconds)
        {
            var m = Modes[_mode];
            // With the defaults, 1000 x 128 x 128 over 1280 x 720 prints as 17.8.
            double cover = (double)_quads * _size * _size / (1280.0 * 720);
            Console.WriteLine($"{m.Name,-24} {_clock.Elapsed.TotalMilliseconds / _frames,7:0.00} ms a frame, swap {_presentMs / _frames,6:0.00} ms ({_frames} frames, window covered {cover:0.0} times)");
            Next();
        }
    }
}
