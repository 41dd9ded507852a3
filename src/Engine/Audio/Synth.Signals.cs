namespace Gravelune.Engine.Audio;

// Electronic signals: the ticking of a bomb and the chirp of one switched off.
public static partial class Synth
{
    /// <summary>One second of a bomb's clock: a short beep and silence; it loops.</summary>
    public static AudioClip BombTick(string name)
    {
        var b = Buffer(1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            b[i] = (MathF.Sin(Tau * 2200f * t) + 0.3f * MathF.Sin(Tau * 4400f * t)) * Env(t, 0.001f, 0.03f);
        }
        return Finish(name, b, 0.5f);
    }

    /// <summary>A falling three-note chirp: the clock has been stopped.</summary>
    public static AudioClip DefuseChirp(string name)
    {
        var b = Buffer(0.6f);
        float[] notes = { 1760f, 1320f, 880f };
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            int n = Math.Min(notes.Length - 1, (int)(t / 0.14f));
            float local = t - n * 0.14f;
            b[i] = MathF.Sin(Tau * notes[n] * t) * Env(local, 0.002f, n == notes.Length - 1 ? 0.12f : 0.05f);
        }
        FadeOut(b, 0.05f);
        return Finish(name, b, 0.6f);
    }
}
