using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A player who held the view on target against a long string of kicks kept adding to the
/// recoil while pulling the pitch down by as much; once the pitch passed -360 it wrapped round
/// and the view swung between straight ahead and high in the sky.
/// </summary>
public class PitchWrapsAfterLongRecoil
{
    [Fact]
    public void Pulling_down_against_every_kick_keeps_the_view_level()
    {
        var input = new ScriptedInput();
        var rt = TestScene.Start(3, r =>
        {
            var builder = TestLevel.Builder(r);
            var level = builder.Root;
            builder.Floor(level, "Floor", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50), Engine.Rendering.Color.White, Engine.Rendering.SurfacePattern.Plain);
            PlayerAngle.StartPoint(r, level, Vector3.Zero, 0f, -360f, 360f);
            PlayerTemplate.PlaceAtStart(r, PlayerTemplate.Build(r), level.GameObject);
        }, input);
        rt.Step(30);
        var look = rt.Find(FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<SmoothMouseLook>()!;

        const float kick = 2f;
        float worst = 0f;
        for (int i = 0; i < 600; i++)
        {
            look.recoilY += kick;
            input.SetAxis(ControlNames.MouseY, -kick / look.sensitivityAmt);
            rt.Step();
            if (i > 10) worst = MathF.Max(worst, MathF.Abs(look.inputY));
        }
        Assert.InRange(worst, 0f, 2f * kick + 0.01f);
        Assert.InRange(look.recoilY, 0f, 85f);
    }
}
