/*
 * Plays sixty seconds of mission 1 without a sound device, captures the mix as a WAV in memory and
 * judges the result from its bytes alone. PlayAMinute stages the minute, with a blast and a bite
 * arranged by hand so that they do not depend on luck. Read takes the file apart into samples and
 * a table of peak levels per source, which comes from a text comment in the file. The tests then
 * compare those peaks with -30 dB and the loudest sample with the limiter's ceiling.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using Gravelune.Engine.Audio;
using Gravelune.Game.Bot;
using Gravelune.Game.Content;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Audio;

/// <summary>A minute of mission 1 with the bot, its sound mixed into a WAV file and read back from the file.</summary>
public class MissionSoundTests
{
    /// <summary>What the minute holds: the bot's shots and steps, the dead's bites, a barrel the script sets off, the music.</summary>
    static readonly string[] Shots = ["gunshot_"], Bites = ["zombie_bite"], Steps = ["footstep_"], Blasts = ["explosion"], Music = ["music_"];

    /// <summary>
    /// Samples are interleaved across the channels. A null in PeakDb marks a source the file lists
    /// as silent.
    /// </summary>
    sealed record Wav(int Channels, int SampleRate, short[] Samples, Dictionary<string, float?> PeakDb)
    {
        /// <summary>
        /// Divides by the channels as well, because a stereo second holds twice the rate: 96000
        /// samples in 2 channels at 48000 Hz make 1 second.
        /// </summary>
        public double Seconds => Samples.Length / (double)Channels / SampleRate;
        /// <summary>
        /// The loudest level among the sources whose name starts with one of the prefixes. Max
        /// skips nulls, so the result is null when no source matches or all that match are silent,
        /// and null &gt; -30f is false: both cases read as not heard.
        /// </summary>
        public float? Peak(string[] prefixes) => PeakDb.Where(l => prefixes.Any(p => l.Key.StartsWith(p, StringComparison.Ordinal)))
            .Select(l => l.Value).DefaultIfEmpty(null).Max();
    }

    static Wav Read(byte[] file)
    {
        var s = file.AsSpan();
        Assert.True(s[..4].SequenceEqual("RIFF"u8) && s[8..12].SequenceEqual("WAVE"u8), "not a WAV file");
        // The RIFF size leaves out its own 8-byte header, so a size never filled in, or a file cut
        // short, fails here.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        int channels = 0, rate = 0;
        short[] samples = [];
        var levels = new Dictionary<string, float?>();
        for (int at = 12; at + 8 <= s.Length;)
        {
            var id = Encoding.ASCII.GetString(s.Slice(at, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 4)..]);
            var body = s.Slice(at + 8, size);
            if (id == "fmt ")
            {
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(body[14..]));
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
            }
            else if (id == "LIST" && body[..8].SequenceEqual("INFOICMT"u8))
            {
                // Inside the LIST body, 8 bytes of tags come first, then the text length, then the
                // text. Entries are parted by "; " and words by spaces: the first word is the
                // source and the third its level or "silent", so "a b -12.5" stores -12.5 under
                // "a".
                int length = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                foreach (var entry in Encoding.UTF8.GetString(body.Slice(12, length)).TrimEnd('\0').Split("; "))
                {
                    var words = entry.Split(' ');
                    levels[words[0]] = words[2] == "silent" ? null : float.Parse(words[2], CultureInfo.InvariantCulture);
                }
            }
            // RIFF chunks start at even offsets, so an odd size is followed by one padding byte: a
            // body of 5 moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        return new Wav(channels, rate, samples, levels);
    }

    static Wav PlayAMinute(bool soundOn, bool musicOn)
    {
        MusicBank.MakeAll();
        var file = new MemoryStream();
        var f = new MissionFixture(1, rt =>
        {
            var settings = PlayerSettings.Of(rt);
            settings.Set(Setting.Sound, soundOn);
            settings.Set(Setting.Music, musicOn);
            rt.Audio.Backend = new AudioMixer(new SilentAudioBackend(), file);
        }, autoPlay: true);
        // The four stretches of 25, 15, 6 and 14 seconds add up to the 60 that the length check
        // expects; change one and another must make up for it.
        f.Seconds(25f);
        // The script's part: the barrel nearest the player goes up, as a stray shot would set it off ...
        var player = f.Rt.FindOfType<FPSPlayer>()!;
        var barrel = f.Rt.Objects.FindAllOfType<ExplosiveObject>().MinBy(b => Vector3.Distance(b.Transform.Position, player.Transform.Position))!;
        barrel.ApplyDamage(200f);
        f.Seconds(15f);
        // ... and a walker stands before the bot, which stands still for a few seconds.
        var bot = f.Rt.FindOfType<AutoPlayBot>()!;
        // With the bot off, the walker is not shot before it can bite.
        bot.Enabled = false;
        // The view direction is flattened and then normalised, so looking up or down does not
        // bring the walker closer: (0.6, -0.8, 0) becomes (1, 0, 0), and the walker stands 1.2
        // ahead. It is also set 1.05 below the player's transform.
        f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), player.Transform.Position + Vector3.Normalize(Engine.Rendering.Camera.Main(f.Rt)!.Transform.Forward with { Y = 0f }) * 1.2f - Vector3.UnitY * 1.05f, null);
        f.Seconds(6f);
        bot.Enabled = true;
        f.Seconds(14f);
        ((AudioMixer)f.Rt.Audio.Backend).Dispose();
        // Read after the mixer is disposed, so that the file is finished; ToArray works on a
        // MemoryStream even once it is closed.
        return Read(file.ToArray());
    }

    [Fact]
    public void A_minute_of_mission_one_holds_every_kind_of_sound_and_never_clips()
    {
        var wav = PlayAMinute(soundOn: true, musicOn: true);
        Assert.Equal((2, AudioMixer.SampleRate), (wav.Channels, wav.SampleRate));
        Assert.InRange(wav.Seconds, 59.5, 60.5);
        foreach (var (what, source) in new[] { ("shots", Shots), ("bites", Bites), ("footsteps", Steps), ("blasts", Blasts), ("music", Music) })
            Assert.True(wav.Peak(source) > -30f, $"{what}: no level in the file ({string.Join(", ", wav.PeakDb.Keys)})");
        short loudest = wav.Samples.Max(s => Math.Abs(s));
        // The lower bound of 3000 is about -21 dB of full scale, and the 2 added to the upper
        // bound leaves room for rounding.
        Assert.InRange(loudest, (short)3000, (short)(32767 * AudioMixer.Ceiling + 2)); // loud, and under the limiter's ceiling
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_silenced_source_stays_silent_while_the_others_play(bool soundOn, bool musicOn)
    {
        var wav = PlayAMinute(soundOn, musicOn);
        // The blast and the walker are staged whatever the settings, so with sound off these
        // sources have every reason to be heard and must still stay under the level.
        foreach (var source in new[] { Shots, Bites, Steps, Blasts })
            Assert.Equal(soundOn, wav.Peak(source) > -30f);
        Assert.Equal(musicOn, wav.Peak(Music) > -30f);
    }
}
