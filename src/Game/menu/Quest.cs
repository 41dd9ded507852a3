using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.State;
using static Gravelune.Engine.UI.UiFactory;
using static Gravelune.Game.Menu.SettingsWidgets;

namespace Gravelune.Game.Menu;

/// <summary>
/// The quest list of the menu. On start it measures every quest from the statistics and counts the
/// claimable ones (<see cref="PlayerPref.TotalQuest"/>, shown on the main screen and the mission end
/// screens); <see cref="resetQuest"/> fills the rows, best progress first, a page of
/// <see cref="RowsPerPage"/> at a time, each time the screen opens. A row's "Claim" pays the quest's
/// medals once however fast it is clicked and counts the medal label up.
/// </summary>
public sealed class Quest : Component
{
    public const int RowsPerPage = 8;
    const float RowHeight = 52f;

    public List<QuestItem> items = new();
    /// <summary>The row objects on screen, top to bottom: "quest1 (1)" … "quest1 (8)".</summary>
    public List<GameObject> quest = new();
    public int totalquest;
    public Label? TextTotalQuest;
    /// <summary>The menu's counting animation of the medal balance, from and to.</summary>
    public Action<int, int>? CountMedals;
    /// <summary>Told when the count of claimable quests changes (the main screen's badge).</summary>
    public Action? TotalChanged;
    public int Page { get; private set; }

    QuestBook? _book;
    Label? _pageText;
    GameObject? _previous, _next;

    bool _noTable;

    /// <summary>The rules over the game's quest table; null when quests.json cannot be used (the quests stand down).</summary>
    public QuestBook? Book
    {
        get
        {
            if (_book != null || _noTable) return _book;
            // The game checks the table at start and offers it here; without it the quests stand down.
            if (Runtime.Services.Get<QuestTable>() is not { } table) { _noTable = true; return null; }
            return _book = new QuestBook(Runtime.Prefs, table, Runtime.FindOfType<AllMissionInfo>()?.Count ?? 5);
        }
    }

    public string[] QuestTask => Book?.QuestTask ?? [];
    public int PageCount => Math.Max(1, (items.Count + RowsPerPage - 1) / RowsPerPage);

    protected override void Start()
    {
        Book?.MeasureAll();
        ShowTotal();
    }

    /// <summary>Lays the rows and the page buttons out in <paramref name="content"/> (about 1100 × 540).</summary>
    public void Build(Panel content)
    {
        for (int j = 0; j < RowsPerPage; j++)
        {
            var row = Panel(content, "quest1 (" + (j + 1).ToString(CultureInfo.InvariantCulture) + ")", Top,
                new Vector2(0, 16 + j * (RowHeight + 4)), new Vector2(content.Size.X - 40, RowHeight), new Color(0.1f, 0.1f, 0.14f, 0.9f));
            float w = row.Size.X;
            Label(row, "Task", "", Left, new Vector2(20, 0), new Vector2(w * 0.45f, RowHeight), 22, TextAlign.Left, Cream, bold: true);
            new GameObject(Runtime, "slider_percentage", row.Transform).AddComponent<Slider>(s =>
            {
                s.Place(Left, new Vector2(w * 0.47f, 0), new Vector2(w * 0.25f, 12));
                s.Interactable = false; s.MaxValue = 100; s.FillColor = Accent; s.HandleColor = Color.Clear;
            });
            Label(row, "Txt_percent", "", Left, new Vector2(w * 0.73f, 0), new Vector2(80, RowHeight), 20, TextAlign.Left, Ember, bold: true);
            Label(row, "Text_medal", "", Right, new Vector2(-190, 0), new Vector2(80, RowHeight), 22, TextAlign.Right, Gold, bold: true);
            Image(row, "Medal", Right, new Vector2(-150, 0), new Vector2(28, 28), Gold, icon: "medal");
            Label(row, "Completed", "COMPLETED", Right, new Vector2(-20, 0), new Vector2(150, RowHeight), 18, TextAlign.Right, Muted, bold: true);
            Label(row, "GOOD", "✓", Right, new Vector2(-180, 0), new Vector2(40, RowHeight), 32, color: new Color(0.45f, 0.85f, 0.45f), bold: true);
            int slot = j;
            Button(row, "Claim", "CLAIM", Right, new Vector2(-16, 0), new Vector2(120, 40), () => Claim(slot), new Color(0.2f, 0.52f, 0.3f), 20);
            quest.Add(row.GameObject);
        }
        _previous = Button(content, "Previous", "←", BottomLeft, new Vector2(20, -12), new Vector2(60, 40), () => Turn(-1), Slate, 22).GameObject;
        _pageText = Label(content, "PageText", "", Bottom, new Vector2(0, -12), new Vector2(200, 40), 20, color: Muted);
        _next = Button(content, "Next", "→", BottomRight, new Vector2(-20, -12), new Vector2(60, 40), () => Turn(1), Slate, 22).GameObject;
        totalquest = quest.Count;
    }

