using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Game.Shared;

/// <summary>
/// The mission's shared pool of short-lived objects (mark holders, projectiles, shells, sound
/// emitters). Every copy is made once at start and parked, inactive, under the pool; users ask
/// by pool index. Handing out takes the next copy round robin, in use or not, so a full pool
/// takes over its oldest copy and shooting never creates or destroys anything.
/// </summary>
public sealed class KetObjectPool : Component
{
    /// <summary>The pool of the mission running on this thread's runtime.</summary>
    public static KetObjectPool? instance => Runtime.Current?.Services.Get<KetObjectPool>();

    /// <summary>The position of an entry is its pool index; index 0 holds the sound emitters.</summary>
    public List<MultiDimensionalPool> objRegistry = new();

    protected override void Awake() => Runtime.Services.Set(this);

    protected override void Start()
    {
        var playerCapsule = Runtime.Find(ObjectNames.Player)?.GetComponent<CapsuleCollider>();
        foreach (var entry in objRegistry)
        {
            if (entry.template == null) continue;
            for (int n = 0; n < entry.poolSize; n++)
            {
                var copy = MakeCopy(entry.template);
                if (entry.ignorePlayerCollision && playerCapsule != null)
                    foreach (var c in copy.GetComponentsInChildren<Collider>(includeInactive: true)) Runtime.Physics.IgnoreCollision(c, playerCapsule);
                entry.pooledObjs.Add(copy);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Runtime.Services.Get<KetObjectPool>() == this) Runtime.Services.Remove<KetObjectPool>();
    }

    /// <summary>Activates and places the next copy of pool <paramref name="objRegIndex"/>; null when that pool has none.</summary>
    public GameObject? SpawnPooledObj(int objRegIndex, Vector3 spawnPosition, Quaternion spawnRotation)
    {
        if (objRegIndex < 0 || objRegIndex >= objRegistry.Count) return null;
        var entry = objRegistry[objRegIndex];
        var copies = entry.pooledObjs;
        if (copies.Count == 0) return null;
        if (entry.nextActive >= copies.Count) entry.nextActive = 0;
        var obj = copies[entry.nextActive];
        // A copy left under an object that was destroyed went with it; make its replacement.
        if (obj.IsDestroyed && entry.template != null) obj = copies[entry.nextActive] = MakeCopy(entry.template);
        obj.SetActive(true);
        obj.Transform.Position = spawnPosition;
        obj.Transform.Rotation = spawnRotation;
        entry.nextActive = entry.nextActive + 1 == copies.Count ? 0 : entry.nextActive + 1;
        return obj;
    }

    /// <summary>Parks a copy of pool <paramref name="objRegIndex"/> under the pool, inactive; null when it is not one of its copies.</summary>
    public GameObject? RecyclePooledObj(int objRegIndex, GameObject obj)
    {
        if (objRegIndex < 0 || objRegIndex >= objRegistry.Count || !objRegistry[objRegIndex].pooledObjs.Contains(obj)) return null;
        Park(obj);
        return obj;
    }

    GameObject MakeCopy(GameObject template)
    {
        var copy = Runtime.Instantiate(template, Transform.Position, Transform.Rotation);
        Park(copy);
        return copy;
    }

    void Park(GameObject obj)
    {
        obj.Transform.SetParent(Transform);
        obj.SetActive(false);
    }
}
