/*
 * Checks that the runtime's list of renderables holds exactly what should be drawn, in creation
 * order. The first test takes it through instancing, a parent switched off, a component disabled
 * and an object destroyed, and compares the whole sequence each time, so a wrong order fails like
 * a wrong member. The second uses a component whose overrides skip the base methods, so listing
 * cannot depend on them.
 */
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Engine.Tests.Rendering;

public class RenderListTests
{
    [Fact]
    public void Lists_exactly_the_enabled_renderables_of_active_objects_in_creation_order()
    {
        var rt = TestRuntime.Started();
        // The template carries a renderer and is made first, yet it must not show up below; just
        // its instantiated copy does, and last, since it is created last.
        var template = rt.CreateTemplate("Crate");
        template.AddComponent<MeshRenderer>();
        var a = new GameObject(rt, "a");
        var meshA = a.AddComponent<MeshRenderer>();
        var b = new GameObject(rt, "b");
        var light = b.AddComponent<Light>();
        var child = new GameObject(rt, "child", b.Transform).AddComponent<TextMesh>();
        var copy = rt.Instantiate(template).GetComponent<MeshRenderer>()!;
        rt.Frame(TestRuntime.Dt);
        Assert.Equal(new RenderedComponent[] { meshA, light, child, copy }, rt.Renderables.Items);

        b.SetActive(false);           // takes its child with it
        meshA.Enabled = false;
        // No frame runs between the switches and this check, so the list has to follow them at
        // once. The destruction below is given a frame first.
        Assert.Equal(new RenderedComponent[] { copy }, rt.Renderables.Items);

        b.SetActive(true);
        meshA.Enabled = true;         // back in its old place, not at the end
        GameObject.Destroy(copy.GameObject);
        rt.Frame(TestRuntime.Dt);
        Assert.Equal(new RenderedComponent[] { meshA, light, child }, rt.Renderables.Items);
    }

    /// <summary>A renderable with enable and disable work of its own that never calls the base.</summary>
    sealed class Flare : RenderedComponent
    {
        public int Enables, Disables;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
    }

    [Fact]
    public void A_renderable_is_listed_whatever_its_own_enable_and_disable_do()
    {
        var rt = TestRuntime.Started();
        var flare = new GameObject(rt, "Flare").AddComponent<Flare>();
        rt.Frame(TestRuntime.Dt);
        Assert.Equal(new RenderedComponent[] { flare }, rt.Renderables.Items);
        flare.Enabled = false;
        Assert.Empty(rt.Renderables.Items);
        flare.Enabled = true;
        GameObject.Destroy(flare.GameObject);
        rt.Frame(TestRuntime.Dt);
        Assert.Empty(rt.Renderables.Items);
        // Enabled when added and when switched back on, disabled when switched off and when
        // destroyed: two of each.
        Assert.Equal((2, 2), (flare.Enables, flare.Disables));
    }
}
