using Gravelune.Engine.Core;

namespace Gravelune.Game.Weapons;

/// <summary>Keeps one gun lying at its spot: the first on the first frame, a taken one replaced <see cref="spawnTime"/> seconds later.</summary>
public sealed class WeaponSpawn : Component
{
    public GameObject? gunPrefab;
    public float spawnTime = 30f;
    public GameObject? gunInstance;
    public float timeLeft;

    protected override void Update()
    {
        if (gunInstance is { IsDestroyed: true }) gunInstance = null;
        timeLeft = MathF.Min(timeLeft, spawnTime);
        if (gunInstance != null)
        {
            timeLeft = spawnTime;
            return;
        }
        if (timeLeft <= 0f && gunPrefab != null)
        {
            gunInstance = Runtime.Instantiate(gunPrefab, Transform.Position, Transform.Rotation);
            gunInstance.SetActive(true);
            timeLeft = spawnTime;
            return;
        }
        timeLeft -= Time.DeltaTime;
    }
}
