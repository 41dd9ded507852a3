namespace Gravelune.Desktop.Tests;

public class LayerTests
{
    /// <summary>The host draws and plays sound through raylib but leaves physics to the engine.</summary>
    [Fact]
    public void The_host_does_not_use_the_physics_library()
    {
        var referenced = typeof(CommandLine).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Raylib-cs", referenced);
        Assert.DoesNotContain("Jitter2", referenced);
    }
}
