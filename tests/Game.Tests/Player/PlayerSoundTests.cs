using Gravelune.Engine.Audio;

namespace Gravelune.Game.Tests.Player;

public class PlayerSoundTests
{
    /// <summary>
    /// The noise of a sound is seeded from its name with FNV-1a, which every process shares; a
    /// per-process seed (string.GetHashCode) would change the samples on every start.
    /// </summary>
    [Theory]
    [InlineData("", 0x811c9dc5u)]
    [InlineData("a", 0xe40c292cu)]
    [InlineData("foobar", 0xbf9cf968u)]
    public void Sounds_are_seeded_with_the_FNV_1a_hash_of_their_name(string name, uint hash)
    {
        Assert.Equal(hash, Noise.SeedFor(name));
        var (seeded, named) = (new Noise(hash), Noise.ForName(name));
        for (int i = 0; i < 8; i++) Assert.Equal(seeded.NextBits(), named.NextBits());
    }

}
