using System.Globalization;
using System.Text.Json;
using Gravelune.Engine.Storage;
using Gravelune.Game.Content;
using Gravelune.Game.State;

namespace Gravelune.Game.Menu;

/// <summary>A quest as a row of the list shows it: number from 0, progress in per cent (−10 once claimed), reward and text.</summary>
public sealed record QuestItem(int No, int Percentage, int medal, string Task);

/// <summary>The target and medal reward of each of the 100 quests, from data/quests.json.</summary>
public sealed class QuestTable
{
    public const string FileName = "quests.json";
    public const int Count = 100;
    public IReadOnlyList<int> Target { get; }
    public IReadOnlyList<int> medal { get; }

    QuestTable(int[] target, int[] medal) { Target = target; this.medal = medal; }

    public static QuestTable Load(string? folder = null)
    {
        using var doc = DataFiles.Read(FileName, folder);
        return Parse(doc);
    }

    public static QuestTable Parse(string json)
    {
        using var doc = DataFiles.Parse(FileName, json);
        return Parse(doc);
    }

    static QuestTable Parse(JsonDocument doc)
    {
        var rows = new TableReader(FileName, doc.RootElement).OnlyKnown("_about", "quests").Array("quests", (r, i) =>
        {
            r.OnlyKnown("quest", "target", "medal");
            if (r.Int("quest") != i) throw new DataFileException(FileName, $"quests[{i}].quest", $"should be {i}: quests are listed in order");
            return (Target: r.Int("target", min: 1), Medal: r.Int("medal", min: 1, max: 1000));
        });
        if (rows.Count != Count) throw new DataFileException(FileName, "quests", $"lists {rows.Count} quests, not {Count}");
        return new QuestTable(rows.Select(r => r.Target).ToArray(), rows.Select(r => r.Medal).ToArray());
    }
}

/// <summary>
/// The rules of the quests, apart from any screen: task texts, progress measured from the stored
/// statistics, the count of claimable quests, the sorted list, and the claim, which pays a quest
/// exactly once however often it is asked. Quests that name a mission the campaign does not have
/// cannot be reached and are kept out of the list and the count.
/// </summary>
public sealed class QuestBook
{
    public const int Claimed = -10;

    /// <summary>
    /// Guns of the per-weapon kill quests: rows 0–4 and rows 5–9 of types 5, 6 and 7. The names are
    /// the armory's, which are also the statistics' keys, so a gun reads the same on every screen.
    /// </summary>
    static readonly (string Early, string Late)[] WeaponKinds = { ("Shotgun", "M4"), ("AK47", "M1911"), ("MP5", "FNP") };

    readonly PreferenceStore _store;
    readonly QuestTable _table;
    readonly int _missions;

    public QuestBook(PreferenceStore store, QuestTable table, int missionCount)
    {
        _store = store;
        _table = table;
        _missions = missionCount;
        QuestTask = Enumerable.Range(0, QuestTable.Count).Select(TaskText).ToArray();
        Shown = Enumerable.Range(0, QuestTable.Count).Where(n => MissionOf(n) is not int m || m <= _missions).ToArray();
    }

    public string[] QuestTask { get; }
    /// <summary>The quests in the list, in quest order.</summary>
    public IReadOnlyList<int> Shown { get; }
    public QuestTable Table => _table;

    public bool IsClaimed(int n) => _store.GetInt(StoredKeys.TaskCompleted(n)) == 1;
    public int StoredProgress(int n) => _store.GetInt(StoredKeys.TempPercentage(n));

    /// <summary>The mission a mission quest names (types 2 and 8), else null.</summary>
    public static int? MissionOf(int n) => (n % 10) switch { 2 => n / 10 + 1, 8 => n / 10 + 11, _ => null };

