/*
 * Fires a short burst with the view pitched to -40 and writes the state of the resulting impact
 * mark, the pools and the weapon to a text file for reading by eye. It asserts nothing, but still
 * fails if an exception is thrown on the way.
 */
using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content;
using Gravelune.Game.Player;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;
namespace Gravelune.Game.Tests;
public class ZzDbg3
{
    [Fact]
    public void D()
    {
        var f = new CourseFixture();
        f.Seconds(2.2f);
        f.Teleport(new Vector3(-20, 0, 10));
        f.Look.setrotation(0f);
        f.Look.rotationY = -40f;
        f.Step(3);
        var fx = f.Rt.FindOfType<WeaponEffects>();
        var pool = KetObjectPool.instance!;
        f.Hold(ControlNames.Fire, 0.2f);
        f.Seconds(0.5f);
        var active = pool.objRegistry.Where(e => e.template?.Name.Contains("Mark") == true).Sum(e => e.pooledObjs.Count(o => o.ActiveSelf));
        var sizes = string.Join(",", pool.objRegistry.Select(e => $"{e.template?.Name}:{e.pooledObjs.Count}"));
        // First throws when no mark is active, so a burst that leaves none ends the run before
        // anything is written.
        var m = pool.objRegistry.Where(e => e.template?.Name.Contains("Mark") == true).SelectMany(e => e.pooledObjs).First(o => o.ActiveSelf).Transform.GetChild(0);
        // Decomposing the world matrix gives the scale with that of the parents included.
        Matrix4x4.Decompose(m.LocalToWorld, out var sc, out var rot, out var tr);
        var mr = m.GameObject.GetComponent<MeshRenderer>()!;
        // WriteAllText creates or overwrites the file but not its folder, which must already
        // exist.
        File.WriteAllText("/tmp/fxdbg/d3.txt", $"mark {m.Position} scale {sc} parent {m.Parent!.Parent?.GameObject.Name} vis {mr.Visible} color {mr.Color} active {m.GameObject.ActiveInHierarchy} fx {fx != null} dirt {string.Join(",", fx?.dirtMarksID ?? [])} active {active} pools {sizes} weapon {f.Rt.FindOfType<PlayerWeapons>()?.CurrentWeaponBehaviorComponent?.Name} bullets {f.Rt.FindOfType<PlayerWeapons>()?.CurrentWeaponBehaviorComponent?.bulletsLeft}");
    }
}
