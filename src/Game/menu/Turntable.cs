using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Menu;

/// <summary>Turns its object slowly about its up axis, in real time so it turns whatever the time scale.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 24f;
    float _angle;

    protected override void Update()
    {
        _angle = (_angle + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
    }
}
