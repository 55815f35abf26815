/*
 * Copies the back buffer into memory, makes it opaque and writes it out through a temporary
 * texture, turning the failures its catch filter names into a logged false while other exceptions
 * reach the caller.
 */
using Engine.Logging;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame;

/// <summary>Saves what the back buffer holds as a PNG file (tests and tools).</summary>
internal static class Screenshot
{
    public static bool TrySave(GraphicsDevice device, string path, Log log)
    {
        try
        {
            int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
            // One element per pixel of the back buffer: 1280 by 720 needs 921,600.
            var pixels = new XnaColor[w * h];
            device.GetBackBufferData(pixels);
            // The window has no use for alpha; a saved picture is opaque.
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
            // A bare file name resolves against the current directory; File.Create below fails if
            // the folder is missing, so it is made first.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var texture = new Texture2D(device, w, h, false, SurfaceFormat.Color);
            texture.SetData(pixels);
            using var file = File.Create(path);
            texture.SaveAsPng(file, w, h);
            log.Info($"screenshot: {w}x{h} saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            log.Error($"screenshot: cannot save {path}: {e.Message}");
            return false;
        }
    }
}
