namespace Gravelune.Engine.Audio;

public static partial class Synth
{
    /// <summary>Coins ticking over, for a balance that counts; loops seamlessly (four bright ticks a second and a half).</summary>
    public static AudioClip CoinCount(string name)
    {
        var b = Buffer(0.36f);
        const float tick = 0.09f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = T(i);
            float local = t % tick;
            int n = (int)(t / tick);
            float pitch = 1f + (n % 2) * 0.12f;
            b[i] = (MathF.Sin(Tau * 2600f * pitch * local) * 0.7f + MathF.Sin(Tau * 4150f * pitch * local) * 0.3f)
                 * Env(local, 0.0004f, 0.012f);
        }
        return Finish(name, b, 0.35f);
    }
}
