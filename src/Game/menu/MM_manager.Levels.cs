using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Menu;

public sealed partial class MM_manager
{
    /// <summary>The level list: panel i is mission i + 1, with children "LevelName", "TargetTask", "Slider", "Stars" and "Lock".</summary>
    public sealed class LevelSelection
    {
        public GameObject?[] LevelSelectionO = [];
        public Slider?[] LoadingSlder = [];
        /// <summary>Stars lit by each star picture index.</summary>
        public int[] Star = [0, 1, 2, 3];
        public AllMissionInfo? info;
    }

    /// <summary>Fills each level panel from the mission table; missions beyond the unlock count show a lock.</summary>
    void BuildLevelList()
    {
        var ls = OBLevelselection;
        var prefs = Runtime.Prefs;
        ls.LoadingSlder = new Slider?[ls.LevelSelectionO.Length];
        if (!prefs.HasKey(StoredKeys.TotalUnlockLevels)) prefs.SetInt(StoredKeys.TotalUnlockLevels, 1);
        total_level_unlock = prefs.GetInt(StoredKeys.TotalUnlockLevels);
        for (int i = 0; i < ls.LevelSelectionO.Length; i++)
        {
            var panel = ls.LevelSelectionO[i]?.Transform;
            if (panel == null) continue;
            if (ls.info != null && i < ls.info.Count)
            {
                if (panel.Find("LevelName")?.GameObject.GetComponent<Label>() is { } name) name.Text = ls.info.MissionName[i];
                if (panel.Find("TargetTask")?.GameObject.GetComponent<Label>() is { } task) task.Text = ls.info.MissionTask[i];
                if (panel.Find("StarRule")?.GameObject.GetComponent<Label>() is { } rule) rule.Text = MissionStars.Rule(ls.info.TotalKillInMission[i]);
            }
            var slider = panel.Find("Slider")?.GameObject.GetComponent<Slider>();
            ls.LoadingSlder[i] = slider;
            slider?.GameObject.SetActive(false);
            bool open = i < total_level_unlock;
            // Stars are stored by a win. Older stores hold 2 for every panel from the start: a
            // mission not won yet (its next one still locked) shows none.
            bool won = i + 1 < total_level_unlock || i == ls.LevelSelectionO.Length - 1;
            int picture = open && won ? prefs.GetInt(StoredKeys.Star(i)) : 0;
            panel.Find("Stars")?.GameObject.GetComponent<StarRow>()?.Show(ls.Star[Math.Clamp(picture, 0, ls.Star.Length - 1)]);
            panel.Find("Lock")?.GameObject.SetActive(!open);
            // A locked panel cannot be chosen.
            if (panel.GameObject.GetComponent<Button>() is { } play) play.Interactable = open;
        }
    }

    /// <summary>Marks the chosen mission and shows its panel's loading bar.</summary>
    public void OpenLevel(int missionno)
    {
        PlayerPref.LevelNo = PlayerPref.MissionNo = missionno;
        int i = missionno - 1;
        if (i < 0 || i >= OBLevelselection.LoadingSlder.Length) return;
        var bar = OBLevelselection.LoadingSlder[i];
        PlayerPref.Menu_Loading = bar;
        bar?.GameObject.SetActive(true);
    }
}
