/*
 * Turns the mission table into a column of buttons and a click into a scene load. Awake fills the
 * PlayerPref balances from the store; Build needs Info set and reads the unlock count once, so its
 * buttons keep the state they were built with. A click reaches Play, which selects the mission in
 * Info before loading.
 */
using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Menu;

/// <summary>
/// The menu's mission list: one button per mission, locked beyond the unlock count. Starting the
/// menu loads the balances, creates the first unlock and flushes the store.
/// </summary>
public sealed class MissionPicker : Component
{
    public AllMissionInfo? Info;
    readonly List<Button> _buttons = new();

    public IReadOnlyList<Button> Buttons => _buttons;

    protected override void Awake()
    {
        var prefs = Runtime.Prefs;
        // Written only when the key is missing, so stored progress survives each menu start.
        if (!prefs.HasKey(StoredKeys.TotalUnlockLevels)) prefs.SetInt(StoredKeys.TotalUnlockLevels, 1);
        PlayerPref.TotalDoller = prefs.GetInt(StoredKeys.TotalDoller);
        PlayerPref.TotalMedal = prefs.GetInt(StoredKeys.TotalMedal);
        PlayerPref.TotalGrenade = prefs.GetInt(StoredKeys.TotalGarnade);
        PlayerPref.TotalArmor = prefs.GetInt(StoredKeys.TotalArmor);
        prefs.SetInt(StoredKeys.GP, 0);
        prefs.Flush();
    }

    public void Build(Panel list)
    {
        if (Info == null) return;
        // The floor of 1 keeps mission 1 open even if the stored count is 0.
        int unlocked = Math.Max(1, Runtime.Prefs.GetInt(StoredKeys.TotalUnlockLevels));
        for (int i = 0; i < Info.Count; i++)
        {
            // Declared inside the loop so each click handler captures its own number; with 3
            // unlocked, i = 2 gives mission 3, open, and i = 3 gives mission 4, locked.
            int mission = i + 1;
            bool open = mission <= unlocked;
            var caption = $"{mission.ToString(CultureInfo.InvariantCulture)}.  {Info.MissionName[i]}";
            var b = Button(list, "Mission " + mission, open ? caption : caption + "  (locked)", Top, new Vector2(0, 24 + i * 66), new Vector2(460, 54),
                () => Play(mission), open ? new Color(0.78f, 0.32f, 0.16f) : new Color(0.22f, 0.22f, 0.26f), 24);
            b.Interactable = open;
            _buttons.Add(b);
        }
    }

    public void Play(int mission)
    {
        if (Info == null) return;
        Info.Select(mission);
        PlayerPref.IsComeFromMenu = true;
        PlayerPref.IsReplayGame = false;
        Runtime.Scenes.Load(1);
    }
}
