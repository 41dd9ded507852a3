using Gravelune.Engine.Rendering;
using StbImageSharp;

namespace Gravelune.Engine.Services;

/// <summary>
/// Turns downloaded PNG or JPEG bytes into a <see cref="PixelTexture"/>. The size is read from the
/// header before anything is decoded, so a small file cannot unpack into a huge picture.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 4096;

    /// <summary>The picture, or null with the reason in <paramref name="error"/>. Never throws on bad bytes.</summary>
    public static PixelTexture? Decode(byte[] bytes, out string? error)
    {
        error = null;
        if (!IsPng(bytes) && !IsJpeg(bytes)) { error = "not a PNG or JPEG picture"; return null; }
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info) { error = "unreadable picture header"; return null; }
                if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
                {
                    error = $"picture of {info.Width}x{info.Height} is outside 1..{MaxSide} pixels a side";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new PixelTexture(image.Width, image.Height, image.Data);
        }
        // The decoder meets bytes from outside; whatever it throws on them only means the picture is damaged.
        catch (Exception ex)
        {
            error = "damaged picture: " + ex.Message;
            return null;
        }
    }

    static bool IsPng(byte[] b) => b.Length > 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G';
    static bool IsJpeg(byte[] b) => b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
