/*
 * Checks the bullet marks left on surfaces: where they are refused, how they look, how they follow
 * their wall and how long they last. Scene starts a runtime with an object pool and the weapon
 * effects, Wall puts a box ahead, Shoot casts a ray at it, and the hit is passed to BulletMarks
 * without any gun. Marks then reads the result from the pool, where a holder in use is active and
 * has the decal as its first child. The holder is what gets attached to the wall.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class MarkTests
{
    sealed record Range(Runtime Rt, WeaponEffects Fx, KetObjectPool Pool);

    /// <summary>
    /// The mark pools are registered inside the build callback, before the first step, so the pool
    /// knows them when it makes its copies. Both locals are filled by that callback.
    /// </summary>
    static Range Scene()
    {
        WeaponEffects fx = null!;
        KetObjectPool pool = null!;
        var rt = TestScene.Start(5, r =>
        {
            pool = new GameObject(r, "ObjectPool").AddComponent<KetObjectPool>();
            fx = WeaponEffects.Create(r);
            fx.AddMarkPools(pool);
        });
        rt.Step();
        return new Range(rt, fx, pool);
    }

    static GameObject Wall(Runtime rt, string tag = "Untagged", int layer = GameLayers.World, Vector3? scale = null, SurfacePattern pattern = SurfacePattern.Concrete)
    {
        var go = new GameObject(rt, "Wall") { Tag = tag, Layer = layer };
        // The centre is at z = -5, so the default depth of 0.2 puts the near face at -4.9. A depth
        // of 2 puts it at -4.
        go.Transform.Position = new Vector3(0, 1, -5);
        go.Transform.LocalScale = scale ?? new Vector3(4, 2, 0.2f);
        go.AddComponent<BoxCollider>();
        go.AddComponent<MeshRenderer>(m => m.Pattern = pattern);
        return go;
    }

    static RaycastHit Shoot(Runtime rt, Vector3? from = null)
    {
        // The step comes between placing the wall and casting the ray, and the assertion makes a
        // missed wall fail here and not later as a missing mark.
        rt.Step();
        Assert.True(rt.Physics.Raycast(from ?? new Vector3(0, 1, 0), -Vector3.UnitZ, 50f, LayerMask.All, out var hit));
        return hit;
    }

    /// <summary>
    /// Inactive holders are skipped, so a mark that has gone back to the pool no longer counts. The
    /// list follows pool order, not the order of the shots.
    /// </summary>
    static List<FadeOutDecals> Marks(Range r) =>
        r.Pool.objRegistry.SelectMany(e => e.pooledObjs).Where(h => h.ActiveSelf).Select(h => h.Transform.GetChild(0).GameObject.GetComponent<FadeOutDecals>()!).ToList();

    /// <summary>
    /// The first five rows are refused by tag on an ordinary world layer. The last two have no
    /// special tag and are refused by layer alone.
    /// </summary>
    [Theory]
    [InlineData("Water", GameLayers.World)]
    [InlineData("Flesh", GameLayers.World)]
    [InlineData(ObjectNames.UsableTag, GameLayers.World)]
    [InlineData("PickUp", GameLayers.World)]
    [InlineData("NoHitMark", GameLayers.World)]
    [InlineData("Untagged", GameLayers.Characters)]
    [InlineData("Untagged", 9)]
    public void Water_flesh_pick_ups_and_characters_take_no_mark(string tag, int layer)
    {
        var r = Scene();
        Wall(r.Rt, tag, layer);
        r.Fx.BulletMarks(Shoot(r.Rt), false);
        Assert.Empty(Marks(r));
    }

    [Theory]
    [InlineData("Stone", 1f)]
    [InlineData("Metal", 2f)]   // on a scaled object the blot still spans the mark once
    public void A_hole_is_a_soft_blot_laid_once_across_its_plane(string tag, float wallScale)
    {
        var r = Scene();
        Wall(r.Rt, tag, scale: new Vector3(4, 2, 0.2f) * wallScale);
        r.Fx.BulletMarks(Shoot(r.Rt), false);
        var mark = Assert.Single(Marks(r)).GetComponent<MeshRenderer>()!;
        Assert.Equal((PrimitiveShape.Plane, SurfacePattern.Hole), (mark.Shape, mark.Pattern));
        // Pattern repeats per metre times the mark's width in the world must be 1. A pattern
        // scaled by the local size only would fail on the doubled wall.
        Assert.Equal(1f, mark.PatternScale * mark.Transform.LossyScale.X, 3);
    }

    [Fact]
    public void A_mark_on_a_scaled_object_keeps_its_size_and_rides_along()
    {
        var r = Scene();
        var wall = Wall(r.Rt, "Metal", scale: new Vector3(2, 2, 2));
        r.Fx.BulletMarks(Shoot(r.Rt), false);
        var mark = Assert.Single(Marks(r));
        var holder = mark.Transform.Parent!;
        Assert.Same(wall.Transform, holder.Parent);
        // The holder takes the inverse of the wall's scale, 1/2 for 2, so the two cancel and the
        // decal below keeps its own size.
        Assert.Equal(new Vector3(0.5f), holder.LocalScale);
        // Its face lies on the wall: up along the wall's normal, just in front of it.
        Assert.True(Vector3.Dot(mark.Transform.Up, Vector3.UnitZ) > 0.99f);
        Assert.InRange(mark.Transform.Position.Z, -4f, -3.95f);
        // The base width is 0.09 * 0.7 = 0.063, and a variation of a quarter either way gives
        // about 0.047 to 0.079.
        Assert.InRange(mark.Transform.LossyScale.X, 0.09f * 0.7f * 0.75f, 0.09f * 0.7f * 1.25f);
        wall.Transform.Position += new Vector3(3, 0, 0);
        // The shot hit at x = 0, so after the wall moves by 3 the mark must be near 3 without
        // being updated by the test.
        Assert.InRange(mark.Transform.Position.X, 2.9f, 3.1f);
    }

    [Fact]
    public void Marks_fade_after_ten_seconds_go_back_after_twenty_and_no_more_than_the_cap_stay()
    {
        var r = Scene();
        Wall(r.Rt, "Stone");
        // Shots walk along the wall in steps of 0.1 from x = -1. The five beyond the cap must take
        // over older marks, so the count stays at the cap.
        for (int i = 0; i < WeaponEffects.MarksPerKind + 5; i++) r.Fx.BulletMarks(Shoot(r.Rt, new Vector3(i * 0.1f - 1f, 1, 0)), false);
        var marks = Marks(r);
        Assert.Equal(WeaponEffects.MarksPerKind, marks.Count);
        // The pool hands its copies out in turn, so the first slot was reused by the first shot
        // past the cap and its age starts from there.
        var first = marks[0].GetComponent<MeshRenderer>()!;
        float alpha = first.Color.A;
        // At 9 s the colour is untouched. At 11 s it has faded to nothing but the marks are still
        // out of the pool, and at 21 s they have all gone back.
        r.Rt.Run(9);
        Assert.Equal(alpha, first.Color.A);
        r.Rt.Run(2);
        Assert.Equal(0f, first.Color.A);
        Assert.NotEmpty(Marks(r));
        r.Rt.Run(10);
        Assert.Empty(Marks(r));
    }

    /// <summary>
    /// A wooden tag wins over concrete paint. With no useful tag the pattern decides, brick
    /// counting as stone, and a plain pattern gives the default.
    /// </summary>
    [Theory]
    [InlineData("Untagged", SurfacePattern.Plain, Surface.Default)]
    [InlineData("Wood", SurfacePattern.Concrete, Surface.Wood)]
    [InlineData("Untagged", SurfacePattern.Brick, Surface.Stone)]
    [InlineData("Untagged", SurfacePattern.Metal, Surface.Metal)]
    public void A_surface_reads_by_its_tag_before_its_paint(string tag, SurfacePattern pattern, Surface expected)
    {
        var r = Scene();
        Assert.Equal(expected, WeaponEffects.SurfaceOf(Wall(r.Rt, tag, pattern: pattern)));
    }
}
