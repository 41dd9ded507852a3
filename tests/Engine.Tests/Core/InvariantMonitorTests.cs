/*
 * Checks that the runtime's InvariantMonitor runs its rules once a frame while enabled, and keeps
 * one record for a rule and object however long the fault lasts. AboveFloor is a rule that a test
 * can break by moving a crate, and Thrower breaks the built-in rule against components that throw.
 * Both tests run frames first and then read Broken.
 */
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests.Core;

public class InvariantMonitorTests
{
    /// <summary>Holds while the crate stands above the floor; names the crate and its height when it does not.</summary>
    sealed class AboveFloor(Transform crate) : IInvariant
    {
        /// <summary>
        /// Counts the calls, which tells a rule that was not run apart from one that ran and found
        /// nothing.
        /// </summary>
        public int Checks;
        public void Check(InvariantMonitor monitor)
        {
            Checks++;
            if (crate.Position.Y < 0f) monitor.Report("crates stay above the floor", crate.GameObject.Name, $"y = {crate.Position.Y}");
        }
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("lid stuck");
    }

    [Fact]
    public void A_broken_rule_is_reported_once_per_object_with_its_frame_and_values_and_only_while_switched_on()
    {
        var rt = TestRuntime.Started();
        var crate = new GameObject(rt, "Crate").Transform;
        var rule = rt.Invariants.Add(new AboveFloor(crate));
        Assert.Same(rule, rt.Invariants.Add(new AboveFloor(crate))); // a rule of that kind is there already

        // The crate is already below the floor while the monitor is off, so an empty list means
        // that the rule was not asked.
        crate.Position = new System.Numerics.Vector3(0, -1, 0);
        rt.Frame(TestRuntime.Dt);
        Assert.Equal(0, rule.Checks);
        Assert.Empty(rt.Invariants.Broken);

        rt.Invariants.Enabled = true;
        for (int i = 0; i < 5; i++) rt.Frame(TestRuntime.Dt);
        Assert.Equal(5, rule.Checks);
        var broken = Assert.Single(rt.Invariants.Broken);
        // The record keeps the frame of the first report, the first one run with the monitor on,
        // and not the last of the five.
        Assert.Equal(("crates stay above the floor", "Crate", "y = -1", 3L), (broken.Rule, broken.Object, broken.Values, broken.Frame));
        Assert.True(rt.Log.Contains("Invariant broken: crates stay above the floor: frame 3, Crate: y = -1"));
    }

    [Fact]
    public void A_component_that_throws_breaks_the_rule_that_nothing_throws()
    {
        var rt = TestRuntime.Started();
        rt.Invariants.Enabled = true;
        new GameObject(rt, "Chest").AddComponent<Thrower>();
        rt.Frame(TestRuntime.Dt);
        // The component throws again in this second frame, which must neither stop the runtime nor
        // add a second record.
        rt.Frame(TestRuntime.Dt);
        var broken = Assert.Single(rt.Invariants.Broken);
        Assert.Equal((InvariantMonitor.NoComponentThrew, "Thrower on \"Chest\"", "InvalidOperationException: lid stuck"), (broken.Rule, broken.Object, broken.Values));
    }
}
