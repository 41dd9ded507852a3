using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Menu;

/// <summary>
/// The menu's backdrop in the street: two dogs that bark and settle, a hurt zombie, and a zombie
/// beating on a car, run as a loop of timed calls. Its six sounds follow the "sound" setting.
/// </summary>
public sealed class MenuS : Component
{
    public AudioSource? AS_DogIdle, AS_DogBarking, AS_ZombieAttack_1, AS_ZombieAttack_2, AS_ZombieScream, AS_Hitoncar;
    public Animator? D_animtor1, D_animtor2, Zombie_hurt, Zombie_Main;
    public GameObject? Car;
    /// <summary>Seconds the dogs bark before they settle.</summary>
    public float tempTime = 5f;

    bool _soundShown = true;

    IEnumerable<AudioSource?> Sources => [AS_DogIdle, AS_DogBarking, AS_ZombieAttack_1, AS_ZombieAttack_2, AS_ZombieScream, AS_Hitoncar];

    protected override void Start()
    {
        FollowSoundSetting();
        StartDReaction();
        Invoke(nameof(Scream), 12f);
        Invoke(nameof(ZombieIdle), 4f);
    }

    /// <summary>The settings screen flips the sound switch; the backdrop follows it.</summary>
    protected override void Update() => FollowSoundSetting();

    void FollowSoundSetting()
    {
        if (PlayerPref.IsSoundOn == _soundShown) return;
        _soundShown = PlayerPref.IsSoundOn;
        if (_soundShown) soundon(); else soundoff();
    }

    public void StartDReaction()
    {
        D_animtor1?.Play("attack");
        D_animtor2?.Play("Idle_1");
        Zombie_hurt?.Play("hurt");
        AS_DogIdle?.Play();
        Invoke(nameof(BarkingDog), 6f);
    }

    public void BarkingDog()
    {
        D_animtor1?.Play("Barking");
        D_animtor2?.Play("Barking");
        Zombie_hurt?.Play("idle");
        AS_DogBarking?.Play();
        Invoke(nameof(IdleStart), tempTime);
        Invoke(nameof(ZombieIdle), 2f);
    }

    public void IdleStart()
    {
        AS_DogBarking?.Stop();
        D_animtor1?.Play("Idlle2");
        D_animtor2?.Play("Idle2");
        int r = Runtime.Random.Next(0, 200);
        Invoke(r % 2 == 1 ? nameof(StartDReaction) : nameof(BarkingDog), 25f);
        Invoke(nameof(ZombieIdle), 12f);
        Invoke(nameof(ZombieIdle), 20f);
    }

    public void ZombieIdle()
    {
        int r = Runtime.Random.Next(0, 100);
        if (r % 4 == 0)
        {
            Zombie_Main?.Play("attackoncar2");
            Invoke(nameof(ZombieAttack2), 0.5f);
        }
        else
        {
            Zombie_Main?.Play("attackoncar1");
            Invoke(nameof(ZombieAttack1), 0.5f);
        }
        Invoke(nameof(Shakecar), 1.5f);
        Invoke(nameof(hitoncar), 1.5f);
    }

    public void ZombieAttack1() => AS_ZombieAttack_1?.Play();
    public void ZombieAttack2() => AS_ZombieAttack_2?.Play();
    public void hitoncar() => AS_Hitoncar?.Play();

    public void Shakecar()
    {
        if (Car != null) Runtime.Tweens.PunchRotation(Car, new Vector3(20f, 0f, 0f), 2f);
    }

    public void Scream()
    {
        Zombie_Main?.Play("Scream");
        AS_ZombieAttack_1?.Play();
        Invoke(nameof(ZombieIdle), Runtime.Random.Next(2, 5));
    }

    /// <summary>Full volume, but only while the "sound" setting is on.</summary>
    public void soundon()
    {
        if (Runtime.Prefs.GetInt(StoredKeys.Sound) != 1) return;
        foreach (var s in Sources) if (s != null) s.Volume = 1f;
    }

    public void soundoff()
    {
        foreach (var s in Sources) if (s != null) s.Volume = 0f;
    }
}
