using System.Collections;
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

// Damage, healing, hunger and thirst, death and the sounds that go with them.
public sealed partial class FPSPlayer
{
    public AudioClip? painLittle, painBig, painDrown, gasp, catchBreath, die, dieDrown, jumpfx;
    public AudioClip? enterBulletTimeFx, exitBulletTimeFx, hitMarker;
    /// <summary>The player's own sounds and the hit-marker sound, both flat (the first two sources on the player).</summary>
    public AudioSource? otherfx, hitmarkfx;

    /// <summary>Where blocked hits throw their sparks, in front of the camera.</summary>
    public GameObject? blockParticles;
    public float blockParticlesPos = 0.5f;
    public bool blockState;
    /// <summary>Dot product of the player's forward and the direction to the last attacker.</summary>
    public float blockAngle;

    const float DeathToGameOver = 1f;
    const float PainOverlayTime = 0.75f;
    static readonly Color Yellow = new(1f, 0.85f, 0.2f);

    /// <summary>
    /// The one way to hurt the player. <paramref name="attacker"/> may be null (the environment).
    /// Worn armour soaks every hit; a raised melee block facing the attacker takes part of it.
    /// </summary>
    PainFade? _pain;
    DamageDirection? _direction;

    /// <summary>Every hit that has reached the player, soaked by armour or not (the invariant checks count them).</summary>
    public int HitsTaken { get; private set; }

