using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Weapons;

/// <summary>
/// A sandbag figure on the range that takes hits like an enemy: its parts are hit zones on the
/// characters' layer that multiply the damage (the head doubles it), its health runs down, it
/// tips over at zero and stands up again after a few seconds.
/// </summary>
public sealed class TrainingDummy : Component, ICharacterDamage
{
    public float maxHealth = 100f, health = 100f;
    public float resetTime = 4f;
    public bool knockedDown;
    public float lastDamage;
    public int hits;
    /// <summary>The parts that flash when hit.</summary>
    public List<MeshRenderer> parts = new();
    float _downTime = -16f, _flashTime = -16f, _tilt;
    readonly List<Color> _colors = new();

    public bool ControllerEnabled => !knockedDown;

    protected override void Start()
    {
        foreach (var p in parts) _colors.Add(p.Color);
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion,
        Engine.Physics.Rigidbody? hitBody, float bodyForce)
    {
        if (knockedDown) return;
        hits++;
        lastDamage = damage;
        health -= damage;
        _flashTime = Time.Time;
        if (health > 0f) return;
        health = 0f;
        knockedDown = true;
        _downTime = Time.Time;
    }

    protected override void Update()
    {
        float now = Time.Time;
        if (knockedDown && now > _downTime + resetTime)
        {
            knockedDown = false;
            health = maxHealth;
        }
        _tilt += ((knockedDown ? -80f : 0f) - _tilt) * Math.Clamp(Time.DeltaTime * (knockedDown ? 10f : 3f), 0f, 1f);
        Transform.LocalEulerAngles = new Vector3(_tilt, Transform.LocalEulerAngles.Y, 0f);
        bool flash = now - _flashTime < 0.08f;
        for (int i = 0; i < parts.Count && i < _colors.Count; i++)
            parts[i].Color = flash ? Color.Lerp(_colors[i], new Color(1f, 0.25f, 0.2f), 0.6f) : _colors[i];
    }
}

/// <summary>A hit zone of a <see cref="TrainingDummy"/>: passes the damage on, multiplied.</summary>
public sealed class DummyPart : Component, ILocationDamage
{
    public TrainingDummy? dummy;
    public float damageMultiplier = 1f;

    public bool ControllerEnabled => dummy is { ControllerEnabled: true };

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion) =>
        dummy?.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, isPlayer, isExplosion, null, 0f);
}
