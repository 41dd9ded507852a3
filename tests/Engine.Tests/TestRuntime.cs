using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tests;

/// <summary>An engine with one empty scene loaded, stepped at a fixed 1/60 s.</summary>
static class TestRuntime
{
    public const float Dt = 1f / 60f;

    public static Runtime Started(int seed = 1)
    {
        var rt = new Runtime(seed);
        rt.Scenes.Register(0, "t", _ => { });
        rt.Scenes.Load(0);
        rt.Frame(0f);
        return rt;
    }

    public static void Run(Runtime rt, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) rt.Frame(Dt);
    }
}
