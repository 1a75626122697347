using System.Numerics;
using Engine.Effects;
using Engine.Rendering;

namespace Nubo.Wimblor;

/// <summary>
/// A mask kept as one byte per pixel (255 solid, 0 rubbed away) and shown through a texture's alpha;
/// the drawing canvas and the wall read the same texture, so a rub on one is a hole in the other.
/// </summary>
public sealed class WritableMaskTexture
{
    private readonly Texture _texture2D;
    private byte[] _textureBuffer = Array.Empty<byte>();
    private Color[] _colorBuffer = Array.Empty<Color>();

    public WritableMaskTexture(int width, int height)
    {
        _texture2D = new Texture(width, height, "WritableMask") { Filter = true };
        Reset();
    }

    public Texture Texture => _texture2D;
    public int Width => _texture2D.Width;
    public int Height => _texture2D.Height;

    /// <summary>The mask value of one pixel (row 0 is the bottom row).</summary>
    public byte ValueAt(int column, int row) => _textureBuffer[row * Width + column];

    public void Reset()
    {
        _textureBuffer = new byte[Width * Height];
        Array.Fill(_textureBuffer, (byte)255);
        _colorBuffer = new Color[Width * Height];
        Array.Fill(_colorBuffer, Color.White);
        Upload();
    }

    /// <summary>Stores <paramref name="value"/> in a diamond of <paramref name="radius"/> pixels around a texture coordinate.</summary>
    public void Draw(float x, float y, byte value, int radius)
    {
        var (column, row) = SurfaceStamp.PixelAt(new Vector2(x, y), Width, Height);
        var buffer = _textureBuffer;
        int width = Width;
        SurfaceStamp.Cover(Width, Height, column, row, radius, BrushShape.Diamond, (c, r, _) => buffer[r * width + c] = value);
        for (int i = 0; i < _colorBuffer.Length; i++)
        {
            var c = _colorBuffer[i];
            _colorBuffer[i] = new Color(c.R, c.G, c.B, buffer[i] / 255f);
        }
        Upload();
    }

    /// <summary>Fills a whole texture with one colour.</summary>
    public static void DrawColor(Texture texture, Color color)
    {
        texture.Fill(color);
        texture.Apply();
    }

    private void Upload()
    {
        Array.Copy(_colorBuffer, _texture2D.Pixels, _colorBuffer.Length);
        _texture2D.Apply();
    }
}
