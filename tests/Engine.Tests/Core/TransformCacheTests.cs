/*
 * Checks that a transform's cached world pose is never stale after a change somewhere above it.
 * The main test builds a root, a middle and two leaves, reads them so that the caches are filled,
 * makes one change, and compares the result with Expected, which multiplies the local poses afresh
 * without any cache. The second test checks that an up-to-date pose is not made again.
 */
using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests.Core;

/// <summary>
/// A change marks only the transform changed and a read finds out from the parents' versions: the
/// world pose a leaf reports must always be the product of the local poses above it, whichever
/// transforms were read in between and in whatever order.
/// </summary>
public class TransformCacheTests
{
    /// <summary>
    /// NothingChanged has no case in the switch and so leaves the tree alone; it is the control
    /// that shows a plain read does not count as a change.
    /// </summary>
    public enum Change { RootMoved, RootTurned, MiddleScaled, LeafMoved, MiddleReparented, MiddleUnparented, NothingChanged }

    [Theory]
    [InlineData(Change.RootMoved, false)]
    [InlineData(Change.RootMoved, true)]   // the middle part read (and made again) before the leaf
    [InlineData(Change.RootTurned, true)]
    [InlineData(Change.MiddleScaled, false)]
    [InlineData(Change.LeafMoved, true)]
    [InlineData(Change.MiddleReparented, false)]
    [InlineData(Change.MiddleReparented, true)]
    [InlineData(Change.MiddleUnparented, true)]
    [InlineData(Change.NothingChanged, true)]
    public void A_leaf_reads_the_pose_its_parents_give_it_after_any_change(Change change, bool readMiddleFirst)
    {
        var rt = TestRuntime.Started();
        var root = new GameObject(rt, "Root").Transform;
        var other = new GameObject(rt, "Other").Transform;
        var middle = new GameObject(rt, "Middle", root).Transform;
        var leaf = new GameObject(rt, "Leaf", middle).Transform;
        var sibling = new GameObject(rt, "Sibling", middle).Transform;
        // Offsets and turns differ from part to part, so a pose left over from before, or one
        // built on the wrong parent, comes out in a visibly different place.
        root.LocalPosition = new Vector3(1, 2, 3);
        other.LocalPosition = new Vector3(-4, 0, 7);
        other.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0f);
        middle.LocalPosition = new Vector3(0, 1, 0);
        middle.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        leaf.LocalPosition = new Vector3(0.5f, 0, -0.25f);
        sibling.LocalPosition = new Vector3(-0.5f, 0, 0);
        // These reads fill the caches before the change. Without them the poses would be made for
        // the first time afterwards, and a missed update could not show.
        _ = leaf.Position; _ = sibling.Position;
        int versionBefore = leaf.Version;

        switch (change)
        {
            case Change.RootMoved: root.LocalPosition += new Vector3(2, 0, 0); break;
            case Change.RootTurned: root.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f); break;
            case Change.MiddleScaled: middle.LocalScale = new Vector3(2, 1, 1); break;
            case Change.LeafMoved: leaf.LocalPosition = new Vector3(0, 0, 1); break;
            // With keepWorld false the local pose stays as it is and the world pose moves with the
            // new parent, so the leaf's version must change.
            case Change.MiddleReparented: middle.SetParent(other, keepWorld: false); break;
            case Change.MiddleUnparented: middle.SetParent(null, keepWorld: false); break;
        }
        // Reading the middle brings it up to date, so the leaf can no longer find out from a stale
        // parent and has to notice that the parent's version differs from the one it was built on.
        if (readMiddleFirst) _ = middle.Position;

        // The sibling is read after the leaf, so it also shows that one child's refresh does not
        // hide the change from the next.
        foreach (var t in new[] { leaf, sibling })
        {
            var expected = Expected(t);
            AssertNear(expected.Translation, t.Position);
            // Subtracting the translation leaves only turn and scale, which the position check
            // alone could miss.
            AssertNear(Vector3.Transform(Vector3.UnitX, expected) - expected.Translation, t.TransformVector(Vector3.UnitX));
        }
        if (change == Change.NothingChanged) Assert.Equal(versionBefore, leaf.Version);
        else Assert.NotEqual(versionBefore, leaf.Version);
    }

    [Fact]
    public void A_grandchild_made_again_through_its_parent_is_not_made_again_on_the_next_read()
    {
        var rt = TestRuntime.Started();
        var root = new GameObject(rt, "Root").Transform;
        var leaf = new GameObject(rt, "Leaf", new GameObject(rt, "Middle", root).Transform).Transform;
        _ = leaf.Position;
        root.LocalPosition = new Vector3(0, 0, 5);
        // The first read of Version after the root moved; the second follows with nothing changed
        // in between, so a different number would mean the pose had been made twice.
        int made = leaf.Version;
        Assert.Equal(made, leaf.Version);
        Assert.Equal(new Vector3(0, 0, 5), leaf.Position);
    }

    static Matrix4x4 Expected(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the order is scale, turn, move,
        // and then the parent's matrix on the right. The recursion ends at a transform without a
        // parent.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Expected(t.Parent);
    }

    /// <summary>
    /// The cached and the fresh product may round differently, so points within 0.0001 of each
    /// other count as equal.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
