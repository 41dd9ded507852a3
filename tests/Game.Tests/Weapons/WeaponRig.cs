using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

/// <summary>
/// A bare weapon range: a camera at eye height looking down -Z, the control state on a stand-in
/// player, and a weapon root carrying an inventory whose weapons the test describes. Stepped at
/// 1/60 s on a fixed seed.
/// </summary>
sealed class WeaponRig
{
    public const float Dt = 1f / 60f;

    sealed class StandInPlayer : Component, IRestartablePlayer
    {
        public bool IsRestarting => false;
    }

    public readonly Runtime Rt;
    public readonly ScriptedInput Input = new();
    public PlayerWeapons Weapons = null!;
    public Transform Camera = null!;

    /// <param name="weapons">Tuning of weapon i of the order (0 is empty hands); null keeps the defaults.</param>
    /// <param name="before">Runs before the scene is built: seed the store, choose the menu's guns.</param>
    public WeaponRig(IReadOnlyList<Action<WeaponBehavior>?> weapons, Action<Runtime>? before = null, Action<Runtime>? build = null, int seed = 3)
    {
        Rt = TestScene.Start(seed, r =>
        {
            before?.Invoke(r);
            var cam = new GameObject(r, "Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0, 1.7f, 0);
            cam.AddComponent<Camera>();
            Camera = cam.Transform;

            var player = new GameObject(r, InputControl.PlayerObjectName);
            player.AddComponent<StandInPlayer>();
            player.AddComponent<InputControl>();

            var root = new GameObject(r, "Weapons");
            root.AddComponent<Ironsights>();
            Weapons = root.AddComponent<PlayerWeapons>(inv =>
            {
                for (int i = 0; i < weapons.Count; i++)
                {
                    var go = new GameObject(r, i == 0 ? "Hands" : "Gun" + i, root.Transform);
                    var tune = weapons[i];
                    go.AddComponent<WeaponBehavior>(w =>
                    {
                        if (i == 0) w.unarmed = true;
                        tune?.Invoke(w);
                    });
                    inv.weaponOrder.Add(go);
                }
            });
            build?.Invoke(r);
        }, Input);
        Step();
    }

    public WeaponBehavior InHand => Weapons.CurrentWeaponBehaviorComponent!;
    public WeaponBehavior Weapon(int i) => Weapons.Weapon(i);

    public void Step(int frames = 1) => Rt.Step(frames);
    public void Run(float seconds) => Rt.Run(seconds);

    /// <summary>Runs past the first seconds of the scene, in which the inventory does not act on controls.</summary>
    public void Settle() => Run(WeaponBehavior.SceneSettleTime + 0.1f);

    public void Tap(string control) { Input.Tap(control); Step(); }

    /// <summary>Holds fire for <paramref name="seconds"/> (then lets go), recording the timetable slot of every shot.</summary>
    public List<double> HoldFire(float seconds) => RecordShots(seconds, hold: true);

    /// <summary>Steps <paramref name="seconds"/>, recording the timetable slot of every shot.</summary>
    public List<double> RecordShots(float seconds, bool hold = false)
    {
        var slots = new List<double>();
        var w = InHand;
        double last = w.scheduledShotTime;
        if (hold) Input.Hold(ControlNames.Fire);
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++)
        {
            Step();
            if (w.scheduledShotTime != last) slots.Add(w.scheduledShotTime);
            last = w.scheduledShotTime;
        }
        if (hold) Input.Release(ControlNames.Fire);
        return slots;
    }
}
