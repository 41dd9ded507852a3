/*
 * Kills two walkers with player shots from known distances and checks the stored record after
 * each. The order matters: the long shot comes first, so the short one can show that the record is
 * not overwritten by a lower value.
 */
using System.Numerics;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Enemies;

public class LongestShotTests
{
    [Fact]
    public void A_killing_shot_from_afar_is_kept_as_the_longest_and_a_shorter_one_does_not_lower_it()
    {
        var f = new MissionFixture();
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.Transform.Position;
        var zombies = Enumerable.Range(0, 2).Select(i => f.Rt.Build(() =>
            f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), player + new Vector3(4 + 3 * i, 0, 6)))).ToArray();
        f.Step(2);
        var parts = zombies.Select(z => z.GetComponentInChildren<LocationDamage>()!).ToArray();

        // The shot's origin is placed straight out along Z from the part itself, so the distance
        // is exactly the metres given, wherever the zombie stands.
        void KillFrom(LocationDamage part, float metres) =>
            part.ApplyDamage(10000f, -Vector3.UnitZ, part.Transform.Position + new Vector3(0, 0, metres), null, isPlayer: true, isExplosion: false);
        KillFrom(parts[0], 42.6f);
        // The distance is stored in whole metres with the fraction cut off, so 42.6 becomes 42,
        // not 43.
        Assert.Equal(42, f.Rt.Prefs.GetInt(StoredKeys.TotalDistanceShot));
        KillFrom(parts[1], 5f);
        Assert.Equal(42, f.Rt.Prefs.GetInt(StoredKeys.TotalDistanceShot));
    }
}
