using Gravelune.Engine.Core;
using Gravelune.Engine.Input;

namespace Gravelune.Game.Tests;

/// <summary>
/// A runtime with one scene the test builds, loaded and started, stepped at 1/60 s: for the parts of
/// the game tried on their own. A component that throws fails the test, as in <see cref="GameFixture"/>.
/// </summary>
static class TestScene
{
    public const float Dt = 1f / 60f;

    public static Runtime Start(int seed, Action<Runtime>? build = null, InputState.ISource? input = null)
    {
        var rt = new Runtime(seed);
        GameFixture.FailOnThrow(rt);
        if (input != null) rt.Input.AddSource(input);
        rt.Scenes.Register(0, "test", r => build?.Invoke(r));
        rt.Scenes.Load(0);
        rt.Frame(0f);
        return rt;
    }

    public static void Step(this Runtime rt, int frames = 1) { for (int i = 0; i < frames; i++) rt.Frame(Dt); }
    public static void Run(this Runtime rt, float seconds) => rt.Step((int)MathF.Round(seconds / Dt));
}
