using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded on first use and again when the engine marks the
/// pixels changed. Null draws solid colour from a single white pixel.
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

    public Texture2D White { get; }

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
                h.Gpu.SetData(texture.Image.Pixels);
                h.Version = texture.Version;
            }
            return h.Gpu;
        }
        var gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        gpu.SetData(texture.Image.Pixels);
        _owned.Add(gpu);
        texture.BackendHandle = new Handle { Gpu = gpu, Device = _device, Version = texture.Version };
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
    }
}