    string TaskText(int n)
    {
        int r = n / 10, k = n % 10, target = _table.Target[n];
        return k switch
        {
            0 => "Kill " + Count(target, "zombie", "zombies"),
            1 => "Loyalty bonus: play for " + Count(target, "minute", "minutes"),
            2 or 8 => "Clear mission " + MissionOf(n)!.Value.ToString(CultureInfo.InvariantCulture),
            3 => "Land " + Count(target, "head shot", "head shots"),
            4 => "Kill " + Count(target, "zombie", "zombies") + " with the Sniper",
            5 or 6 or 7 => "Kill " + Count(target, "zombie", "zombies") + " with the " + (r < 5 ? WeaponKinds[k - 5].Early : WeaponKinds[k - 5].Late),
            _ => "Kill a zombie from " + Count(target, "metre", "metres") + " away",
        };
    }

    static string Count(int n, string one, string many) => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);

    /// <summary>Progress of quest <paramref name="n"/> from the statistics now, or null when its mission's kill target is not known yet.</summary>
    public int? Measure(int n)
    {
        int r = n / 10, k = n % 10, target = _table.Target[n];
        int Of(int value) => target == 0 ? 0 : value * 100 / target;
        int Kills(string weapon) => _store.GetInt(StoredKeys.TotalEnemiesKillsByWeapon(weapon));
        switch (k)
        {
            case 0: return Of(_store.GetInt(StoredKeys.TotalEnemiesKillsInAllMissions));
            case 1:
                int minutes = (int)(_store.GetFloat(StoredKeys.TotalTimePlayed) / 60f);
                return target == 0 ? 0 : (int)(minutes * 100f / target);
            case 2 or 8:
                int m = MissionOf(n)!.Value;
                int kill = _store.GetInt(StoredKeys.TotalEnemiesKillInMission(m)), of = _store.GetInt(StoredKeys.TotalEnemyInMission(m));
                return of == 0 ? null : Math.Clamp(kill * 100 / of, Claimed, 100);
            case 3: return Of(_store.GetInt(StoredKeys.TotalShot("HeadShot")));
            case 4: return Of(Kills("Sniper"));
            case 5 or 6 or 7: return Of(Kills(r < 5 ? WeaponKinds[k - 5].Early : WeaponKinds[k - 5].Late));
            default: return Of(_store.GetInt(StoredKeys.TotalDistanceShot));
        }
    }

    /// <summary>
    /// Measures every unclaimed quest into its stored progress (mission quests only once their
    /// target is known) and counts the claimable ones into <see cref="PlayerPref.TotalQuest"/>.
    /// </summary>
    public void MeasureAll()
    {
        for (int n = 0; n < QuestTable.Count; n++)
            if (!IsClaimed(n) && Measure(n) is int p) _store.SetInt(StoredKeys.TempPercentage(n), p);
        PlayerPref.TotalQuest = Shown.Count(n => !IsClaimed(n) && StoredProgress(n) > 99);
    }

    /// <summary>The shown quests, best progress first; equal progress keeps quest order. Measures nothing.</summary>
    public List<QuestItem> Items()
    {
        var items = Shown.Select(n => new QuestItem(n, IsClaimed(n) ? Claimed : StoredProgress(n), _table.medal[n], QuestTask[n])).ToList();
        return items.OrderByDescending(i => i.Percentage).ToList(); // OrderBy is stable
    }

    /// <summary>
    /// Pays quest <paramref name="n"/>'s medals into the balance and marks it claimed, when it is
    /// claimable and not claimed yet. Returns the medals paid (0 when nothing was paid).
    /// </summary>
    public int Claim(int n)
    {
        if (n < 0 || n >= QuestTable.Count || !Shown.Contains(n) || IsClaimed(n) || StoredProgress(n) < 100) return 0;
        _store.SetInt(StoredKeys.TaskCompleted(n), 1);
        int reward = _table.medal[n];
        PlayerPref.TotalDoller = _store.GetInt(StoredKeys.TotalDoller);
        PlayerPref.TotalMedal = _store.GetInt(StoredKeys.TotalMedal) + reward;
        _store.SetInt(StoredKeys.TotalMedal, PlayerPref.TotalMedal);
        PlayerPref.TotalQuest = Math.Max(0, PlayerPref.TotalQuest - 1);
        return reward;
    }
}
