using Gravelune.Engine.Core;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Enemies;

/// <summary>On a runner's head collider: every hit counts as a head shot, then hurts the runner.</summary>
public sealed class HeadShoot : Component, IHeadShotZone
{
    public void HeadShotf(float demange)
    {
        Runtime.Find(InputControl.MissionHubName)?.GetComponent<GP_manager>()?.SaveTotalHeadShoot(LocationDamage.HeadShot);
        Transform.Root.GameObject.GetComponent<AI_For_Zombie>()?.ApplyDemange(demange);
    }
}
