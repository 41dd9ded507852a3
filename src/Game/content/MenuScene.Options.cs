using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.State;
using static Gravelune.Engine.UI.UiFactory;

namespace Gravelune.Game.Content;

/// <summary>What the quest and settings screens hold: the quest list, the options and the controls window.</summary>
public static partial class MenuScene
{
    /// <summary>The quest list on the hub (so it counts the claimable quests at menu start), drawn into the quest screen each time it opens.</summary>
    static Quest FillQuests(Panel content, MM_manager mm)
    {
        var badge = mm.TextTotalQuest?.Transform.Parent?.GameObject;
        var quests = mm.GameObject.AddComponent<Quest>(q =>
        {
            q.TextTotalQuest = mm.TextTotalQuest;
            q.CountMedals = (from, to) =>
            {
                mm.animation_number(from, to, nameof(MM_manager.questmadal));
                if (mm.OBQuest.TxtCash != null) mm.OBQuest.TxtCash.Text = PlayerPref.TotalDoller.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (mm.OBMenu.TxtMedal != null) mm.OBMenu.TxtMedal.Text = to.ToString(System.Globalization.CultureInfo.InvariantCulture);
            };
            q.TotalChanged = () => badge?.SetActive(PlayerPref.TotalQuest > 0);
        });
        quests.Build(content);
        content.GameObject.AddComponent<RedrawWhenShown>(r => r.Redraw = quests.resetQuest);
        return quests;
    }

    /// <summary>The options into the settings screen, and the controls page as a window above the screens.</summary>
    static MM_Setting FillSettings(Panel content, Canvas windows, MM_manager mm)
    {
        var (window, card) = Window(windows, "Controls_window", new Vector2(1200, 640), "CONTROLS");
        card.Color = card.Color.WithAlpha(1f); // the settings' labels must not show through its rows
        var controls = window.AddComponent<BindingsPage>(c => c.Window = window);
        controls.Build(card);
        if (mm.GetComponent<MM_Animation>() is { } anim) anim.Controls = controls;
        if (mm.GetComponent<MenuFocus>() is { } focus) focus.Controls = controls;
        var setting = mm.GameObject.AddComponent<MM_Setting>(s => s.Controls = controls);
        setting.Build(content);
        return setting;
    }
}

/// <summary>Runs <see cref="Redraw"/> every time its object is shown.</summary>
public sealed class RedrawWhenShown : Component
{
    public Action? Redraw;
    protected override void OnEnable() => Redraw?.Invoke();
}
