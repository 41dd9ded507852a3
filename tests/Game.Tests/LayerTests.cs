namespace Gravelune.Game.Tests;

public class LayerTests
{
    /// <summary>The game talks to the engine only: physics through its facade, drawing never.</summary>
    [Fact]
    public void The_game_uses_neither_the_physics_library_nor_the_drawing_library()
    {
        var referenced = typeof(GameApp).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Gravelune.Engine", referenced);
        Assert.DoesNotContain("Jitter2", referenced);
        Assert.DoesNotContain("Raylib-cs", referenced);
    }
}
