using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A fired arrow from the pool. In flight it looks a little ahead each frame and turns along its
/// path; on a strike it sticks (riding along on a moving body), hurts what it struck, and becomes a
/// pick-up of its own ammunition. It drops when what it sticks in loses its collider, and goes back
/// to the pool <see cref="waitDuration"/> after the strike.
/// </summary>
public sealed class ArrowObject : Component
{
    public const string UsableTag = ObjectNames.UsableTag;
    public Rigidbody? myRigidbody;
    public MeshRenderer? myMeshRenderer;
    public BoxCollider? myBoxCol;
    public bool hit, falling;
    public float damage = 50f, damageAdd = 20f, force = 3f, damageAddAmt;
    public FPSPlayer? FPSPlayerComponent;
    public AmmoPickup? AmmoPickupComponent;
    public float hitTime, startTime;
    public float waitDuration = 30f;
    public int objectPoolIndex;
    public Collider? hitCol;
    public GameObject? emptyObject;
    public Vector3 scale = Vector3.One, initialColSize = new(0.02f, 0.02f, 0.7f);
    public float hitCheckDist = 0.4f;
    public int rayMask = ~(GameLayers.Bit(GameLayers.Shells) | GameLayers.Bit(GameLayers.GunView) | GameLayers.Bit(GameLayers.PlayerCapsule));
    public float velFactor;
    public float visibleDelay = 0.05f;

    protected override void Awake()
    {
        myRigidbody = GetComponent<Rigidbody>();
        myMeshRenderer = GetComponentInChildren<MeshRenderer>(true);
        myBoxCol = GetComponent<BoxCollider>();
        AmmoPickupComponent = GetComponent<AmmoPickup>();
    }

    protected override void Start() => FPSPlayerComponent = Runtime.Find(FPSPlayer.ObjectName)?.GetComponent<FPSPlayer>();

    /// <summary>Readies the arrow at launch: unseen for a moment, a trigger until it strikes.</summary>
    public void InitializeProjectile()
    {
        hit = falling = false;
        if (AmmoPickupComponent != null) AmmoPickupComponent.Enabled = false;
        if (myMeshRenderer != null) myMeshRenderer.Visible = false;
        if (myBoxCol != null) { myBoxCol.Size = initialColSize; myBoxCol.IsTrigger = true; }
        startTime = Time.Time;
        if (myRigidbody != null) myRigidbody.IsKinematic = false;
        GameObject.Tag = "Untagged";
        Transform.LocalScale = scale;
        DeleteEmptyObj();
    }

    protected override void Update()
    {
        if (myMeshRenderer != null && Time.Time > startTime + visibleDelay) myMeshRenderer.Visible = true;
        if (!hit)
        {
            float look = hitCheckDist * (1f + 3f * velFactor);
            // Never shorter than a frame's flight, or a fast arrow passes through thin things.
            if (myRigidbody != null) look = MathF.Max(look, myRigidbody.Velocity.Length() * Time.DeltaTime * 1.1f);
            if (Runtime.Physics.Raycast(Transform.Position, Transform.Forward, look, rayMask, out var ray)) HitTarget(ray);
            if (!hit && !falling && myRigidbody is { } body && body.Velocity.LengthSquared() > 0.0001f)
                Transform.Rotation = Transform.LookRotation(body.Velocity, Vector3.UnitY);
            return;
        }
        if (Time.Time > hitTime + waitDuration)
        {
            DeleteEmptyObj();
            KetObjectPool.instance?.RecyclePooledObj(objectPoolIndex, GameObject);
            return;
        }
        if (!falling && hitCol is { } col && (col.IsDestroyed || !col.Enabled || !col.GameObject.ActiveInHierarchy)) ComeLoose();
    }

    /// <summary>Lets go of what it was stuck in and drops as a pick-up.</summary>
    public void ComeLoose()
    {
        if (!hit || falling) return;
        Transform.SetParent(null);
        if (myRigidbody != null) { myRigidbody.IsKinematic = false; myRigidbody.UseGravity = true; }
        if (myBoxCol != null) myBoxCol.IsTrigger = false;
        GameObject.Tag = UsableTag;
        falling = true;
    }

    /// <summary>Sticks into <paramref name="ray"/>'s collider and hurts it; not into the player or another arrow.</summary>
    public void HitTarget(RaycastHit ray)
    {
        if (hit || ray.Collider == null) return;
        var target = ray.GameObject;
        if (target.Layer is GameLayers.PlayerBody or GameLayers.PlayerCapsule || target.GetComponent<ArrowObject>() != null) return;
        hitCol = ray.Collider;
        if (myRigidbody != null) myRigidbody.IsKinematic = true;
        GameObject.Tag = UsableTag;
        if (myBoxCol != null) myBoxCol.Size = new Vector3(initialColSize.X * 2f, initialColSize.Y * 2f, initialColSize.Z);
        if (AmmoPickupComponent != null) AmmoPickupComponent.Enabled = true;
        Transform.Position = ray.Point;

        var body = ray.Rigidbody ?? target.Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            if (!body.IsKinematic) body.AddForce(Transform.Forward * force, ForceMode.Impulse);
            emptyObject = new GameObject(Runtime, "Arrow Holder", target.Transform);
            emptyObject.Transform.Position = ray.Point;
            emptyObject.Transform.Rotation = target.Transform.Rotation;
            Transform.SetParent(emptyObject.Transform);
            GameObject.Destroy(emptyObject, waitDuration + 1f);
        }

        float d = damage + damageAddAmt;
        var eye = Camera.Main(Runtime)?.Transform.Position ?? Transform.Position;
        switch (target.Layer)
        {
            case GameLayers.Characters:
                if (target.GetComponent<ICharacterDamage>() is { ControllerEnabled: true } character)
                {
                    character.ApplyDamage(d, Transform.Forward, eye, Transform, true, false, null, 0f);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                if (target.GetComponent<ILocationDamage>() is { ControllerEnabled: true } zone)
                {
                    zone.ApplyDamage(d, Transform.Forward, eye, Transform, true, false);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                Transform.Position = target.Transform.Position + Vector3.Normalize(ray.Point - target.Transform.Position + new Vector3(0, 1e-4f, 0)) * 0.15f;
                break;
            case GameLayers.World:
            case GameLayers.Breakable:
                if (target.GetComponent<IPropDamage>() is { } prop)
                {
                    prop.ApplyDamage(d);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                break;
        }
        Runtime.FindOfType<WeaponEffects>()?.ImpactEffects(hitCol, ray.Point, false, true, ray.Normal);
        hitTime = Time.Time;
        hit = true;
    }

    /// <summary>Removes the holder that carried the arrow on a moving body.</summary>
    public void DeleteEmptyObj()
    {
        if (emptyObject == null) return;
        if (Transform.IsChildOf(emptyObject.Transform)) Transform.SetParent(KetObjectPool.instance?.Transform);
        GameObject.Destroy(emptyObject);
        emptyObject = null;
    }
}
