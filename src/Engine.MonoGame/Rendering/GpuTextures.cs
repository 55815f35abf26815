using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded whole on first use (the rows in use), after which the
/// engine's pixels are released (the GPU holds them); later changes go up by their rectangles
/// only. A texture that grew is copied into a taller one on the GPU's side. Null draws solid
/// colour from a single white pixel.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private sealed class Handle
    {
        public required Texture2D Gpu;
        public required GraphicsDevice Device;
        public int Version;
    }

    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _owned = new();
    private byte[] _rows = Array.Empty<byte>();

    public Texture2D White { get; }

    /// <summary>Bytes sent to the GPU so far (whole pages and changed rectangles).</summary>
    public long UploadedBytes { get; private set; }

    public GpuTextures(GraphicsDevice device)
    {
        _device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
        _owned.Add(White);
    }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (texture.BackendHandle is Handle h && h.Device == _device && !h.Gpu.IsDisposed)
        {
            if (h.Version != texture.Version)
            {
                if (h.Gpu.Height != texture.Height) Grow(h, texture);
                UploadChanges(texture, h.Gpu);
                h.Version = texture.Version;
            }
            return h.Gpu;
        }
        var gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        if (texture.HasPixels)
        {
            // The rows in use lead the image.
            int bytes = texture.Width * texture.Height * 4;
            gpu.SetData(0, new XnaRectangle(0, 0, texture.Width, texture.Height), texture.Image.Pixels, 0, bytes);
            UploadedBytes += bytes;
        }
        foreach (var w in texture.Pending) SetRegion(gpu, w.Region, w.Pixels);
        texture.Uploaded();
        texture.ReleasePixels();
        _owned.Add(gpu);
        texture.BackendHandle = new Handle { Gpu = gpu, Device = _device, Version = texture.Version };
        return gpu;
    }

    private void UploadChanges(EngineTexture texture, Texture2D gpu)
    {
        if (texture.HasPixels && texture.Dirty is { } d)
        {
            // Still held (never released): send the changed rows only.
            int rowBytes = d.Width * 4, count = rowBytes * d.Height;
            if (_rows.Length < count) _rows = new byte[Math.Max(count, _rows.Length * 2)];
            var src = texture.Image.Pixels;
            for (int row = 0; row < d.Height; row++)
                Buffer.BlockCopy(src, ((d.Y + row) * texture.Width + d.X) * 4, _rows, row * rowBytes, rowBytes);
            gpu.SetData(0, new XnaRectangle(d.X, d.Y, d.Width, d.Height), _rows, 0, count);
            UploadedBytes += count;
        }
        foreach (var w in texture.Pending) SetRegion(gpu, w.Region, w.Pixels);
        texture.Uploaded();
    }

    /// <summary>
    /// A taller GPU texture with the old one's rows at its top (read back, as MonoGame offers no
    /// copy between textures). Read as whole pixels, which MonoGame reads straight into the array
    /// (as bytes it reads into a copy of its own first); the array is left to the collection after uploads.
    /// </summary>
    private void Grow(Handle h, EngineTexture texture)
    {
        var old = h.Gpu;
        var taller = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        int pixels = old.Width * old.Height;
        var rows = GC.AllocateUninitializedArray<uint>(pixels);
        old.GetData(rows);
        taller.SetData(0, new XnaRectangle(0, 0, old.Width, old.Height), rows, 0, pixels);
        UploadedBytes += pixels * 4L;
        _owned.Remove(old);
        old.Dispose();
        _owned.Add(taller);
        h.Gpu = taller;
    }

    private void SetRegion(Texture2D gpu, Engine.Rendering.RectInt r, byte[] pixels)
    {
        int count = r.Width * r.Height * 4;
        gpu.SetData(0, new XnaRectangle(r.X, r.Y, r.Width, r.Height), pixels, 0, count);
        UploadedBytes += count;
    }

    public void Dispose()
    {
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
    }
}
