using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Dressing;

/// <summary>A light that picks a new brightness in <see cref="flickerRange"/> every <see cref="flickerInterval"/> seconds and eases towards it.</summary>
public sealed class LightFlicker : Component
{
    public float flickerSpeed = 8f;
    public float flickerInterval = 0.1f;
    /// <summary>Lowest and highest intensity.</summary>
    public Vector2 flickerRange = new(0.6f, 1.4f);
    public float currentIntensity;
    public float lastChange;
    Light? _light;
    // Its own stream: a flickering lamp must not shift the game's own random draws.
    Random? _random;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        _random = new Random(Runtime.Seed * 7919 + GameObject.Id);
        lastChange = Time.Time;
        currentIntensity = _light?.Intensity ?? flickerRange.Y;
    }

    protected override void Update()
    {
        if (_light == null) return;
        float now = Time.Time;
        if (now > lastChange + flickerInterval)
        {
            currentIntensity = flickerRange.X + (flickerRange.Y - flickerRange.X) * (float)_random!.NextDouble();
            lastChange = now;
        }
        _light.Intensity += (currentIntensity - _light.Intensity) * Math.Clamp(flickerSpeed * Time.DeltaTime, 0f, 1f);
    }
}