    /// <summary>A blast that strips worn armour without hurting: a hit all the same.</summary>
    public void BlastWithoutHarm()
    {
        HitsTaken++;
        PlayerPref.IsPickArmor = false;
    }

    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false)
    {
        HitsTaken++;
        if (PlayerPref.IsPickArmor)
        {
            if (PlayerPref.IsStartArmor) return;
            if (Ob_GPmanaer == null) PlayerPref.IsStartArmor = true;
            else
            {
                Ob_GPmanaer.StartArmor();
                PlayerPref.IsStartArmor = true;
            }
            return;
        }
        if (hitPoints < 1f)
        {
            if (!showHpUnderZero) hitPoints = 0f;
            return;
        }

        var weapon = Weapon;
        float now = Time.Time;
        if (attacker != null && weapon is { zoomIsBlock: true } && weapon.blockDefenseAmt > 0f && zoomed
            && (isMeleeAttack || !weapon.onlyBlockMelee) && now > weapon.shootStartTime + weapon.fireRate)
        {
            var toAttacker = attacker.Position - Transform.Position;
            blockAngle = toAttacker.LengthSquared() > 0f ? Vector3.Dot(Transform.Forward, Vector3.Normalize(toAttacker)) : 1f;
            if (blockAngle > weapon.blockCoverage)
            {
                if (PlayerPref.IsSoundOn) weapon.PlayBlockSound();
                EmitBlockParticles();
                damage *= 1f - weapon.blockDefenseAmt;
                blockState = true;
            }
        }

        timeLastDamaged = now;
        if (!invulnerable) hitPoints -= damage;
        ShowHealth();
        Ob_GPmanaer?.Health(hitPoints);

        if (!blockState)
        {
            // A tint that grows with the hit but never hides the attacker.
            painFadeColor = PainColor.WithAlpha(Math.Clamp(0.08f + damage * 0.012f, 0.08f, 0.32f));
            if (attacker != null) (_direction ??= DamageDirection.Of(Runtime))?.Report(attacker.Position);
            // Hits in quick succession repaint the overlay that is still fading instead of stacking new ones.
            if (_pain is { IsDestroyed: false }) _pain.FadeIn(painFadeColor, PainOverlayTime);
            else
            {
                _pain = PainFade.Show(Runtime, painFadeObj, painFadeColor, PainOverlayTime);
                _pain.keepWhenFaded = true;
            }
        }
        PlayPainSound(damage, now);
        KickView(damage, weapon);

        if (weapon is { zoomIsBlock: true })
        {
            if (weapon.hitCancelsBlock) zoomed = false;
            else blockState = false;
        }
        if (hitPoints < 1f) GameObject.SendMessage(nameof(Die));
    }

    /// <summary>Adapter for a character package that sends (damage, attacker, melee) in one array.</summary>
    public void ApplyDamageEmerald(object[] DamageArray)
    {
        if (DamageArray.Length < 3 || DamageArray[0] is not float damage) return;
        ApplyDamage(damage, DamageArray[1] as Transform, DamageArray[2] is true);
    }

    void PlayPainSound(float damage, float now)
    {
        if (now < gotHitTimer) return;
        AudioClip? clip = null;
        if (FPSWalkerComponent is { holdingBreath: true }) clip = painDrown;
        else if (!blockState && painBig != null && painLittle != null) clip = damage > 30f || hitPoints < 40f ? painBig : painLittle;
        PlayPlayerSound(clip);
        gotHitTimer = now + 0.5f + (float)Runtime.Random.NextDouble() * 0.25f;
    }

    /// <summary>The camera jerks away from a hit; harder for heavier hits, softer while aiming or blocking.</summary>
    void KickView(float damage, IWeaponInHand? weapon)
    {
        if (MouseLookComponent is { thirdPerson: true } || CameraControlComponent == null) return;
        var camera = CameraControlComponent.Transform;
        float kickPitch = KickAngle(Runtime.Random.Next(-100, 101));
        float kickYaw = KickAngle(Runtime.Random.Next(-100, 101));
        var angles = Engine.Core.Transform.ToEuler(camera.LocalRotation);
        var target = Engine.Core.Transform.FromEuler(angles - new Vector3(kickPitch, kickYaw, 0f));
        float amount = damage / (painScreenKickAmt * 10f);
        if (zoomed && weapon is { zoomIsBlock: false }) amount /= 3f;
        float blend = blockState ? 0.025f : Math.Clamp(amount, 0f, 0.15f);
        camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, target, blend);

        // Small draws are pushed out to at least 50, so every kick is felt.
        static float KickAngle(int v) => v is >= 1 and <= 49 ? 50 : v is >= -50 and <= -1 ? -50 : v;
    }

    void EmitBlockParticles()
    {
        if (blockParticles == null || CameraControlComponent == null) return;
        var camera = CameraControlComponent.Transform;
        blockParticles.Transform.Position = camera.Position + camera.Forward * blockParticlesPos;
        foreach (var system in blockParticles.GetComponentsInChildren<ParticleSystem>())
            system.Emit((int)MathF.Max(1f, system.EmissionRate));
    }

    /// <summary>Adds health (negative only for starvation and thirst). Health stays within 0..100.</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty = false)
    {
        if (hitPoints < 1f) return;
        if (hitPoints + healAmt > maximumHitPoints) hitPoints = maximumHitPoints;
        else hitPoints += healAmt;
        hitPoints = Math.Clamp(hitPoints, 0f, 100f);
        ShowHealth();
        Ob_GPmanaer?.Health(hitPoints);
    }

    public void UpdateHunger(float hungerAmt)
    {
        if (hitPoints < 1f) return;
        hungerPoints = Math.Clamp(hungerPoints + hungerAmt, 0f, maxHungerPoints);
        lastHungerTime = Time.Time;
        if (HungerText != null) HungerText.healthGui = hungerPoints;
    }

    public void UpdateThirst(float thirstAmt)
    {
        if (hitPoints < 1f) return;
        thirstPoints = Math.Clamp(thirstPoints + thirstAmt, 0f, maxThirstPoints);
        lastThirstTime = Time.Time;
        if (ThirstText != null) ThirstText.healthGui = thirstPoints;
    }

    /// <summary>Health into the readout, coloured by how low it is.</summary>
    void ShowHealth()
    {
        if (HealthText == null) return;
        HealthText.healthGui = hitPoints;
        HealthText.tint = hitPoints <= 25f ? Color.Red : hitPoints <= 40f ? Yellow : (Color?)null;
    }

    /// <summary>Death: also reached by the message "Die". The mission ends one second later.</summary>
    public void Die()
    {
        bulletTimeActive = false;
        var walker = FPSWalkerComponent;
        PlayPlayerSound(walker is { drowning: true } ? dieDrown : die);
        if (walker != null)
        {
            walker.inputX = walker.inputY = walker.inputXSmoothed = walker.inputYSmoothed = 0f;
            walker.cancelSprint = true;
        }
        PlayerPref.IsGameOver = true;
        PainFade.Show(Runtime, levelLoadFadeObj, DeathFade, DeathToGameOver, fadeOut: true);
        Invoke(nameof(gameover), DeathToGameOver);
    }

    /// <summary>The screen darkens towards this as the player dies, under the end screen.</summary>
    static readonly Color DeathFade = new(0.12f, 0f, 0f, 0.6f);

    public void gameover()
    {
        if (Camera.Main(Runtime) is { } camera) camera.ColorCorrection = true;
        Ob_GPmanaer?.GameOver();
    }

    /// <summary>Fades to black and reloads the scene.</summary>
    public void RestartMap()
    {
        Time.TimeScale = 1f;
        PainFade.Show(Runtime, levelLoadFadeObj, Color.Black, 2f, fadeOut: true);
        Invoke(nameof(ReloadScene), 2f);
        restarting = true;
        if (FPSWalkerComponent is { } walker)
        {
            walker.inputX = walker.inputY = walker.inputXSmoothed = walker.inputYSmoothed = 0f;
            walker.cancelSprint = true;
        }
        if (Weapon is { } weapon) weapon.shooting = false;
    }

    void ReloadScene() => Runtime.Scenes.Reload();

    /// <summary>Slow motion for <paramref name="duration"/> seconds of game time, unless it is already on.</summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        if (bulletTimeActive) yield break;
        bulletTimeActive = true;
        float end = Time.Time + duration;
        while (Time.Time < end && bulletTimeActive) yield return new WaitForSeconds(0.1f);
        bulletTimeActive = false;
    }

    /// <summary>Plays one of the player's own sounds, when sound is on.</summary>
    void PlayPlayerSound(AudioClip? clip, float volume = 1f)
    {
        if (clip == null || otherfx == null || !PlayerPref.IsSoundOn) return;
        otherfx.PlayOneShot(clip, volume);
    }

    void SetSoundPitch(float pitch)
    {
        if (otherfx != null) otherfx.Pitch = pitch;
        if (hitmarkfx != null) hitmarkfx.Pitch = pitch;
    }

    /// <summary>Gasp after surfacing, catch breath after a long sprint: the walker's cues.</summary>
    public void PlayGasp() => PlayPlayerSound(gasp);
    public void PlayCatchBreath() => PlayPlayerSound(catchBreath);
    public void PlayJumpSound() => PlayPlayerSound(jumpfx, 0.8f);
}
