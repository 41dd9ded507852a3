using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Content;

/// <summary>
/// Sets the mission scene up for the horde: a run without a kill target on the horde's own level,
/// its ways in as spawners, the nights from the level's data file, the HUD's night box and the
/// end page of a run.
/// </summary>
public static class HordeMode
{
    static readonly Color Ink = new(0.95f, 0.93f, 0.88f);
    static readonly Color Muted = new(0.75f, 0.72f, 0.68f);
    static readonly Color Blood = new(0.80f, 0.18f, 0.12f);
    static readonly Color Glass = new(0.04f, 0.04f, 0.07f, 0.55f);
    static readonly Color Steel = new(0.28f, 0.31f, 0.38f);

    /// <summary>Stated on the end page: the horde pays as a mission does.</summary>
    public const string PayRule = "2 cash a kill + 12";

    public static HordeNight AddTo(GP_manager gp, GameObject level, LevelData data, int firstNight)
    {
        var rt = gp.Runtime;
        gp.Endless = true;
        PlayerPref.TotalEnemy = 0;
        var gates = new GameObject(rt, "Ways In", level.Transform);
        var spawners = new List<NPCSpawner>();
        foreach (var s in data.Plan.Spawners)
        {
            var go = new GameObject(rt, s.Name, gates.Transform);
            go.Transform.LocalPosition = s.Position;
            go.Transform.LocalEulerAngles = new Vector3(0, s.RotationY, 0);
            // Paused for good: the night releases its dead itself.
            spawners.Add(go.AddComponent<NPCSpawner>(n => { n.pauseSpawning = true; n.huntPlayer = true; n.unlimitedSpawning = false; n.NpcsToSpawn = 0; }));
        }
        var nights = data.Nights!;
        return gp.GameObject.AddComponent<HordeNight>(h =>
        {
            h.Table = nights;
            h.Spawners = spawners;
            h.SupplySpots = nights.Supplies.Select(level.Transform.TransformPoint).ToArray();
            h.FirstNight = firstNight;
        });
    }

    /// <summary>The night box under the clock, and the run's end page in place of the mission's.</summary>
    public static void BuildHud(Runtime rt, GP_manager gp)
    {
        var horde = gp.GetComponent<HordeNight>()!;
        var fps = gp.GPMain.FPSMenu!.GetComponent<Panel>()!;
        var box = Panel(fps, "NightBox", Top, new Vector2(0, 78), new Vector2(300, 38), Glass);
        horde.TxtNight = Label(box, "TxtNight", "NIGHT 1", Left, new Vector2(14, 0), new Vector2(120, 32), 22, TextAlign.Left, Blood, bold: true);
        horde.TxtLeft = Label(box, "TxtLeft", "", Right, new Vector2(-14, 0), new Vector2(170, 32), 20, TextAlign.Right, Ink, bold: true);

        var (card, hint) = MissionHud.Page(rt, "HordeOver", "THE NIGHT IS OVER", Blood);
        card.Size = new Vector2(600, 580);
        var over = gp.GPGameOver;
        over.GameOver = card.Transform.Parent!.GameObject;
        over.Hint = hint;
        over.Quest = null;
        var rows = new (string Name, string Caption, Action<Label> Wire)[]
        {
            ("TxtNights", "Nights survived", l => horde.TxtNights = l),
            ("TxtKills", "Kills", l => horde.TxtKills = l),
            ("TxtHeadShots", "Head shots", l => horde.TxtHeadShots = l),
            ("TxtTime", "Time", l => horde.TxtTime = l),
            ("Cash", "Reward", l => over.Cash = l),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            MissionHud.Row(card, rows[i].Name, rows[i].Caption, 100 + i * 44, out var value);
            rows[i].Wire(value);
        }
        horde.TxtPayRule = Label(card, "PayRule", "Paid as a mission: " + PayRule, Top, new Vector2(0, 322), new Vector2(520, 28), 18, color: Muted);
        horde.TxtPlace = Label(card, "TxtPlace", "", Top, new Vector2(0, 356), new Vector2(520, 32), 22, color: Ink, bold: true);
        ButtonShortcut.On(Button(card, "Home", "HOME", BottomLeft, new Vector2(60, -28), new Vector2(190, 58), gp.Home, Steel), ControlNames.Pause);
        MissionHud.Keys(Button(card, "Replay", "TRY AGAIN", BottomRight, new Vector2(-60, -28), new Vector2(190, 58), gp.Replay, Blood), ControlNames.Submit, ControlNames.Jump)
            .GameObject.AddComponent<Menu.DefaultFocus>();
        MissionHud.KeyHint(card, "Enter: try again   Esc: home");
    }
}
