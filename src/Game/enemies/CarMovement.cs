using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Game.State;

namespace Gravelune.Game.Enemies;

/// <summary>
/// A car full of zombies that races to <see cref="P1"/> and crashes there, rolls on to
/// <see cref="P2"/> and burns; its riders are gone two seconds after it stops. Its sounds follow
/// the sound setting like every other.
/// </summary>
public sealed class CarMovement : Component
{
    public const string RiderModelName = "Zombie", RiderState = "Attack";
    public Transform? P1, P2;
    public NavMeshAgent? agr;
    public GameObject? Fire;
    public List<GameObject> Zombie = new();
    public AudioSource? sound_CarCrash, sound_engine, sound_Monster;
    public float TargetDistance;
    public string behavior = "default";
    public bool IsReachAtTarget;
    /// <summary>Slows time for a moment at the crash, when set.</summary>
    public Dressing.TimeManager? crashSlowMotion;
    /// <summary>Share of its speed the wrecked car keeps as it rolls on.</summary>
    public float crashedSpeedShare = 0.35f;

    protected override void Start()
    {
        agr ??= GetComponent<NavMeshAgent>();
        if (P1 != null) agr?.SetDestination(P1.Position);
        foreach (var rider in Zombie)
            (rider.Transform.Find(RiderModelName)?.GameObject ?? rider).GetComponentInChildren<Animator>(true)?.Play(RiderState);
        behavior = "FirstTarget";
        Invoke(nameof(Delaysound), 0.5f);
        if (Muted(Runtime))
            foreach (var source in GameObject.GetComponentsInChildren<AudioSource>(true)) source.Volume = 0f;
    }

    /// <summary>The player turned sound effects off ("sound" stored as 0).</summary>
    public static bool Muted(Runtime rt) => rt.Prefs.HasKey(StoredKeys.Sound) && rt.Prefs.GetInt(StoredKeys.Sound) == 0;

    public void Delaysound()
    {
        bool on = !Muted(Runtime) && PlayerPref.IsSoundOn;
        if (sound_Monster != null) sound_Monster.Volume = on ? 0.5f : 0f;
        if (sound_engine == null) return;
        sound_engine.Volume = on ? 0.5f : 0f;
        sound_engine.Play();
    }

    protected override void Update()
    {
        switch (behavior)
        {
            case "FirstTarget" when P1 != null:
                TargetDistance = Vector3.Distance(Transform.Position, P1.Position);
                if (TargetDistance > 0.5f) break;
                if (agr != null && P2 != null) { agr.Speed *= crashedSpeedShare; agr.SetDestination(P2.Position); }
                behavior = "SecondTarget";
                if (!Muted(Runtime) && PlayerPref.IsSoundOn) sound_CarCrash?.Play();
                sound_engine?.Stop();
                sound_Monster?.Stop();
                crashSlowMotion?.DoSlowmotion();
                break;
            case "SecondTarget" when P2 != null:
                TargetDistance = Vector3.Distance(Transform.Position, P2.Position);
                if (TargetDistance > 1f || IsReachAtTarget) break;
                IsReachAtTarget = true;
                Invoke(nameof(attacktoplayer), 2f);
                behavior = "default";
                if (agr != null) agr.Enabled = false;
                if (GetComponent<NavMeshObstacle>() is { } obstacle) obstacle.Enabled = true;
                Fire?.SetActive(true);
                break;
        }
    }

    public void attacktoplayer()
    {
        foreach (var rider in Zombie) if (!rider.IsDestroyed) GameObject.Destroy(rider);
    }
}
