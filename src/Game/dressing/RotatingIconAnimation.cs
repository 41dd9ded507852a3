using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Tween;

namespace Gravelune.Game.Dressing;

/// <summary>An icon that breathes: its scale eases down to 0.85 and back for ever.</summary>
public sealed class RotatingIconAnimation : Component
{
    protected override void Start() =>
        Runtime.Tweens.ScaleTo(GameObject, new Vector3(0.85f), 0.5f).SetEase(Ease.InOutExpo).SetLoop(LoopType.PingPong);
}
