/*
 * Covers looking up a descendant by a slash-separated path, over a small tree of Zombie, Body,
 * Chest, then Head and Arm. A null expectation means that nothing may be found.
 */
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests.Core;

public class TransformFindTests
{
    [Theory]
    [InlineData("Body", "Body")]
    [InlineData("Body/Chest/Head", "Head")]
    [InlineData("Body/Ches", null)]      // a name is matched whole, not by its start
    [InlineData("Chest", null)]          // only direct children, then their children along the path
    [InlineData("Body/Chest/Head/", null)]
    [InlineData("", null)]
    public void Finds_children_along_a_slash_path_and_allocates_nothing(string path, string? found)
    {
        var rt = TestRuntime.Started();
        var root = new GameObject(rt, "Zombie");
        var body = new GameObject(rt, "Body", root.Transform);
        var chest = new GameObject(rt, "Chest", body.Transform);
        new GameObject(rt, "Head", chest.Transform);
        new GameObject(rt, "Arm", chest.Transform);

        Assert.Equal(found, root.Transform.Find(path)?.GameObject.Name);
        // The lookup above has already run once, so one-time costs of a first call stay out of the
        // measurement. The counter is per thread, which keeps tests running in parallel from
        // disturbing it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        root.Transform.Find(path);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
