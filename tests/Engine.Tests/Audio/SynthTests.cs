/*
 * Checks the sounds of the bank as sample data: level, repeatability, loss through 16-bit
 * conversion and the loop seam. The names come from SoundBank itself, so a sound added to Names is
 * tested without a change here.
 */
using Gravelune.Engine.Audio;

namespace Gravelune.Engine.Tests.Audio;

public class SynthTests
{
    public static TheoryData<string> Names() => new(SoundBank.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_bank_sound_is_audible_finite_and_within_full_scale(string name)
    {
        var clip = SoundBank.Get(name);
        // A second Get must return the same instance, so a sound is not built again on each
        // request.
        Assert.Same(clip, SoundBank.Get(name));
        Assert.InRange(clip.Length, 0.05f, 15f);
        float peak = 0f;
        double energy = 0;
        foreach (var v in clip.Samples)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        Assert.InRange(peak, 0.3f, 0.96f);
        Assert.True(Math.Sqrt(energy / clip.SampleCount) > 0.01, $"{name} is nearly silent");
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run_and_variants_differ()
    {
        // Only the name differs between the two shots, so equal samples show that it plays no part
        // in the sound and that repeated synthesis gives the same result.
        Assert.Equal(Synth.Gunshot(GunWeight.Heavy, "a").Samples.ToArray(), Synth.Gunshot(GunWeight.Heavy, "b").Samples.ToArray());
        var steps = SoundBank.Variants("footstep_dirt");
        Assert.Equal(4, steps.Length);
        Assert.NotEqual(steps[0].Samples.ToArray(), steps[1].Samples.ToArray());
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("gunshot"));
    }

    [Fact]
    public void A_clip_keeps_its_sound_through_16_bit_samples_and_a_wav_file()
    {
        var clip = SoundBank.Get("hit_thud");
        var back = AudioClip.FromPcm16("copy", clip.ToPcm16(), clip.SampleRate);
        Assert.Equal(clip.Length, back.Length);
        // A 16-bit step is about 0.00003, so the tolerance allows roughly three steps of rounding.
        // Checking one sample in 97 keeps the loop short.
        for (int i = 0; i < clip.SampleCount; i += 97) Assert.Equal(clip.Samples[i], back.Samples[i], 1e-4f);
        var wav = WavFile.Encode(clip);
        // A 44-byte header is followed by two bytes for each sample.
        Assert.Equal(44 + 2 * clip.SampleCount, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
    }

    [Fact]
    public void The_ambience_loops_without_a_click_at_the_seam()
    {
        var s = SoundBank.Get("ambience_dusk").Samples;
        double meanStep = 0;
        for (int i = 1; i < s.Length; i++) meanStep += MathF.Abs(s[i] - s[i - 1]);
        meanStep /= s.Length - 1;
        Assert.True(MathF.Abs(s[0] - s[^1]) < 4 * meanStep, $"seam step {MathF.Abs(s[0] - s[^1])}, mean step {meanStep}");
    }
}
