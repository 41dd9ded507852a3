using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Enemies;

/// <summary>
/// A jump scare: a zombie that stands still until the player comes within
/// <see cref="triggerDistance"/>, then rears up screaming and is gone two seconds later. It does
/// no harm and reacts only once.
/// </summary>
public sealed class AttackonCamera : Component
{
    public const string ModelName = "Zombie", IdleState = "Idle", ScreamState = "Attack";
    public Transform? Target;
    public GameObject? Zombie;
    public NavMeshAgent? agr;
    public AudioSource? sound_scream;
    public float TargetDistance;
    public string behavior = "SeeTarget";
    public float triggerDistance = 4.5f;
    Animator? _model;

    protected override void Start()
    {
        Target ??= Runtime.Find(FPSPlayer.ObjectName)?.Transform;
        Zombie ??= Transform.Find(ModelName)?.GameObject;
        _model = Zombie?.GetComponentInChildren<Animator>(true);
        _model?.Play(IdleState);
        agr = GetComponent<NavMeshAgent>();
    }

    protected override void Update()
    {
        if (Target == null) return;
        TargetDistance = Vector3.Distance(Target.Position, Transform.Position);
        if (behavior != "SeeTarget" || TargetDistance > triggerDistance) return;
        _model?.Play(ScreamState);
        if (PlayerPref.IsSoundOn) sound_scream?.Play();
        Invoke(nameof(attacktoplayer), 2f);
        // It turns to face the player, but stays where it is.
        var toward = Target.Position - Transform.Position;
        if (toward with { Y = 0 } is { } flat && flat.LengthSquared() > 1e-4f) Transform.Rotation = Engine.Core.Transform.LookRotation(flat, Vector3.UnitY);
        if (agr != null) { agr.SetDestination(Target.Position); agr.Enabled = false; }
        behavior = "default";
    }

    public void attacktoplayer()
    {
        sound_scream?.Stop();
        if (Zombie != null) GameObject.Destroy(Zombie);
    }
}
