using Gravelune.Engine.Core;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Tests.Mission;

/// <summary>
/// The real mission scene, entered from the menu, stepped at 1/60 s. <paramref name="tune"/>
/// edits the mission's level template before each scene load uses it (a start point with a narrow look range).
/// </summary>
sealed class LevelStartFixture
{
    public const float Dt = 1f / 60f;
    public readonly Runtime Rt = new(1);

    public LevelStartFixture(int mission = 1, Action<GameObject>? tune = null)
    {
        GameFixture.FailOnThrow(Rt);
        Rt.Invariants.Enabled = true;
        var table = MissionTable.Load();
        table.Select(mission);
        Rt.Scenes.Register(0, MenuScene.Name, _ => { });
        Rt.Scenes.Register(MissionScene.BuildIndex, MissionScene.Name, r =>
        {
            tune?.Invoke(LevelCatalogue.Template(r, mission));
            MissionScene.Build(r, table);
        });
        Rt.Scenes.Load(MissionScene.BuildIndex);
        Step(2);
    }

    public GameObject Hub => Rt.Find(ObjectNames.MissionHub)!;
    public GP_manager Gp => Hub.GetComponent<GP_manager>()!;
    public LevelZombieInfo Level => Hub.GetComponent<LevelZombieInfo>()!;
    public StartLevel_info Start => Hub.GetComponent<StartLevel_info>()!;
    public GameObject Player => Rt.Find(FPSPlayer.ObjectName)!;
    public SmoothMouseLook Look => Rt.Find(FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<SmoothMouseLook>()!;
    public GameObject Briefing => Start.other_level_info!;
    public int HandOvers => Rt.Log.Recent.Count(l => l == "show canva");

    /// <summary>Steps frames; a rule of the invariant monitor that breaks fails the test there.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Rt.Frame(Dt);
            if (Rt.Invariants.Broken.Count > 0) throw new Xunit.Sdk.XunitException("broken invariant in play: " + Rt.Invariants.Broken[0]);
        }
    }
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    /// <summary>Runs until the briefing panel is gone (all lines typed, plus the time to read them).</summary>
    public void FinishBriefing()
    {
        for (int i = 0; i < 60 * 20 && !Briefing.IsDestroyed; i++) Step();
        Assert.True(Briefing.IsDestroyed, "the briefing never ended");
    }
}
