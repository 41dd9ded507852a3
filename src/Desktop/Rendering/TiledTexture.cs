/*
 * Turns a square pixel array into a repeating texture with mipmaps, which the caller must unload.
 */
using Raylib_cs;

namespace Gravelune.Desktop.Rendering;

/// <summary>Uploads generated pixels as a mipmapped texture that repeats across a surface.</summary>
internal static unsafe class TiledTexture
{
    public static Texture2D Upload(byte[] pixels, int size, PixelFormat format, TextureFilter filter)
    {
        fixed (byte* p = pixels)
        {
            // The image borrows the pinned array, so it must not outlive this block or be unloaded
            // as raylib's own memory.
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = format };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, filter);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }
    }
}
