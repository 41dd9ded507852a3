/*
 * Opens the controls card with the help control during a mission and checks it in two halves: the
 * rows as data, label against keys, then the drawn labels against the card's rectangle. The row
 * count from the first half tells the second how many labels to expect.
 */
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The F1 page listed "Weapon 0" … "Weapon 9" and left out the wheel: it names the guns and has every control.</summary>
public sealed class ControlsPageNamedWeaponsByNumber
{
    [Fact]
    public void The_controls_card_names_the_guns_and_every_input_and_fits_its_card()
    {
        var f = new MissionFixture(1).WithoutEnemies().Fighting();
        var keys = new ScriptedInput { ActsAsKeysOrPad = true };
        f.Rt.Input.AddSource(keys);
        f.Step(2);
        keys.Tap(ControlNames.Help);
        f.Step(2);
        // Inactive objects are searched too, so a card that stayed closed is still found and fails
        // on IsOpen rather than on a null.
        var card = f.Rt.Objects.FindOfType<ControlsCard>(includeInactive: true)!;
        Assert.True(card.IsOpen);
        // ToDictionary throws on a repeated key, so two rows with the same label fail the test
        // here.
        var rows = card.Rows().ToDictionary(r => r.Label, r => r.Keys);

        Assert.DoesNotContain(rows.Keys, l => l.StartsWith("Weapon ", StringComparison.Ordinal));
        foreach (var (label, key) in new[] { ("Backup revolver", "1"), ("Gun: Sniper", "2"), ("Gun: M4", "3"), ("Gun: FNP", "8"), ("Grenade in hand", "9") })
            Assert.Equal(key, rows[label]);
        Assert.StartsWith("Mouse wheel", rows["Next weapon"]);
        Assert.Equal("Hold F / Mouse Left", rows["Carry / throw it"]);
        Assert.Contains("Mouse", rows["Look"]);
        Assert.StartsWith("Esc / P", rows["Pause"]);
        Assert.DoesNotContain("Advert test panel", rows.Keys); // a developer's tool, not a player's

        // Every row lies inside the card, above its BACK button.
        var panel = card.GetComponent<Panel>()!.Rect;
        var back = card.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Back").Rect;
        var labels = card.GameObject.GetComponentsInChildren<Label>().Where(l => l.GameObject.Name == "Row").ToList();
        // Each row is drawn as two labels, its name and its keys, both on objects named "Row": 20
        // rows need 40 labels.
        Assert.Equal(2 * rows.Count, labels.Count);
        // Y grows downwards, so a label's Y plus its height is its bottom edge, which may touch
        // the top of BACK but not pass it.
        Assert.All(labels, l => Assert.True(l.Rect.X >= panel.X && l.Rect.X + l.Rect.Width <= panel.X + panel.Width && l.Rect.Y + l.Rect.Height <= back.Y,
            $"'{l.Text}' at {l.Rect} leaves the card {panel}"));
    }
}
