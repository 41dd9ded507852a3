using System.Globalization;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.State;

namespace Gravelune.Game.Menu;

/// <summary>
/// The horde's window on the main screen: the ten best runs as the store holds them (read each
/// time it opens), and the start of a run, open once the first mission is won.
/// </summary>
public sealed class HordePanel : Component
{
    /// <summary>The unlock count once mission 1 is won.</summary>
    const int OpenedBy = 2;

    /// <summary>One row per place: place and nights, kills, and the day of the run.</summary>
    public (Label Nights, Label Kills, Label Date)[] Rows = [];
    public Label? NoRuns;
    public Button? StartButton;
    public Label? LockNote;
    public Loading? Loading;

    public bool Unlocked => Runtime.Prefs.GetInt(StoredKeys.TotalUnlockLevels) >= OpenedBy;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var runs = HordeRecords.Read(Runtime.Prefs, Runtime.Log.Write);
        for (int i = 0; i < Rows.Length; i++)
        {
            var (nights, kills, date) = Rows[i];
            bool has = i < runs.Count;
            nights.Text = has ? (i + 1).ToString(CultureInfo.InvariantCulture) + ".  " + Counted(runs[i].Nights, "night") : "";
            kills.Text = has ? Counted(runs[i].Kills, "kill") : "";
            date.Text = has ? runs[i].Date.ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "";
        }
        NoRuns?.GameObject.SetActive(runs.Count == 0);
        if (StartButton != null) StartButton.Interactable = Unlocked;
        LockNote?.GameObject.SetActive(!Unlocked);
    }

    static string Counted(int n, string thing) =>
        n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? thing : thing + "s");

    public void Begin()
    {
        if (!Unlocked)
        {
            Runtime.Ui.Notices.Post("Win the first mission to open the horde.");
            return;
        }
        Loading?.LoadHorde();
    }

    public void Close() => GameObject.SetActive(false);
}
