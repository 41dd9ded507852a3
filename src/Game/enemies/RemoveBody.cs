using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

/// <summary>
/// Takes a corpse away <see cref="bodyStayTime"/> seconds after it started (for an enemy: after
/// its death, when it is enabled): the death effect appears, a dropped gun stays in the level,
/// and the body goes a quarter of a second later.
/// </summary>
public sealed class RemoveBody : Component
{
    /// <summary>Seconds the death effect is left to play before it is cleared away.</summary>
    const float EffectTime = 3f;

    public float startTime;
    public float bodyStayTime = 15f;
    public GameObject? DeathParticle;
    public Transform? particleposition;
    public GameObject? GunPickup;
    public bool isbodyStartDestroy;

    protected override void Start() => startTime = Time.Time;

    protected override void FixedUpdate()
    {
        if (isbodyStartDestroy || Time.Time <= startTime + bodyStayTime) return;
        isbodyStartDestroy = true;
        GunPickup?.Transform.SetParent(null);
        if (DeathParticle != null)
        {
            var at = particleposition ?? Transform;
            GameObject.Destroy(Runtime.Instantiate(DeathParticle, at.Position, Transform.Rotation), EffectTime);
        }
        GameObject.Destroy(GameObject, 0.25f);
    }
}
