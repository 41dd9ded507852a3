using System.Buffers.Binary;
using System.Text;

namespace Gravelune.Engine.Audio;

/// <summary>
/// Streams a stereo 16-bit PCM WAV file. The sizes in the header are brought up to date about
/// once a second, so a run that ends without <see cref="Finish"/> (a crash, a killed process)
/// still leaves a file that plays up to that second.
/// </summary>
sealed class WavWriter
{
    const int HeaderBytes = 44, BytesPerFrame = 4;
    const long MaxDataBytes = int.MaxValue - (1 << 20); // room for the comment
    readonly Stream _out;
    readonly int _sampleRate;
    readonly byte[] _buffer = new byte[16384];
    long _framesSinceHeader;
    bool _open = true;

    public WavWriter(Stream output, int sampleRate)
    {
        _out = output;
        _sampleRate = sampleRate;
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 2);           // stereo
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * BytesPerFrame);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], BytesPerFrame);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        _out.Write(header);
        PatchSizes(0);
    }

    public long Frames { get; private set; }

    /// <summary>Appends one sample a channel a frame, each -1..1.</summary>
    public void Write(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        if ((Frames + left.Length) * BytesPerFrame > MaxDataBytes) throw new IOException("the file reached the 2 GB a WAV file can hold");
        for (int start = 0; start < left.Length;)
        {
            int n = Math.Min(left.Length - start, _buffer.Length / BytesPerFrame);
            var bytes = _buffer.AsSpan(0, n * BytesPerFrame);
            for (int i = 0; i < n; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(bytes[(i * 4)..], Pcm(left[start + i]));
                BinaryPrimitives.WriteInt16LittleEndian(bytes[(i * 4 + 2)..], Pcm(right[start + i]));
            }
            _out.Write(bytes);
            start += n;
        }
        Frames += left.Length;
        _framesSinceHeader += left.Length;
        if (_framesSinceHeader >= _sampleRate) PatchSizes(0);
    }

    /// <summary>Adds <paramref name="comment"/> as the file's comment (a LIST INFO ICMT chunk), sets the sizes and closes the stream.</summary>
    public void Finish(string comment)
    {
        if (!_open) return;
        var text = Encoding.UTF8.GetBytes(comment + "\0");
        int padded = text.Length + (text.Length & 1);
        Span<byte> head = stackalloc byte[20];
        "LIST"u8.CopyTo(head);
        BinaryPrimitives.WriteInt32LittleEndian(head[4..], 4 + 8 + padded);
        "INFOICMT"u8.CopyTo(head[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(head[16..], text.Length);
        _out.Seek(0, SeekOrigin.End);
        _out.Write(head);
        _out.Write(text);
        if (padded > text.Length) _out.WriteByte(0);
        PatchSizes(20 + padded);
        Abandon();
    }

    /// <summary>Closes the stream as it stands.</summary>
    public void Abandon()
    {
        if (!_open) return;
        _open = false;
        try { _out.Dispose(); } catch (IOException) { }
    }

    void PatchSizes(int chunksAfterData)
    {
        _framesSinceHeader = 0;
        if (!_out.CanSeek) return;
        long data = Frames * BytesPerFrame;
        long end = _out.Position;
        Span<byte> size = stackalloc byte[4];
        _out.Seek(4, SeekOrigin.Begin);
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)(HeaderBytes - 8 + data + chunksAfterData));
        _out.Write(size);
        _out.Seek(40, SeekOrigin.Begin);
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)data);
        _out.Write(size);
        _out.Seek(end, SeekOrigin.Begin);
        _out.Flush();
    }

    static short Pcm(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f);
}
