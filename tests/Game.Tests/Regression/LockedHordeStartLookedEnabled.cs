using Gravelune.Engine.UI;
using Gravelune.Game.Menu;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The locked horde panel said "Win the first mission to open the horde" under a START whose
/// caption stayed bright white: whatever is drawn on a button that takes no press looks disabled.
/// </summary>
public class LockedHordeStartLookedEnabled
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_start_and_its_caption_look_disabled_exactly_while_the_horde_is_locked(int unlocked, bool looksDisabled)
    {
        var m = new MenuFixture(p => p.SetInt(StoredKeys.TotalUnlockLevels, unlocked));
        var panel = m.Rt.Objects.FindAllOfType<HordePanel>(includeInactive: true).Single();
        m.Seconds(1f);
        m.Click(m.Rt.Find("Horde")!.GetComponent<Button>()!);
        var start = panel.StartButton!;
        var caption = start.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        Assert.Equal(looksDisabled, !start.Interactable);
        Assert.Equal(looksDisabled, start.InDisabledButton);
        Assert.Equal(looksDisabled, caption.InDisabledButton);
        // The panel's other texts and its close button are not part of the start.
        Assert.False(panel.LockNote!.InDisabledButton);
        Assert.False(start.Transform.Parent!.Find("Close")!.GameObject.GetComponent<Button>()!.InDisabledButton);
    }
}
