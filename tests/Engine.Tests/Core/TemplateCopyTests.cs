/*
 * Pins down what instantiating a template copies and how long a template lives. The first test
 * fills a component with collections, makes two copies, changes one and looks for leaks into the
 * other copy or the template. The second loads two scenes in turn and compares a template made
 * during the first with one made before any scene.
 */
using System.Text;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests.Core;

public class TemplateCopyTests
{
    sealed class Stateful : Component
    {
        public Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<string> Seen = new();
        public StringBuilder Text = new("start");
        public List<List<int>> Nested = new() { new() { 1 } };
        public Queue<int> Pending = new(new[] { 1, 2 });
        /// <summary>
        /// A stack enumerates from the top, so this one reads 2, 1. A copy that simply pushed the
        /// enumerated items would come out reversed, which the check on b.Undo catches.
        /// </summary>
        public Stack<int> Undo = new(new[] { 1, 2 });
        public Dictionary<Transform, string> Parts = new();
        public object[] Mixed = Array.Empty<object>();
    }

    [Fact]
    public void Copies_get_their_own_collections_with_references_into_the_copy_redirected()
    {
        var rt = TestRuntime.Started();
        var template = rt.CreateTemplate("t");
        var arm = new GameObject(rt, "arm", template.Transform);
        var s = template.AddComponent<Stateful>();
        // The arm is a child of the template, so a copy must hold its own arm here, both as a
        // dictionary key and inside the object array.
        s.Parts[arm.Transform] = "arm";
        s.Mixed = new object[] { arm.Transform, "label" };

        var a = rt.Instantiate(template).GetComponent<Stateful>()!;
        var b = rt.Instantiate(template).GetComponent<Stateful>()!;
        a.Counts["kills"] = 3; a.Seen.Add("x"); a.Text.Append("-a"); a.Nested[0].Add(2); a.Pending.Dequeue(); a.Undo.Pop();

        Assert.Empty(b.Counts); Assert.Empty(b.Seen); Assert.Equal("start", b.Text.ToString());
        Assert.Equal(new[] { 1 }, b.Nested[0]); Assert.Equal(new[] { 1, 2 }, b.Pending); Assert.Equal(new[] { 2, 1 }, b.Undo);
        Assert.Empty(s.Counts); Assert.Equal("start", s.Text.ToString());
        Assert.Equal(3, a.Counts["KILLS"]); // the comparer comes along
        var copiedArm = a.GameObject.Transform.Find("arm")!;
        Assert.Equal("arm", Assert.Single(a.Parts, p => p.Key == copiedArm).Value);
        Assert.Same(copiedArm, a.Mixed[0]);
    }

    [Fact]
    public void A_template_goes_with_the_scene_it_was_made_in()
    {
        var rt = new Runtime(1);
        GameObject? made = null;
        rt.Scenes.Register(0, "a", r => { made = r.CreateTemplate("t"); new GameObject(r, "part", made.Transform); });
        rt.Scenes.Register(1, "b", _ => { });
        var early = rt.CreateTemplate("before any scene");
        rt.Scenes.Load(0);
        rt.Frame(1f / 60f);
        // Counted while the first scene is active, so it includes the scene's template and its
        // child; those two make up the drop of 2 after the switch.
        int during = rt.Objects.Count;
        Assert.False(made!.IsDestroyed);

        rt.Scenes.Load(1);
        rt.Frame(1f / 60f);
        Assert.True(made.IsDestroyed);
        Assert.True(made.Transform.Find("part") is null or { GameObject.IsDestroyed: true });
        Assert.False(early.IsDestroyed);
        Assert.Equal(during - 2, rt.Objects.Count);
    }
}
