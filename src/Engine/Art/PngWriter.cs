/*
 * Encodes an image as a PNG stream: the signature, then an IHDR, one IDAT and an IEND chunk, each
 * framed by WriteChunk with its length and checksum. Save creates or overwrites the file and
 * passes it to Write, which leaves the caller's stream open. The checksum table is built once and
 * only read afterwards, so calls share no changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Writes a <see cref="PixelImage"/> as an 8-bit RGBA PNG (straight alpha, as PNG wants), so
/// art can be looked at and compared outside the game.
/// </summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Save(PixelImage image, string path)
    {
        using var file = File.Create(path);
        Write(image, file);
    }

    public static void Write(PixelImage image, Stream output)
    {
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        // Each row takes one filter byte plus four bytes per pixel, so a 2 x 3 image needs (2 * 4
        // + 1) * 3 = 27 bytes.
        var raw = new byte[(image.Width * 4 + 1) * image.Height];
        var px = image.Pixels;
        int o = 0;
        for (int y = 0; y < image.Height; y++)
        {
            raw[o++] = 0; // no filter
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 4;
                byte a = px[i + 3];
                // Undoes the premultiplication, with a / 2 rounding to nearest: 64 at alpha 128
                // gives (16320 + 64) / 128 = 128. Alpha 0 would divide by zero, so it becomes
                // black.
                for (int c = 0; c < 3; c++)
                    raw[o++] = a == 0 ? (byte)0 : (byte)Math.Min(255, (px[i + c] * 255 + a / 2) / a);
                raw[o++] = a;
            }
        }
        using var packed = new MemoryStream();
        // Disposing the ZLibStream writes its last data, so this must end before ToArray reads the
        // result.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        WriteChunk(output, "IDAT", packed.ToArray());
        WriteChunk(output, "IEND", []);
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the first result seeds the second
        // call, and the final inversion happens once.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
