using Gravelune.Game.Player;

namespace Gravelune.Game.Tests.Player;

public class PlayerSoundTests
{
    /// <summary>
    /// The noise of a sound is seeded from its name with a hash that every process shares; a
    /// per-process seed (string.GetHashCode) would change these samples on every start. After a
    /// deliberate change to the sound, put its new checksum here.
    /// </summary>
    [Fact]
    public void Player_sounds_are_the_same_in_every_process()
    {
        ulong h = 14695981039346656037UL;
        foreach (var v in PlayerSounds.Get("player_jump").Samples.ToArray())
            foreach (var b in BitConverter.GetBytes(v)) h = (h ^ b) * 1099511628211UL;
        Assert.Equal("01cd5bd333f22b4c", h.ToString("x16"));
    }
}
