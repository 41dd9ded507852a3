/*
 * Checks that an exception in a component's Update surfaces as a test failure naming the
 * component, its object and the message.
 */
using Gravelune.Engine.Core;

namespace Gravelune.Game.Tests;

public class TestSceneTests
{
    sealed class Broken : Component
    {
        protected override void Update() => throw new InvalidOperationException("a broken crate");
    }

    [Fact]
    public void A_component_that_throws_fails_the_test_at_its_frame()
    {
        var rt = TestScene.Start(1, r => new GameObject(r, "Crate").AddComponent<Broken>());
        // Start has already run a zero-length frame outside this assertion, so the throw must come
        // in the first real step.
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => rt.Step());
        Assert.Contains("Broken on \"Crate\" threw InvalidOperationException: a broken crate", failure.Message);
    }
}
