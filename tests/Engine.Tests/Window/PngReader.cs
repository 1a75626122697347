/*
 * Decodes a PNG file into an RGBA array so that tests can ask for single pixels. Read walks the
 * chunks, joins the compressed image data, inflates it, and then undoes the row filters from top
 * to bottom, since a row can depend on the one above it. Unsupported colour types, bit depths,
 * interlacing and filters throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.Window;

/// <summary>Reads the 8-bit RGB(A) PNGs the desktop writes, enough to look at their pixels.</summary>
internal sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] rgba;

    private PngImage(int w, int h, byte[] rgba) { Width = w; Height = h; this.rgba = rgba; }

    /// <summary>The pixel at (x, y) with y from the top, as the file stores rows.</summary>
    public (byte r, byte g, byte b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        // Chunks start after the 8-byte signature. The condition makes sure that a chunk's length
        // and type, 4 bytes each, can still be read.
        for (int at = 8; at + 8 <= data.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read here.");
                colorType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 bytes besides the body are the length, the type and the trailing CRC, 4 each.
            at += 12 + len;
        }
        int channels = colorType switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"PNG colour type {colorType} is not read here.") };

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();

        int stride = width * channels;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each stored row has one filter byte in front of its pixels, hence stride + 1.
            int rowAt = y * (stride + 1);
            byte filter = bytes[rowAt];
            for (int i = 0; i < stride; i++)
            {
                // These are the bytes to the left, above, and above left, taken one whole pixel
                // back and not one byte. Outside the image they count as 0; for the first row that
                // comes from prev starting out zeroed.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int x = bytes[rowAt + 1 + i];
                // Filters work modulo 256, which the cast to byte provides: 200 + 100 = 300
                // becomes 44.
                cur[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}."),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = cur[px * channels]; rgba[o + 1] = cur[px * channels + 1]; rgba[o + 2] = cur[px * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b, as PNG requires.
        // For a = 10, b = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is
        // returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
