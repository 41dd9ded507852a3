using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content.Levels;

namespace Gravelune.Game.Tests;

/// <summary>A bare level to build test scenes with: plain dusk look, start at the origin, nothing planned.</summary>
static class TestLevel
{
    public static readonly LevelData Data = new("test.json",
        new LevelLookSettings(new Color(0.3f, 0.3f, 0.35f), 0.02f, new Color(0.3f, 0.3f, 0.3f), Color.Black, Color.White,
            Vector3.Normalize(new Vector3(-0.4f, -0.6f, -0.5f)), Color.White, 0.9f),
        new LevelPlan(Vector3.Zero, -Vector3.UnitZ, -360f, 360f, null, null, 160, [], [], "zombie_groan_1", []), null, []);

    /// <summary>A builder straight into the active scene.</summary>
    public static LevelBuilder Builder(Runtime rt) => new(rt, "Level Test", Data, template: false);
}
