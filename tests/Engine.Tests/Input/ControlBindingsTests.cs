/*
 * Checks the table that ties actions to two key slots and one pad input, mainly the rule that
 * binding an input swaps it with its holder instead of duplicating it. Further tests save bindings
 * to an in-memory store, damage entries there and load them into a second instance, and try inputs
 * that must be refused.
 */
using Gravelune.Engine.Input;
using Gravelune.Engine.Storage;
using static Gravelune.Engine.Input.ControlNames;

namespace Gravelune.Engine.Tests.Input;

public class ControlBindingsTests
{
    [Fact]
    public void The_defaults_bind_no_input_to_two_actions()
    {
        var b = new ControlBindings();
        Assert.False(b.HasClashes);
        Assert.Contains(("W", Forward), b.KeyTable);
        Assert.Contains(("Mouse Left", Fire), b.KeyTable);
        Assert.Contains(("Pad RT", Fire), b.PadTable);
        Assert.Equal("W / Up", b.KeysText(Forward));
        Assert.Equal("—", b.PadText(Prone));
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_the_two_so_nothing_is_bound_twice()
    {
        var b = new ControlBindings();
        // Jump held Space and Reload held R. Jump takes R, Reload receives Space in exchange, and
        // the returned name tells the caller which other action changed. A free key such as K
        // gives null.
        var moved = b.SetKey(Jump, 0, "R");
        Assert.Equal("Reload", moved);
        Assert.Equal(["R", ""], b.KeysOf(Jump));
        Assert.Equal(["Space", ""], b.KeysOf(Reload));
        Assert.False(b.HasClashes);

        Assert.Null(b.SetKey(Jump, 1, "K"));
        Assert.Equal("Jump", b.SetPad(Reload, "Pad A"));
        Assert.Equal("Pad X", b.PadOf(Jump));
        Assert.False(b.HasClashes);

        b.ResetToDefaults();
        Assert.Equal(["Space", ""], b.KeysOf(Jump));
        Assert.Equal("Pad A", b.PadOf(Jump));
    }

    [Fact]
    public void Rebinding_within_one_action_trades_its_slots()
    {
        var b = new ControlBindings();
        // W already sits in slot 0 of Forward, so Up moves there and W goes to slot 1. No other
        // action lost a key, hence null.
        Assert.Null(b.SetKey(Forward, 1, "W"));
        Assert.Equal(["Up", "W"], b.KeysOf(Forward));
    }

    [Fact]
    public void Stored_bindings_come_back_and_damaged_entries_fall_back_with_a_log_line()
    {
        var store = PreferenceStore.InMemory();
        var b = new ControlBindings();
        b.SetKey(Fire, 0, "J");
        b.Save(store);
        // Three kinds of damage follow: an unknown key name, a number where text belongs, and a
        // valid key used twice. The first two fall back to defaults, but the duplicate is loaded
        // as it stands and shows up as a clash.
        store.SetString(ControlBindings.KeyEntry(Reload), "Banana,");
        store.SetInt(ControlBindings.PadEntry(Jump), 3);
        store.SetString(ControlBindings.KeyEntry(Crouch), "Space,");   // an edited file: Space on Jump and Crouch

        var log = new List<string>();
        var again = new ControlBindings();
        again.Load(store, log.Add);
        Assert.Equal("J", again.KeysOf(Fire)[0]);
        Assert.Equal(["R", ""], again.KeysOf(Reload));
        Assert.Equal("Pad A", again.PadOf(Jump));
        Assert.Equal(2, log.Count);
        Assert.Contains(log, l => l.Contains("\"bind Reload\"") && l.Contains("Banana"));
        Assert.Equal("R,", store.GetString(ControlBindings.KeyEntry(Reload)));   // mended, so it is logged once
        Assert.True(again.IsClash("Space"));
        Assert.False(again.IsClash("J"));

        // Moving Crouch to C leaves Space with Jump alone, which clears the clash.
        again.SetKey(Crouch, 0, "C");
        Assert.False(again.HasClashes);
    }

    [Fact]
    public void Reserved_and_unknown_inputs_cannot_be_bound()
    {
        var b = new ControlBindings();
        Assert.Throws<ArgumentException>(() => b.SetKey(Jump, 0, "Escape"));
        Assert.Throws<ArgumentException>(() => b.SetKey(Jump, 0, "Pad A"));
        Assert.Throws<ArgumentException>(() => b.SetPad(Jump, "W"));
        Assert.False(InputNames.IsKey("F11"));
    }
}
