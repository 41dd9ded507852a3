/*
 * Fires a single gun at boxes placed straight ahead of the camera and reads back which damage
 * calls reached them. Range builds a WeaponRig whose gun has known figures and puts a recording
 * Target on each box, and Shoot presses and releases the trigger over two steps. The tests then
 * compare the recorded strings, so the order of calls matters as well as their content. Target
 * implements all of the damage interfaces at once, which leaves the choice of call to the box's
 * layer and its controllerEnabled flag.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Physics;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class HitTests
{
    /// <summary>Records every damage call the way an enemy body, a hit zone or a prop receives it.</summary>
    sealed class Target : Component, ICharacterDamage, ILocationDamage, IPropDamage, IHeadShotZone
    {
        public bool controllerEnabled = true;
        public readonly List<string> Calls = new();
        public Vector3 AttackerPos;
        public bool ControllerEnabled => controllerEnabled;

        public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce)
        {
            // The body is logged only as present or absent, so the expected strings need no
            // reference to a real object.
            Calls.Add($"character {damage} player={isPlayer} explosion={isExplosion} body={hitBody != null} force={bodyForce}");
            AttackerPos = attackerPos;
        }

        public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion) =>
            Calls.Add($"zone {damage} player={isPlayer} explosion={isExplosion}");

        public void ApplyDamage(float damage) => Calls.Add($"prop {damage}");
        public void HeadShotf(float damage) => Calls.Add($"head {damage}");
    }

    static (WeaponRig rig, Dictionary<string, Target> targets) Range(params (string name, float z, int layer, bool enabled)[] boxes)
    {
        var targets = new Dictionary<string, Target>();
        // The third entry sets up the weapon at index 2, the first shop gun. The preference is
        // written in the before callback so that the upgrade level is stored by the time the
        // weapons start.
        var rig = new WeaponRig(new Action<WeaponBehavior>?[] { null, null, w => { w.bulletsLeft = 30; w.damage = 25; w.semiAuto = true; } },
            before: rt => rt.Prefs.SetInt(Game.State.StoredKeys.Upgrade(0), 1),
            build: r =>
            {
                foreach (var (name, z, layer, enabled) in boxes)
                {
                    var go = new GameObject(r, name) { Layer = layer };
                    // Forward is negative z, so z = -5 is 5 m ahead. A height of 1.7 puts the one
                    // metre square face across the camera's line of fire.
                    go.Transform.Position = new Vector3(0, 1.7f, z);
                    go.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 0.2f));
                    // Targets are looked up by name, so the boxes of one test need different
                    // names: a repeated name would replace the earlier entry.
                    targets[name] = go.AddComponent<Target>(t => t.controllerEnabled = enabled);
                }
            });
        rig.Settle();
        return (rig, targets);
    }

    static void Shoot(WeaponRig rig)
    {
        rig.Input.Hold(ControlNames.Fire);
        rig.Step();
        rig.Input.Release(ControlNames.Fire);
        // The second step runs with the trigger up, so the weapon sees the release and the press
        // stays a single shot.
        rig.Step();
    }

    [Fact]
    public void The_ray_stops_at_the_nearest_collider()
    {
        // The far box is on the character layer, so a ray that went on would leave character, zone
        // and head entries there and the empty check would fail.
        var (rig, t) = Range(("near", -5f, GameLayers.World, true), ("far", -10f, GameLayers.Characters, true));
        Shoot(rig);
        Assert.Equal(new[] { "prop 25" }, t["near"].Calls);
        Assert.Empty(t["far"].Calls);
    }

    [Fact]
    public void An_enemy_part_takes_the_body_and_zone_calls_with_the_player_as_attacker()
    {
        var (rig, t) = Range(("enemy", -6f, GameLayers.Characters, true));
        Shoot(rig);
        // The body call comes first, then the zone, then the head. The box has no Rigidbody, which
        // gives body=False.
        Assert.Equal(new[]
        {
            "character 25 player=True explosion=False body=False force=0",
            "zone 25 player=True explosion=False",
            "head 25",
        }, t["enemy"].Calls);
        Assert.Equal(rig.Camera.Position, t["enemy"].AttackerPos);
    }

    /// <summary>
    /// With its controller disabled, a character box gets only the head call. Sight blocks and
    /// shells are passed through, so the backstop takes the round. Layer 5 is different: it stops
    /// the ray but gets no call, leaving both lists empty.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Characters, false, "head 25")]
    [InlineData(GameLayers.Breakable, true, "prop 25")]
    [InlineData(GameLayers.SightBlock, true, "")]
    [InlineData(GameLayers.Shells, true, "")]
    [InlineData(5, true, "")]
    public void The_layer_decides_which_receivers_are_called(int layer, bool controllerEnabled, string expected)
    {
        var (rig, t) = Range(("box", -4f, layer, controllerEnabled), ("backstop", -12f, GameLayers.World, true));
        Shoot(rig);
        Assert.Equal(expected, string.Join(";", t["box"].Calls));
        bool passedThrough = layer is GameLayers.SightBlock or GameLayers.Shells;
        Assert.Equal(passedThrough ? "prop 25" : "", string.Join(";", t["backstop"].Calls));
    }

    [Fact]
    public void Nothing_within_range_is_not_hit()
    {
        // At 150 m the box is in the line of fire with nothing before it, so only the gun's range
        // can keep it from being hit.
        var (rig, t) = Range(("far", -150f, GameLayers.World, true));
        Shoot(rig);
        Assert.Empty(t["far"].Calls);
    }
}
