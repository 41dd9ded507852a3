using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Mission;

/// <summary>On a level's "PlayerPosition": the heading the player starts with and how far the look may turn.</summary>
public sealed class PlayerAngle : Component
{
    /// <summary>Allowed yaw range in degrees; -360..360 leaves the look free.</summary>
    public float minimumX = -360f, maximumX = 360f;
    /// <summary>Its y component is the starting heading in degrees.</summary>
    public Vector3 PlayerLookRation;
}
