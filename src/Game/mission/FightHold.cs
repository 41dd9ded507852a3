using Gravelune.Engine.Core;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Mission;

/// <summary>
/// Nothing in a level may hurt or approach the player before the fight starts: while the
/// briefing and the fly-through play, the level's minds (zombies, suicide attackers, screamers)
/// and set pieces (the car) stand switched off where they were placed; they wake together when
/// the player takes over. The fly-through still shows them.
/// </summary>
sealed class FightHold
{
    readonly List<Component> _held = new();

    static bool WaitsForTheFight(Component c) => c is AI or NPCAttack or Suicide or AttackonCamera or CarMovement;

    public void Hold(GameObject level)
    {
        foreach (var c in level.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (!WaitsForTheFight(c) || !c.Enabled) continue;
            c.Enabled = false;
            _held.Add(c);
        }
    }

    public void Release()
    {
        foreach (var c in _held) if (!c.IsDestroyed) c.Enabled = true;
        _held.Clear();
    }
}
