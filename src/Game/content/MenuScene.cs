using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Services;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Content;

/// <summary>The menu scene (build index 0): the title and the list of missions.</summary>
public static class MenuScene
{
    public const int BuildIndex = 0;
    public const string Name = "Menu";

    public static void Build(Runtime rt, MissionTable table)
    {
        new GameObject(rt, "AdsManager").AddComponent<AdRequestRecorder>();
        var info = new GameObject(rt, "AllMissionInfo").AddComponent<AllMissionInfo>();
        info.Fill(table);

        LevelCatalogue.Missions[0].Build(rt, template: false);
        var cam = new GameObject(rt, "Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(-4, 6, 40);
        cam.Transform.LookAt(new Vector3(-10, 5, -20));
        cam.AddComponent<Camera>(c => c.FieldOfView = 55f);

        var canvas = Canvas(rt, "Menu Canvas");
        canvas.GameObject.AddComponent<InterfaceSounds>();
        Ambience.AddTo(canvas.GameObject);
        MusicPlayer.AddTo(canvas.GameObject, MusicPlayer.Piece.Menu);
        var menu = new GameObject(rt, "Menu_main").AddComponent<MissionPicker>(p => p.Info = info);
        Label(canvas, "Title", "GRAVELUNE", Top, new Vector2(0, 70), new Vector2(900, 110), 96, color: new Color(0.95f, 0.86f, 0.74f), bold: true);
        Label(canvas, "Subtitle", "the dead walk the docks", Top, new Vector2(0, 172), new Vector2(900, 40), 26, color: new Color(0.85f, 0.55f, 0.4f));
        var list = Panel(canvas, "Missions", Centre, new Vector2(0, 90), new Vector2(520, 360), new Color(0.04f, 0.04f, 0.07f, 0.7f));
        menu.Build(list);
        Button(canvas, "Quit", "QUIT", BottomRight, new Vector2(-30, -30), new Vector2(140, 50), rt.Quit, new Color(0.28f, 0.31f, 0.38f));
    }
}
