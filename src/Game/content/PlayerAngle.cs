using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Content;

/// <summary>
/// On a level's "PlayerPosition" start point: the heading the player starts with
/// (<see cref="PlayerLookRation"/>.Y, a yaw in degrees) and the allowed horizontal look range.
/// </summary>
public sealed class PlayerAngle : Component
{
    public const string StartPointName = "PlayerPosition";

    public float minimumX = -360f, maximumX = 360f;
    public Vector3 PlayerLookRation;

    /// <summary>Adds a start point under <paramref name="level"/> at <paramref name="position"/>, facing <paramref name="heading"/>.</summary>
    public static GameObject StartPoint(Runtime rt, Transform level, Vector3 position, float heading, float minimumX = -360f, float maximumX = 360f)
    {
        var go = new GameObject(rt, StartPointName, level);
        go.Transform.LocalPosition = position;
        go.AddComponent<PlayerAngle>(a => { a.PlayerLookRation = new Vector3(0f, heading, 0f); a.minimumX = minimumX; a.maximumX = maximumX; });
        return go;
    }
}
