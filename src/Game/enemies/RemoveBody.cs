using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

/// <summary>
/// Takes a corpse away <see cref="bodyStayTime"/> seconds after it started (for an enemy: after
/// its death, when it is enabled): the death effect appears, a dropped gun stays in the level,
/// and the body goes a quarter of a second later. No more than <see cref="CorpseCap.Most"/>
/// bodies lie at once: past that the oldest goes at once, so a long fight does not fill the world
/// with ragdolls.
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
    bool _counted;

    protected override void Start() => startTime = Time.Time;

    protected override void OnEnable()
    {
        if (_counted) return;
        _counted = true;
        CorpseCap.Of(Runtime).Add(this);
    }

    /// <summary>The body is cleared away at the next step, as if its time were up.</summary>
    public void ClearNow()
    {
        if (isbodyStartDestroy) return;
        startTime = Time.Time - bodyStayTime - 1f;
        if (!IsActiveAndEnabled) Clear();
    }

    protected override void FixedUpdate()
    {
        if (isbodyStartDestroy || Time.Time <= startTime + bodyStayTime) return;
        Clear();
    }

    void Clear()
    {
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

/// <summary>The bodies lying in the world, oldest first; past <see cref="Most"/> the oldest is cleared away.</summary>
public sealed class CorpseCap
{
    /// <summary>Bodies at most: each is a ragdoll of a dozen bodies for the physics.</summary>
    public int Most = 24;
    readonly Queue<RemoveBody> _bodies = new();

    public int Count => _bodies.Count;

    public static CorpseCap Of(Runtime rt)
    {
        if (rt.Services.Get<CorpseCap>() is { } cap) return cap;
        cap = new CorpseCap();
        rt.Services.Set(cap);
        return cap;
    }

    public void Add(RemoveBody body)
    {
        _bodies.Enqueue(body);
        while (_bodies.Count > 0 && Gone(_bodies.Peek())) _bodies.Dequeue();
        while (_bodies.Count > Most)
        {
            var oldest = _bodies.Dequeue();
            if (!Gone(oldest)) oldest.ClearNow();
        }
    }

    static bool Gone(RemoveBody body) => body.IsDestroyed || body.isbodyStartDestroy;
}