    /// <summary>Draws the list again from the stored progress, first page shown. Measures nothing.</summary>
    public void resetQuest()
    {
        items = Book?.Items() ?? new();
        Page = Math.Clamp(Page, 0, PageCount - 1);
        LogItems("");
        ShowTotal();
    }

    public void Turn(int by)
    {
        Page = Math.Clamp(Page + by, 0, PageCount - 1);
        LogItems("");
    }

    /// <summary>Fills the rows on screen from the sorted items of the current page.</summary>
    public void LogItems(string title)
    {
        for (int i = 0; i < quest.Count; i++)
        {
            var row = quest[i].Transform;
            int at = Page * RowsPerPage + i;
            quest[i].SetActive(at < items.Count);
            if (at >= items.Count) continue;
            var item = items[at];
            bool claimable = item.Percentage >= 100, claimed = item.Percentage < 0;
            Set<Label>(row, "Task", l => l.Text = item.Task);
            Set<Label>(row, "Txt_percent", l => l.Text = item.Percentage.ToString(CultureInfo.InvariantCulture) + "%");
            Set<Slider>(row, "slider_percentage", s => s.SetValueWithoutNotify(item.Percentage));
            Set<Label>(row, "Text_medal", l => l.Text = "+" + item.medal.ToString(CultureInfo.InvariantCulture));
            Active(row, "slider_percentage", !claimable && !claimed);
            Active(row, "Txt_percent", !claimable && !claimed);
            Active(row, "Text_medal", !claimed);
            Active(row, "Medal", !claimed);
            Active(row, "Claim", claimable);
            Active(row, "Completed", claimed);
            Active(row, "GOOD", claimed);
        }
        if (_pageText != null) _pageText.Text = $"{Page + 1} / {PageCount}";
        // An arrow shows only where there is a page to turn to.
        _previous?.SetActive(Page > 0);
        _next?.SetActive(Page < PageCount - 1);
    }

    /// <summary>A row's "Claim": the quest shown in <paramref name="slot"/> on this page.</summary>
    public void Claim(int slot)
    {
        int at = Page * RowsPerPage + slot;
        if (at >= items.Count) return;
        QuestTaskComplete(items[at].No);
    }

    /// <summary>
    /// Claims quest <paramref name="n"/>: nothing happens when it is not claimable or already paid.
    /// The row turns "completed" where it stands; the list sorts again when the screen next opens,
    /// so a quick second click lands on the same, now paid, quest and not on one that slid up.
    /// </summary>
    public void QuestTaskComplete(int n)
    {
        int before = Runtime.Prefs.GetInt(StoredKeys.TotalMedal);
        if (Book is not { } book) return;
        int paid = book.Claim(n);
        if (paid == 0) return;
        CountMedals?.Invoke(before, before + paid);
        int at = items.FindIndex(i => i.No == n);
        if (at >= 0) items[at] = items[at] with { Percentage = QuestBook.Claimed };
        LogItems("");
        ShowTotal();
    }

    public void ShowTotal()
    {
        if (TextTotalQuest != null) TextTotalQuest.Text = PlayerPref.TotalQuest.ToString("00", CultureInfo.InvariantCulture);
        TotalChanged?.Invoke();
    }

    static void Set<T>(Transform row, string child, Action<T> set) where T : Component
    {
        if (row.Find(child)?.GameObject.GetComponent<T>() is { } c) set(c);
    }

    static void Active(Transform row, string child, bool on) => row.Find(child)?.GameObject.SetActive(on);
}
