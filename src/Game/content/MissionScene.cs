using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Services;
using Gravelune.Game.State;

namespace Gravelune.Game.Content;

/// <summary>The one mission scene (build index 1): the hub "GP_Manager", the mission table, the level and its interface.</summary>
public static class MissionScene
{
    public const int BuildIndex = 1;
    public const string Name = "Mission";

    public static void Build(Runtime rt, MissionTable table)
    {
        new GameObject(rt, "AdsManager").AddComponent<AdRequestRecorder>();

        var infoObject = new GameObject(rt, "AllMissionInfo");
        var info = infoObject.AddComponent<AllMissionInfo>();
        info.Fill(table);

        var cameraObject = new GameObject(rt, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(3, 1.7f, 26);
        cameraObject.Transform.LookAt(new Vector3(-2, 2.2f, -10));
        cameraObject.AddComponent<Camera>(c => c.FieldOfView = 65f);

        var hub = new GameObject(rt, "GP_Manager");
        int mission = Math.Clamp(PlayerPref.MissionNo, 1, table.Missions.Count);
        var row = table.Missions[mission - 1];
        var gp = hub.AddComponent<GP_manager>(g =>
        {
            g.hints = [.. MissionHud.Hints, .. LevelCatalogue.Hints(mission)];
            g.GPMissionInfo.TotalExtraItemTime = row.CountdownMinutes;
            g.GPMissionInfo.IsExtraItemPick = row.CountdownMinutes > 0;
            g.GPMissionInfo.TotalExtraItemPick = row.ExtraObjectives;
        });
        var offers = hub.AddComponent<ExtraItemADs>();
        var banners = hub.AddComponent<GP_animation>();
        var pause = hub.AddComponent<PauseMenu>();
        hub.AddComponent<InterfaceSounds>();
        gp.GPGamePause.music = hub.AddComponent<AudioSource>(m =>
        {
            m.Clip = SoundBank.Get("ambience_dusk"); m.Loop = true; m.SpatialBlend = 0f; m.Volume = 0.45f;
        });
        var level = hub.AddComponent<LevelZombieInfo>(l => l.GOLevel = LevelCatalogue.Templates(rt));
        var start = hub.AddComponent<StartLevel_info>();
        MissionHud.Build(rt, gp, offers, banners, pause, level, start, info);
    }
}
