using Gravelune.Engine.Core;
using Gravelune.Game.Mission;

namespace Gravelune.Game.Tests.Mission;

static class QuietMission
{
    /// <summary>Takes the level's waves out, so that a test of the clock or the screens is not ended by the dead.</summary>
    public static MissionFixture WithoutEnemies(this MissionFixture f)
    {
        var content = f.Rt.FindOfType<LevelZombieInfo>()!.Otherobject!;
        GameObject.Destroy(content.Transform.Find("WaveManager")!.GameObject);
        return f;
    }

    /// <summary>Ends the briefing and fly-through at once, as their end does: the fight and its clock start.</summary>
    public static MissionFixture Fighting(this MissionFixture f)
    {
        f.Rt.FindOfType<LevelZombieInfo>()!.SetEnvironment();
        return f;
    }
}
