/*
 * Checks that a failing component is contained and that misdirected calls are reported without
 * flooding the log. Faulty throws from the one method named in ThrowIn, which the first test sets
 * to a lifecycle callback, a delayed call, a message or a coroutine in turn. A second Faulty with
 * ThrowIn left null runs beside it and counts its updates to prove that frames go on.
 */
using System.Collections;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests.Core;

public class FaultTests
{
    sealed class Faulty : Component
    {
        public string? ThrowIn;
        public int Updates;
        void Boom(string where) { if (ThrowIn == where) throw new InvalidOperationException("broken " + where); }
        protected internal override void Awake() => Boom("Awake");
        protected internal override void Start() => Boom("Start");
        protected internal override void Update() { Updates++; Boom("Update"); }
        void Later() => Boom("Later");
        void Hit() => Boom("Hit");
        /// <summary>
        /// The first yield puts the throw in a later resumption, so the fault arises while a frame
        /// runs the routine and not inside StartRoutine.
        /// </summary>
        IEnumerator Walk() { yield return null; Boom("Walk"); }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("Later")]
    [InlineData("Hit")]
    [InlineData("Walk")]
    public void A_component_that_throws_is_logged_with_its_object_and_switched_off_and_the_frame_goes_on(string where)
    {
        var rt = TestRuntime.Started();
        Faulty? broken = null;
        rt.Build(() => broken = new GameObject(rt, "Broken Crate").AddComponent<Faulty>(f => f.ThrowIn = where));
        var healthy = new GameObject(rt, "Crate").AddComponent<Faulty>();
        broken!.Invoke("Later", 0.05f);
        broken.StartRoutine("Walk");
        for (int i = 0; i < 10; i++)
        {
            rt.Frame(TestRuntime.Dt);
            // In the Awake, Start and Update cases the component is already off by now, so the
            // message goes only to one still enabled.
            if (i == 2 && broken.Enabled) broken.GameObject.SendMessage("Hit");
        }

        Assert.False(broken.Enabled);
        // Exactly one matching line is allowed, so a component that kept running and threw again
        // would fail here.
        Assert.Single(rt.Log.Recent, l => l.StartsWith($"Faulty on \"Broken Crate\" threw InvalidOperationException: broken {where}; the component is switched off."));
        Assert.Equal(10, healthy.Updates);
    }

    [Fact]
    public void A_message_or_call_that_reaches_nobody_is_said_once_per_name()
    {
        var rt = TestRuntime.Started();
        var crate = new GameObject(rt, "Crate").AddComponent<Faulty>();
        // The misspelt names miss nine times in three rounds, yet only three lines may appear: one
        // for each kind of call and name. The correct "Hit" afterwards reaches its method and must
        // add no fourth line.
        for (int i = 0; i < 3; i++)
        {
            crate.GameObject.SendMessage("Hti");
            crate.GameObject.BroadcastMessage("Hti");
            crate.Invoke("Latr", 0f);
            rt.Frame(TestRuntime.Dt);
        }
        crate.GameObject.SendMessage("Hit");

        Assert.Single(rt.Log.Recent, l => l == "SendMessage \"Hti\" found no receiver on \"Crate\".");
        Assert.Single(rt.Log.Recent, l => l == "BroadcastMessage \"Hti\" found no receiver on \"Crate\".");
        Assert.Single(rt.Log.Recent, l => l == "Invoke \"Latr\" found no method of that name on Faulty (\"Crate\").");
        Assert.Equal(3, rt.Log.Recent.Count);
    }
}
