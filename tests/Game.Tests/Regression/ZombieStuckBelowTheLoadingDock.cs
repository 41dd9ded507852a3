using System.Numerics;
using Gravelune.Engine.Navigation;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A crate on the cannery's loading dock cut the dock's north end off the ground the dead walk
/// on: a player who fought from there could not be reached, and the walker sent after him stood
/// below by the hall's door for the rest of the run, its health bar hanging there. Every place a
/// player can walk or climb to is ground the dead reach, and every zombie a wave sends does reach
/// a player who waits at the start.
/// </summary>
public class ZombieStuckBelowTheLoadingDock
{
    /// <summary>Highest step a player walks up (a kerb, a ramp's rise); a jump is not counted.</summary>
    const float PlayerClimb = 0.45f;
    /// <summary>Smaller pieces of ground out of the dead's reach are corners too tight to fight from.</summary>
    const int LedgeCells = 8;

    const float Body = PlayerTemplate.BodyRadius;
    /// <summary>A zombie this near bites: a player by a fence or on a crate is within the dead's reach.</summary>
    const float Reach = 1.5f;

    public static TheoryData<int> Missions() => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_place_the_player_can_walk_to_is_within_the_reach_of_the_dead(int mission)
    {
        var f = new MissionFixture(mission);
        var nav = NavigationWorld.Of(f.Rt);
        var grid = nav.Grid!;
        var start = f.Rt.Find(FPSPlayer.ObjectName)!.Transform.Position;
        var path = new NavPath();

        var spawns = f.Rt.Objects.FindAllOfType<NPCSpawner>().Select(s => (s.Name, s.Transform.Position)).ToList();
        foreach (var (name, at) in spawns)
            Assert.True(nav.CalculatePath(at, start, path) == NavPathStatus.Complete, $"mission {mission}: no way from spawner {name} at {at} to the player's start");

        // The player's ground: the tops of the level's solids, flooded from the start over steps
        // a player walks up, wherever his body fits.
        float cell = grid.CellSize;
        var top = new float[grid.Width * grid.Depth];
        for (int i = 0; i < top.Length; i++)
        {
            float x = grid.Origin.X + (i % grid.Width + 0.5f) * cell, z = grid.Origin.Y + (i / grid.Width + 0.5f) * cell;
            top[i] = f.Rt.Physics.Raycast(new Vector3(x, 40f, z), -Vector3.UnitY, 60f, GameLayers.Bit(GameLayers.World), out var hit) ? hit.Point.Y : float.NaN;
        }
        Vector3 Centre(int i) => new(grid.Origin.X + (i % grid.Width + 0.5f) * cell, top[i], grid.Origin.Y + (i / grid.Width + 0.5f) * cell);
        int first = (int)((start.Z - grid.Origin.Y) / cell) * grid.Width + (int)((start.X - grid.Origin.X) / cell);
        var reached = new bool[top.Length];
        var queue = new Queue<int>();
        queue.Enqueue(first);
        reached[first] = true;
        var outOfReach = new List<Vector3>();
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            var here = Centre(i);
            if (nav.CalculatePath(start, here, path) != NavPathStatus.Complete && Vector3.Distance(path.End, here) > Reach) outOfReach.Add(here);
            int cx = i % grid.Width, cz = i / grid.Width;
            foreach (var (nx, nz) in new[] { (cx + 1, cz), (cx - 1, cz), (cx, cz + 1), (cx, cz - 1) })
            {
                if (nx < 0 || nz < 0 || nx >= grid.Width || nz >= grid.Depth) continue;
                int n = nz * grid.Width + nx;
                if (reached[n] || float.IsNaN(top[n]) || top[n] - here.Y > PlayerClimb) continue;
                // The player's body has to fit there: no slit between a house and a wall.
                var feet = Centre(n);
                if (f.Rt.Physics.CheckCapsule(feet + Vector3.UnitY * (PlayerClimb + Body), feet + Vector3.UnitY * 1.6f, Body, GameLayers.Bit(GameLayers.World))) continue;
                // A railing or a thin wall falls between the cells' centres: feel for it at the waist.
                var waist = here + Vector3.UnitY * (PlayerClimb + 0.1f);
                if (f.Rt.Physics.Raycast(waist, Centre(n) with { Y = waist.Y } - waist, cell, GameLayers.Bit(GameLayers.World), out _)) continue;
                reached[n] = true;
                queue.Enqueue(n);
            }
        }

        // Group what the dead cannot reach into pieces of ground; a ledge is allowed, a place to fight from is not.
        var pieces = new List<List<Vector3>>();
        foreach (var p in outOfReach)
        {
            var touching = pieces.Where(piece => piece.Any(q => MathF.Abs(q.X - p.X) <= cell * 1.01f && MathF.Abs(q.Z - p.Z) <= cell * 1.01f)).ToList();
            var merged = new List<Vector3> { p };
            foreach (var piece in touching) { merged.AddRange(piece); pieces.Remove(piece); }
            pieces.Add(merged);
        }
        var large = pieces.Where(p => p.Count >= LedgeCells).Select(p => $"{p.Count} cells, x {p.Min(q => q.X)}..{p.Max(q => q.X)} z {p.Min(q => q.Z)}..{p.Max(q => q.Z)} at height {p[0].Y:0.0}");
        Assert.True(!large.Any(), $"mission {mission}: the player can stand where no zombie comes: {string.Join("; ", large)}");
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_zombie_a_wave_sends_reaches_a_player_who_waits_at_the_start(int mission)
    {
        const float Within = 75f;
        var f = new MissionFixture(mission).Fighting();
        PlayerSettings.Of(f.Rt).Set(Setting.AutoShoot, 0f);
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        var registry = f.Rt.FindOfType<NPCRegistry>()!;
        var sent = new Dictionary<AI, float>();
        var arrived = 0;
        for (int frame = 0; frame < 60 * 200; frame++)
        {
            player.hitPoints = 100f; // the player only waits: nothing here may end the run
            f.Step(1);
            float now = f.Rt.Time.Time;
            // Those sent after the player hunt him; those placed to guard a spot wait for him to come.
            foreach (var ai in registry.Npcs.Where(a => a.huntPlayer && a.IsActiveAndEnabled && a.CharacterDamageComponent is { IsDead: false }).ToList())
            {
                if (!sent.ContainsKey(ai)) sent[ai] = now;
                if (Vector3.Distance(ai.Transform.Position, player.Transform.Position) < 3f)
                {
                    // Arrived: it goes down so that the waves go on.
                    ai.CharacterDamageComponent!.ApplyDamage(1000f, -Vector3.UnitZ, Vector3.Zero, null, true, false, null, 0f);
                    arrived++;
                }
                else Assert.True(now - sent[ai] < Within, $"mission {mission}: {ai.Name} sent at {sent[ai]:0} s stands at {ai.Transform.Position}, {Vector3.Distance(ai.Transform.Position, player.Transform.Position):0} m away, after {Within} s");
            }
        }
        Assert.True(arrived >= 8, $"mission {mission}: only {arrived} zombies came");
    }
}
