/*
 * Checks that a LightSet tells its lights apart by bits: which of them reach a given place, and
 * which are spots. The test sets up a runtime with a camera and two lamps, then takes the set
 * through Begin, Consider and Pack before reading any mask.
 */
using System.Numerics;
using Gravelune.Desktop.Rendering;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Desktop.Tests;

public class LightSetTests
{
    /// <summary>
    /// Gives a runtime with an empty scene loaded and one frame of zero length already run, ready
    /// for objects to be added.
    /// </summary>
    static Runtime Started()
    {
        var rt = new Runtime(1);
        rt.Scenes.Register(0, "t", _ => { });
        rt.Scenes.Load(0);
        rt.Frame(0f);
        return rt;
    }

    static Light Lamp(Runtime rt, Vector3 at, LightKind kind)
    {
        var light = new GameObject(rt, kind.ToString()).AddComponent<Light>();
        light.Kind = kind;
        light.Range = 6f;
        light.Intensity = 1f;
        light.Transform.Position = at;
        return light;
    }

    /// <summary>Point lights are drawn with a loop that skips the cone, so only true spots may be marked as spots.</summary>
    [Fact]
    public void Only_spot_lights_are_marked_as_spots_and_each_reaches_only_what_is_near_it()
    {
        var rt = Started();
        var camera = new GameObject(rt, "eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, 10);
        var near = Lamp(rt, new Vector3(-4, 2, 0), LightKind.Point);
        var spot = Lamp(rt, new Vector3(4, 2, 0), LightKind.Spot);
        var set = new LightSet();
        set.Begin(new CameraView(camera, 1280, 720), fogDensity: 0f);
        set.Consider(near);
        set.Consider(spot);
        set.Pack();

        Assert.Equal(2, set.Count);
        // The place lies 2 below the point lamp but about 8.2 from the spot, past the range of 6,
        // so just one light may reach it. The next query mirrors this.
        int pointBit = set.Reaching(new Vector3(-4, 0, 0), new Vector3(0.5f));
        int spotBit = set.Reaching(new Vector3(4, 0, 0), new Vector3(0.5f));
        Assert.Equal(1, BitOperations.PopCount((uint)pointBit));
        Assert.Equal(1, BitOperations.PopCount((uint)spotBit));
        // One bit each is not enough: both queries could have returned the same light.
        Assert.NotEqual(pointBit, spotBit);
        Assert.Equal(spotBit, set.SpotMask);

        // A later view without the spot forgets it.
        set.Begin(new CameraView(camera, 1280, 720), fogDensity: 0f);
        set.Consider(near);
        set.Pack();
        Assert.Equal(0, set.SpotMask);
    }
}
