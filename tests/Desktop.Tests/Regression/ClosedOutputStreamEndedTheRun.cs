namespace Gravelune.Desktop.Tests.Regression;

// Started without a terminal (standard output and error closed), the game died on its first log
// line: the write to the closed stream threw.
public class ClosedOutputStreamEndedTheRun
{
    sealed class ClosedStream : Stream
    {
        public int Writes;
        public override void Write(byte[] buffer, int offset, int count) { Writes++; throw new UnauthorizedAccessException("Access to the path is denied."); }
        public override void Flush() { }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override int Read(byte[] buffer, int offset, int count) => 0;
        public override long Seek(long offset, SeekOrigin origin) => 0;
        public override void SetLength(long value) { }
    }

    [Fact]
    public void Writing_to_a_closed_stream_drops_the_output_and_goes_on()
    {
        var stream = new ClosedStream();
        var writer = new ClosedStreamWriter(new StreamWriter(stream) { AutoFlush = true });
        writer.WriteLine("No sound device: sound is off.");
        writer.Write("{\"frames\":60}");
        writer.Write('\n');
        writer.Flush();
        Assert.Equal(1, stream.Writes); // the first failure closes it: nothing more is tried
    }
}
