/*
 * Drives the AudioMixer directly, with no Runtime or AudioSource, and judges it by the WAV it
 * writes to a stream beside the device. A test starts voices, moves time on with Update, and
 * disposes the mixer before Frames reads the samples back. The last test gives it a stream that
 * runs out of room, to show that losing the file does not stop playback.
 */
using System.Buffers.Binary;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests.Audio;

/// <summary>The mixer on its own: voices straight into it, the WAV read back as 16-bit stereo frames.</summary>
public class AudioMixerTests
{
    const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// The wave advances 0.05 radians a sample, so a cycle takes about 126 samples and even a short
    /// stretch of it reaches the full level.
    /// </summary>
    static AudioClip Tone(string name, float seconds, float level = 1f) =>
        new(name, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => level * MathF.Sin(i * 0.05f)).ToArray(), Rate);

    /// <summary>
    /// Expects a 44-byte header with the data length in its last four bytes, then four bytes a
    /// frame, left before right. Stopping at that length keeps text stored after the samples from
    /// being read as sound.
    /// </summary>
    static (short L, short R)[] Frames(MemoryStream file)
    {
        var bytes = file.ToArray();
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        return Enumerable.Range(0, data / 4).Select(i => (
            BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 4 * i)),
            BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + 4 * i)))).ToArray();
    }

    /// <summary>
    /// DefaultIfEmpty makes an empty stretch count as 0, where Max alone would throw.
    /// </summary>
    static short Loudest(IEnumerable<(short L, short R)> frames) => frames.Select(f => Math.Max(Math.Abs(f.L), Math.Abs(f.R))).DefaultIfEmpty().Max();

    [Fact]
    public void Eight_full_scale_voices_at_once_stay_under_the_ceiling()
    {
        var file = new MemoryStream();
        var mixer = new AudioMixer(new SilentAudioBackend(), file);
        // The slightly different pitches keep the eight voices from being copies of one wave. The
        // fastest ends after about 0.47 s and the slowest after 0.5 s, so the file must be silent
        // from 0.6 s on.
        for (int i = 0; i < 8; i++) mixer.StartVoice(Tone("gunshot_heavy", 0.5f), new VoiceSettings(1f, 0f, 1f + i * 0.01f), loop: false);
        for (int i = 0; i < 60; i++) mixer.Update(1f / 60f);
        mixer.Dispose();
        var frames = Frames(file);
        Assert.Equal(Rate, frames.Length);
        // The lower bound shows that the limiter holds the sum down without crushing it; the extra
        // 1 at the top allows for rounding to 16 bits.
        Assert.InRange(Loudest(frames), (short)25000, (short)(32767 * AudioMixer.Ceiling + 1));
        Assert.Equal(0, Loudest(frames[(Rate * 6 / 10)..])); // every voice ended with its clip
        Assert.True(mixer.Levels["gunshot_heavy"].Peak > 0.99f, "the source's level is what it sent, before the limiter");
    }

    [Theory]
    [InlineData(-1f, true, false)]   // hard left
    [InlineData(1f, false, true)]    // hard right
    [InlineData(0f, true, true)]     // centre
    public void Pan_puts_a_voice_on_its_side(float pan, bool left, bool right)
    {
        var file = new MemoryStream();
        var mixer = new AudioMixer(new SilentAudioBackend(), file);
        mixer.StartVoice(Tone("t", 1f, 0.5f), new VoiceSettings(1f, pan, 1f), loop: true);
        mixer.Update(0.1f);
        mixer.Dispose();
        var frames = Frames(file);
        // The other channel is set to 0 so that Loudest measures one side. A half-level tone peaks
        // near 16,383, so passing 10,000 needs about 61% of it on that side, in the centre as
        // well.
        Assert.Equal(left, Loudest(frames.Select(f => (f.L, (short)0))) > 10000);
        Assert.Equal(right, Loudest(frames.Select(f => ((short)0, f.R))) > 10000);
    }

    [Fact]
    public void Paused_stopped_and_silent_voices_add_nothing_and_the_file_says_which_played()
    {
        var file = new MemoryStream();
        var mixer = new AudioMixer(new SilentAudioBackend(), file);
        int paused = mixer.StartVoice(Tone("music_menu", 2f), new VoiceSettings(1f, 0f, 1f), loop: true);
        int stopped = mixer.StartVoice(Tone("footstep_dirt_3", 2f), new VoiceSettings(1f, 0f, 1f), loop: false);
        // Unlike the other two voices this one really runs, but at volume 0.
        mixer.StartVoice(Tone("zombie_groan_2", 2f), new VoiceSettings(0f, 0f, 1f), loop: false);
        mixer.PauseVoice(paused, true);
        mixer.StopVoice(stopped);
        mixer.Update(0.5f);
        mixer.Dispose();
        Assert.Equal(0, Loudest(Frames(file)));
        var comment = System.Text.Encoding.UTF8.GetString(file.ToArray());
        // Levels are listed by sound name without the trailing variant number, so "zombie_groan_2"
        // counts under "zombie_groan", while "music_menu" has no number to lose.
        Assert.Contains("zombie_groan peak silent", comment);
        Assert.Contains("music_menu peak silent", comment);
        Assert.Contains("footstep_dirt peak silent", comment);
    }

    /// <summary>
    /// Refuses a whole write that would pass the limit, before storing any of it. Only the span
    /// overload is replaced, so the limit holds for writes that go through it.
    /// </summary>
    sealed class FullDisk(int room) : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_full_disk_stops_the_file_once_and_the_sound_plays_on()
    {
        var log = new Log();
        var lines = new List<string>();
        log.Line += lines.Add;
        var device = new SilentAudioBackend();
        var mixer = new AudioMixer(device, new FullDisk(20_000), log);
        int voice = mixer.StartVoice(Tone("t", 1f), new VoiceSettings(1f, 0f, 1f), loop: true);
        for (int i = 0; i < 120; i++) mixer.Update(1f / 60f);
        // The voice is still live after the file has stopped, and changing it must work as before.
        mixer.UpdateVoice(voice, new VoiceSettings(0.5f, 0f, 1f));
        mixer.Dispose();
        // Updates go on long after the room is used up, so a mixer that tried the file again each
        // time would log more than one such line.
        Assert.Single(lines, l => l.StartsWith("The sound file stopped at", StringComparison.Ordinal));
    }
}
