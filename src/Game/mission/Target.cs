using Gravelune.Engine.Core;

namespace Gravelune.Game.Mission;

/// <summary>
/// On "GP_Manager": areas to clear one after the other. Only the first area's enemies are about
/// at the start; every kill counts towards the current area, and when it has counted as many as
/// the area holds, the next area's enemies come out. After the last area nothing more happens.
/// </summary>
public sealed class Target : Component
{
    public sealed class GP_TargetArea
    {
        public GameObject[] Enemyies = Array.Empty<GameObject>();
        public int killEnemy;
    }

    public GP_TargetArea[] GPTargetArea = Array.Empty<GP_TargetArea>();
    public int TotalArea;
    public int currentArea;

    protected override void Start()
    {
        TotalArea = GPTargetArea.Length;
        currentArea = 0;
        for (int i = 0; i < GPTargetArea.Length; i++)
            foreach (var enemy in GPTargetArea[i].Enemyies)
                if (enemy is { IsDestroyed: false }) enemy.SetActive(i == 0);
    }

    /// <summary>The mission controller's report of a kill.</summary>
    public void checkClearArea()
    {
        if (currentArea >= TotalArea) return;
        var area = GPTargetArea[currentArea];
        area.killEnemy++;
        Runtime.Log.Write("kill enemy  = " + area.killEnemy);
        if (area.killEnemy < area.Enemyies.Length) return;
        currentArea++;
        Runtime.Log.Write("currentArea  = " + currentArea);
        if (currentArea >= TotalArea) return;
        foreach (var enemy in GPTargetArea[currentArea].Enemyies)
            if (enemy is { IsDestroyed: false }) enemy.SetActive(true);
    }
}
