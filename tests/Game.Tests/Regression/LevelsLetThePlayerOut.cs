using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The rail yard had no wall behind its goods sheds, so the player walked off its north edge and
/// fell for ever (the mission never ended), and a jump from the course's 4 m balcony cleared the
/// east wall. Walkers that sprint and jump at every edge of every level must stay inside it, and
/// whatever does fall below a level must land in its kill volume. Mission 5's pier railing began
/// half a metre short of the headland wall, and the wall stood a hand's breadth in from the
/// ground's edge: running and jumping along the railing took the player round the wall's end,
/// along that lip and into the sea. So walkers also run along every edge, hugging it.
/// </summary>
public class LevelsLetThePlayerOut
{
    const float Dt = 1f / 60f;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelCatalogue.Missions.Append(LevelCatalogue.Course).Append(LevelCatalogue.Arena).Append(LevelCatalogue.Horde)) data.Add(level.Name);
        return data;
    }

    /// <summary>A stand-in for the player's body: sprints along <see cref="Heading"/> and jumps whenever it has footing.</summary>
    sealed class Walker : Component
    {
        public Vector3 Heading;
        public Vector3 From;
        /// <summary>Higher than the player's own jump (4 m/s), so a wall that stops these stops the player.</summary>
        public float JumpSpeed = 6.8f;
        Rigidbody _body = null!;
        float _nextJump;

        protected override void Awake() => _body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            var v = _body.Velocity;
            bool footing = MathF.Abs(v.Y) < 0.05f;
            if (footing && Time.Time > _nextJump) { v.Y = JumpSpeed; _nextJump = Time.Time + 0.5f; }
            _body.Velocity = new Vector3(Heading.X * 9f, v.Y, Heading.Z * 9f);
        }
    }

    static (Runtime Rt, GameObject Level, NavGrid Grid) Build(string name)
    {
        var entry = LevelCatalogue.Missions.Append(LevelCatalogue.Course).Append(LevelCatalogue.Arena).Append(LevelCatalogue.Horde).Single(l => l.Name == name);
        GameObject level = null!;
        var rt = TestScene.Start(1, r => level = entry.Build(r, template: false));
        // Only the ground and what stands on it: no enemies, no mission.
        level.Transform.FindDeep("otherobject")?.GameObject.SetActive(false);
        rt.Physics.IgnoreLayerCollision(GameLayers.PlayerBody, GameLayers.PlayerBody);
        var grid = level.Transform.FindDeep("NavMesh")!.GameObject.GetComponent<NavMeshSurface>()!.Grid!;
        return (rt, level, grid);
    }

    static Walker Spawn(Runtime rt, Vector3 feet, Vector3 heading, float jumpSpeed = 6.8f)
    {
        var go = new GameObject(rt, "Walker") { Layer = GameLayers.PlayerBody };
        go.Transform.Position = feet + new Vector3(0, 1.0f, 0);
        go.AddComponent<Rigidbody>(b => { b.Mass = 80f; b.FreezeRotation = true; });
        go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        return go.AddComponent<Walker>(w => { w.Heading = heading; w.From = feet; w.JumpSpeed = jumpSpeed; });
    }

    /// <summary>The reached ground's boundary cells, one every few metres, each with the way out of the ground there.</summary>
    static List<(Vector3 Feet, Vector3 Outward)> EdgeCells(NavGrid grid, Vector3 start)
    {
        var (reached, cell, _) = Reached(grid, start);
        var edges = new List<(Vector3, Vector3)>();
        foreach (int i in reached)
        {
            var p = cell(i);
            if (((int)MathF.Floor(p.X / 3f) + (int)MathF.Floor(p.Z / 3f)) % 2 != 0 || ((int)MathF.Floor(p.X) + (int)MathF.Floor(p.Z)) % 3 != 0) continue;
            foreach (var (n, d) in new[] { (i - 1, -Vector3.UnitX), (i + 1, Vector3.UnitX), (i - grid.Width, -Vector3.UnitZ), (i + grid.Width, Vector3.UnitZ) })
                if (!reached.Contains(n)) { edges.Add((p, d)); break; }
        }
        return edges;
    }

    /// <summary>The cells the player can walk to from <paramref name="start"/>, where each cell's middle is, and whether a cell is walkable at all.</summary>
    static (HashSet<int> Reached, Func<int, Vector3> Cell, Func<int, bool> Open) Reached(NavGrid grid, Vector3 start)
    {
        int Index(float x, float z) => (int)MathF.Floor((z - grid.Origin.Y) / grid.CellSize) * grid.Width + (int)MathF.Floor((x - grid.Origin.X) / grid.CellSize);
        Vector3 Cell(int i)
        {
            float x = grid.Origin.X + (i % grid.Width + 0.5f) * grid.CellSize, z = grid.Origin.Y + (i / grid.Width + 0.5f) * grid.CellSize;
            return new Vector3(x, grid.HeightAt(x, z), z);
        }
        bool Open(int i) => i >= 0 && i < grid.Width * grid.Depth && Cell(i) is var c && !float.IsNaN(c.Y) && grid.IsWalkable(c);
        var reached = new HashSet<int>();
        var queue = new Queue<int>();
        int first = Index(start.X, start.Z);
        Assert.True(Open(first), "the start point is not walkable");
        reached.Add(first); queue.Enqueue(first);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            foreach (int n in new[] { i - 1, i + 1, i - grid.Width, i + grid.Width })
                if (Math.Abs(n % grid.Width - i % grid.Width) <= 1 && Open(n) && MathF.Abs(Cell(n).Y - Cell(i).Y) <= grid.MaxStepHeight && reached.Add(n))
                    queue.Enqueue(n);
        }
        return (reached, Cell, Open);
    }

    /// <summary>
    /// Where to start walkers: within the ground the player can walk to from the start, the
    /// farthest spot in each of many directions from its middle, and the edges of every raised
    /// walkable surface above it (balconies, decks, platforms).
    /// </summary>
    static List<(Vector3 Feet, Vector3 Heading)> EdgeSpots(NavGrid grid, Vector3 start)
    {
        var (reached, cell, open) = Reached(grid, start);
        var ground = reached.Select(cell).ToList();
        var middle = ground.Aggregate(Vector3.Zero, (a, p) => a + p) / ground.Count;
        float low = ground.Min(p => p.Y);
        float minX = ground.Min(p => p.X), maxX = ground.Max(p => p.X), minZ = ground.Min(p => p.Z), maxZ = ground.Max(p => p.Z);

        var spots = new List<(Vector3, Vector3)>();
        const int Directions = 96;
        for (int i = 0; i < Directions; i++)
        {
            float a = i * MathF.Tau / Directions;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            spots.Add((ground.MaxBy(p => Vector3.Dot(p - middle, d) - 0.25f * Vector3.Cross(p - middle, d).Length()), d));
        }
        for (int i = 0; i < grid.Width * grid.Depth; i++)
        {
            if (!open(i) || reached.Contains(i)) continue;
            var p = cell(i);
            if (p.Y < low + 1.5f || p.X < minX || p.X > maxX || p.Z < minZ || p.Z > maxZ) continue;
            if (((int)MathF.Round(p.X) + (int)MathF.Round(p.Z)) % 3 != 0) continue;
            foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var beyond = p + d * 1.0f;
                float h = grid.HeightAt(beyond.X, beyond.Z);
                if (float.IsNaN(h) || MathF.Abs(h - p.Y) > 0.5f) spots.Add((p, d));
            }
        }
        return spots;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Walkers_pushed_to_every_edge_stay_inside(string name)
    {
        var (rt, level, grid) = Build(name);
        var start = level.Transform.FindDeep(Content.PlayerAngle.StartPointName)!.Position;
        var walkers = EdgeSpots(grid, start).Select(s => Spawn(rt, s.Feet, s.Heading)).ToList();
        for (int i = 0; i < 6 * 60; i++) rt.Frame(Dt);

        var out_ = walkers.Where(w => !w.GameObject.ActiveSelf || w.Transform.Position.Y < -20f).Select(w => $"from {w.From} heading {w.Heading}").ToList();
        Assert.True(out_.Count == 0, $"{name}: {out_.Count} of {walkers.Count} walkers got out: {string.Join("; ", out_.Take(6))}");
    }

    /// <summary>
    /// Every few metres of the edge of the ground the player can walk to, both ways along it with
    /// a lean outwards, so a walker slides along a wall or railing and finds any gap at its end.
    /// </summary>
    static List<(Vector3 Feet, Vector3 Heading)> AlongEdges(NavGrid grid, Vector3 start)
    {
        var spots = new List<(Vector3, Vector3)>();
        foreach (var (feet, outward) in EdgeCells(grid, start))
        {
            var along = new Vector3(-outward.Z, 0, outward.X);
            spots.Add((feet, Vector3.Normalize(along + 0.35f * outward)));
            spots.Add((feet, Vector3.Normalize(-along + 0.35f * outward)));
        }
        return spots;
    }

    const float PlayerJumpWithMargin = 4.4f;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Walkers_running_and_jumping_along_every_edge_stay_inside(string name)
    {
        var (rt, level, grid) = Build(name);
        var start = level.Transform.FindDeep(Content.PlayerAngle.StartPointName)!.Position;
        // A railing is lower than the high jump above but higher than the player's: these jump a little above the player.
        var walkers = AlongEdges(grid, start).Select(s => Spawn(rt, s.Feet, s.Heading, PlayerJumpWithMargin)).ToList();
        for (int i = 0; i < 8 * 60; i++) rt.Frame(Dt);

        var out_ = walkers.Where(w => !w.GameObject.ActiveSelf || w.Transform.Position.Y < -20f).Select(w => $"from {w.From} heading {w.Heading} to {w.Transform.Position}").ToList();
        Assert.True(out_.Count == 0, $"{name}: {out_.Count} of {walkers.Count} walkers got out: {string.Join("; ", out_.Take(6))}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void What_falls_past_the_edge_lands_in_the_kill_volume(string name)
    {
        var (rt, level, _) = Build(name);
        var kill = level.GetComponentsInChildren<Game.Player.InstantDeathCollider>(true).Single();
        var box = kill.Transform;
        var outside = box.Position + new Vector3(box.LossyScale.X / 2f - 5f, 0, 0) with { Y = 0 };
        var body = Spawn(rt, outside + new Vector3(0, 2, 0), Vector3.Zero);
        for (int i = 0; i < 8 * 60 && body.GameObject.ActiveSelf; i++) rt.Frame(Dt);
        Assert.False(body.GameObject.ActiveSelf, $"{name}: a body that fell off the level at {outside} is still falling at {body.Transform.Position}");
    }

    [Fact]
    public void A_player_who_gets_off_the_rail_yard_dies_and_the_mission_ends()
    {
        var f = new MissionFixture(mission: 3).Fighting();
        f.Seconds(1f);
        var body = f.Rt.Find(Game.Player.FPSPlayer.ObjectName)!.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(38f, 1.2f, -40f); // past the north edge, where the ground ends
        body.Velocity = Vector3.Zero;
        f.Seconds(8f);
        Assert.True(f.Gp.State is Game.Mission.MissionState.PlayerDead or Game.Mission.MissionState.Failed, $"the mission is {f.Gp.State} with the player at {body.Position}");
    }

    [Theory]
    [InlineData(20.5f, 4f, 8f, 26f)]  // the balcony, its east edge at x 26
    [InlineData(20.5f, 7f, 1f, 24f)]  // the tower deck, its east edge at x 24
    public void The_player_running_and_jumping_east_off_the_course_tower_stays_in_the_yard(float x, float y, float z, float edge)
    {
        var f = new Player.CourseFixture();
        f.Teleport(new Vector3(x, y + 0.05f, z));
        f.Look.setrotation(-90f); // east
        f.Step(3);
        f.Input.Hold(Engine.Input.ControlNames.Forward);
        f.Input.Hold(Engine.Input.ControlNames.Sprint);
        bool jumped = false;
        for (float t = 0; t < 4f; t += Player.CourseFixture.Dt)
        {
            // Take off from the last stride before the edge.
            if (!jumped && f.Walker.grounded && f.Body.Position.X > edge - 0.9f) { f.Input.Hold(Engine.Input.ControlNames.Jump); jumped = true; }
            else f.Input.Release(Engine.Input.ControlNames.Jump);
            f.Step(1);
        }
        Assert.True(jumped, "the player never reached the edge");
        Assert.True(f.Body.Position.X < 29f, $"the player got over the east wall to {f.Body.Position}");
    }
}
