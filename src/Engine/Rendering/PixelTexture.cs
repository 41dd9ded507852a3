namespace Gravelune.Engine.Rendering;

/// <summary>
/// A picture as plain pixels (RGBA, 8 bits a channel, rows top to bottom) that an interface image
/// can show. The renderer uploads it the first time it draws it; the pixels never change after.
/// </summary>
public sealed class PixelTexture
{
    public PixelTexture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
