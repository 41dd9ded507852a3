using System.IO.Compression;

namespace Gravelune.Game.Tests.Online;

/// <summary>Writes small PNG files for the picture tests (RGBA, no filtering).</summary>
public static class Png
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) { raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); raw.WriteByte(a); }
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        return Build(width, height, packed.ToArray());
    }

    /// <summary>A valid header that claims a size without pixels to back it.</summary>
    public static byte[] HeaderOnly(int width, int height) => Build(width, height, []);

    static byte[] Build(int width, int height, byte[] idat)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, width); BigEndian(ihdr, 4, height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; BigEndian(len, 0, data.Length); s.Write(len);
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4]; BigEndian(crc, 0, (int)Crc(body)); s.Write(crc);
    }

    static void BigEndian(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}

/// <summary>A hand-made baseline JPEG: one 8x8 grey block (every coefficient zero), the smallest picture of the kind.</summary>
public static class Jpeg
{
    public static byte[] Grey8x8()
    {
        var j = new List<byte> { 0xFF, 0xD8 };                                       // start of image
        j.AddRange([0xFF, 0xDB, 0x00, 0x43, 0x00]); j.AddRange(Enumerable.Repeat((byte)1, 64)); // quantisation: all ones
        j.AddRange([0xFF, 0xC0, 0x00, 0x0B, 0x08, 0x00, 0x08, 0x00, 0x08, 0x01, 0x01, 0x11, 0x00]); // 8x8, one component
        j.AddRange(Huffman(0x00)); j.AddRange(Huffman(0x10));                        // DC and AC tables: one 1-bit code for symbol 0
        j.AddRange([0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, 0x00, 0x3F, 0x00]);   // scan header
        j.Add(0x3F);                                                                 // DC difference 0, end of block, padding
        j.AddRange([0xFF, 0xD9]);                                                    // end of image
        return j.ToArray();
    }

    static byte[] Huffman(byte classAndId)
    {
        var counts = new byte[16]; counts[0] = 1;
        return [0xFF, 0xC4, 0x00, 0x14, classAndId, .. counts, 0x00];
    }
}
