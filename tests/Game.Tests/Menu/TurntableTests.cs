/*
 * Measures each gun model on the armory's turntable and checks that it fits the space the menu
 * scene allows. The box is gathered from the corners of the model's mesh parts, and the lengths
 * are kept by name to compare pistol with rifle at the end.
 */
using System.Numerics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content;

namespace Gravelune.Game.Tests.Menu;

public class TurntableTests
{
    /// <summary>The M1911 was as long as a rifle on the turntable and its grip reached down behind the bars.</summary>
    [Fact]
    public void Every_gun_fits_the_turntable_s_box()
    {
        var m = new MenuFixture(screen: "shop");
        m.Seconds(0.5f);
        var heights = new Dictionary<string, float>();
        for (int n = 0; n < m.Shop.Gun.Length; n++)
        {
            var model = m.Shop.Gun[n]!;
            var root = model.Transform;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                for (int c = 0; c < 8; c++)
                {
                    // The three low bits of c choose the corner of a unit cube; c = 5 gives (0.5,
                    // -0.5, 0.5).
                    var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                    // Going through world space into the model root's own space takes out the
                    // turntable's rotation, which would otherwise change the measured length.
                    var p = Vector3.Transform(Vector3.Transform(corner, r.Transform.LocalToWorld), Inverse(root.LocalToWorld));
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            var size = max - min;
            string name = m.Shop.GunName[n];
            // A gun may lie along X or Z, so the longer counts, with 8 % of slack.
            Assert.True(MathF.Max(size.X, size.Z) <= MenuScene.GunLength * 1.08f, $"{name} is {MathF.Max(size.X, size.Z):0.00} m long");
            Assert.True(size.Y <= MenuScene.GunHeight * 1.08f, $"{name} is {size.Y:0.00} m tall");
            heights[name] = MathF.Max(size.X, size.Z);
        }
        Assert.True(heights["M1911"] < heights["AK47"] * 0.8f, "the pistol shows smaller than a rifle");
    }

    static Matrix4x4 Inverse(Matrix4x4 m) { Matrix4x4.Invert(m, out var i); return i; }
}
