using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Services;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>
/// The one mission scene (build index 1): the hub "GP_Manager", the mission table, the player and
/// its weapons, and the interface. The chosen mission's level is made by the level set-up on the
/// hub from its template; a level asked for by name (the training course, the arena) is built
/// here instead and has no briefing.
/// </summary>
public static class MissionScene
{
    public const int BuildIndex = 1;
    public const string Name = "Mission";

    public const string CourseLevel = "course";
    /// <summary>The levels that can be asked for by name instead of the mission's own (the command line's --level).</summary>
    public static readonly string[] Levels = { CourseLevel, Arena.LevelName };

    public static void Build(Runtime rt, MissionTable table, string? level = null) => Build(rt, table, ShopCatalogue.Load(), level);

    public static void Build(Runtime rt, MissionTable table, ShopCatalogue shop, string? level = null)
    {
        foreach (var _ in BuildSteps(rt, table, shop, level)) { }
    }

    /// <summary>The build in steps of about equal cost, each yielding the share done, for a loading screen.</summary>
    public static IEnumerable<float> BuildSteps(Runtime rt, MissionTable table, ShopCatalogue shop, string? level = null)
    {
        PlayerPref.ResetForMissionEntry();
        Invariants.GameRules.Install(rt);
        Loadout.Apply(rt.Prefs, shop.Guns.Count, Loadout.SoldIn(shop.Guns));
        adsManager.AddTo(rt);

        var infoObject = new GameObject(rt, "AllMissionInfo");
        var info = infoObject.AddComponent<AllMissionInfo>();
        info.Fill(table);

        bool course = level == CourseLevel;
        bool horde = level == null && PlayMode.Of(rt).Horde;
        var named = horde ? LevelCatalogue.Horde : course ? LevelCatalogue.Course : level == Arena.LevelName ? LevelCatalogue.Arena : null;
        // The level's dead find each other here.
        new GameObject(rt, AI.NpcManagerName).AddComponent<NPCRegistry>();
        GameObject? levelRoot, levelTemplate;
        LevelData data;
        try { (levelRoot, levelTemplate, data) = BuildLevel(rt, named, table); }
        catch (DataFileException e)
        {
            StandDown(rt, e);
            yield break;
        }
        yield return 0.3f;
        var player = PlayerTemplate.Build(rt, course ? TrainingCourse.SetUpPlayer : null);
        if (data.Plan.Regen is { } regen) PlayerTemplate.Regenerates(player, regen);
        yield return 0.5f;
        WeaponTemplates.Build(rt, shop);
        yield return 0.7f;
        if (levelRoot != null) PlayerTemplate.PlaceAtStart(rt, player, levelRoot);

        var hub = new GameObject(rt, ObjectNames.MissionHub);
        int mission = Math.Clamp(PlayerPref.MissionNo, 1, table.Missions.Count);
        var row = table.Missions[mission - 1];
        var gp = hub.AddComponent<GP_manager>(g =>
        {
            g.hints = [.. MissionHud.Hints, .. data.Hints];
            g.GPMissionInfo.TotalExtraItemTime = row.CountdownMinutes;
            g.GPMissionInfo.IsExtraItemPick = row.CountdownMinutes > 0;
            g.GPMissionInfo.TotalExtraItemPick = row.ExtraObjectives;
        });
        var offers = hub.AddComponent<ExtraItemADs>();
        var banners = hub.AddComponent<GP_animation>();
        var pause = hub.AddComponent<PauseMenu>();
        hub.AddComponent<InterfaceSounds>();
        hub.AddComponent<Menu.MainMenu>();
        hub.AddComponent<PlayerOptions>();
        hub.AddComponent<AutoFire>();
        Ambience.AddTo(hub);
        gp.GPGamePause.music = MusicPlayer.AddTo(hub, MusicPlayer.Piece.Mission).Main;
        LevelZombieInfo? levelSetUp = null;
        StartLevel_info? start = null;
        if (levelRoot == null)
        {
            var templates = new GameObject?[LevelCatalogue.Count];
            templates[PlayerPref.LevelNo - 1] = levelTemplate;
            levelSetUp = hub.AddComponent<LevelZombieInfo>(l => l.GOLevel = templates);
            start = hub.AddComponent<StartLevel_info>();
        }
        if (horde) HordeMode.AddTo(gp, levelRoot!, data, PlayMode.Of(rt).FirstNight);
        MissionHud.Build(rt, gp, offers, banners, pause, levelSetUp, start, info);
        if (horde) HordeMode.BuildHud(rt, gp);
        if (course) MissionHud.WithoutKillCounter(gp);
        MissionHud.BuildFocus(rt, gp, offers, pause);
        ServicesUi.BuildMissionOffers(hub, offers, gp);
        gp.GPZoom.WeaponCamera = rt.Find(PlayerTemplate.WeaponCameraName)?.GetComponent<Camera>();
        yield return 0.9f;
    }

    /// <summary>
    /// A level asked for by name is built straight into the scene; a mission's level is built as
    /// the template its set-up copies, once its waves are known to meet the mission's kill target.
    /// </summary>
    static (GameObject? Root, GameObject? Template, LevelData Data) BuildLevel(Runtime rt, LevelEntry? named, MissionTable table)
    {
        if (named != null)
        {
            var data = named.LoadData(rt);
            if (named == LevelCatalogue.Horde && data.Nights == null) throw new DataFileException(data.File, "nights", "is missing; the horde needs its nights");
            return (named.Build(rt, template: false, data), null, data);
        }
        int mission = PlayerPref.LevelNo;
        var entry = LevelCatalogue.Mission(mission)
            ?? throw new DataFileException(MissionTable.FileName, $"missions[{mission - 1}]", $"is mission {mission}, which has no level");
        var missionData = entry.LoadData(rt);
        if (mission <= table.Missions.Count) MissionChecks.KillTargetReachable(table.Missions[mission - 1], mission, missionData);
        return (null, LevelCatalogue.Template(rt, mission, missionData), missionData);
    }

    /// <summary>A level that does not load is not played: one line says why, and the player is back in the menu.</summary>
    static void StandDown(Runtime rt, DataFileException e)
    {
        rt.Log.Write("level not played: " + e.Message);
        rt.Ui.Notices.Post("That level cannot be played: its data file is damaged. Back to the menu.");
        rt.Scenes.Load(MenuScene.BuildIndex);
    }
}
