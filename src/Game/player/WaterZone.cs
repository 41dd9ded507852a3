using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Shared;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

/// <summary>
/// A body of water: a trigger box whose top is the surface. The player inside wades; deeper than
/// <see cref="swimDepth"/> they swim; with the eyes under the surface they hold their breath and
/// the view turns murky. Bodies that drop in make a splash.
/// </summary>
public sealed class WaterZone : Component, ITriggerHandler
{
    /// <summary>Water deeper than this over the feet floats the player, metres.</summary>
    public float swimDepth = 1.1f;
    public Color underwaterFogColor = new(0.08f, 0.22f, 0.26f);
    public float underwaterFogDensity = 0.22f;
    public Engine.Audio.AudioClip? splashSound;
    /// <summary>Splash sprites at the point of entry (optional).</summary>
    public ParticleSystem? splash;

    BoxCollider? _box;
    bool _murky;
    Color _fogColor;
    float _fogDensity;

    /// <summary>World height of the water surface: the top of the trigger box.</summary>
    public float SurfaceHeight
    {
        get
        {
            _box ??= GetComponent<BoxCollider>();
            var t = Transform;
            float top = (_box?.Center.Y ?? 0f) + (_box?.Size.Y ?? 1f) * 0.5f;
            return t.TransformPoint(new Vector3(0f, top, 0f)).Y;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var walker = PlayerVolume.Walker(other);
        if (walker != null)
        {
            walker.inWater = true;
            if (walker.RigidbodyComponent is { } body && body.Velocity.Y < -2f) Splash(walker.Transform.Position);
            OnTriggerStay(other);
        }
        else if (other.AttachedRigidbody is { IsKinematic: false } body && body.Velocity.Y < -2f) Splash(body.Transform.Position);
    }

    public void OnTriggerStay(Collider other)
    {
        var walker = PlayerVolume.Walker(other);
        if (walker == null) return;
        float now = Time.Time;
        float surface = SurfaceHeight;
        var feet = walker.Transform.Position.Y - (walker.capsule?.Height ?? 2f) * 0.5f;
        walker.inWater = true;
        bool swimming = surface - feet > swimDepth;
        if (swimming && !walker.swimming) walker.swimStartTime = now;
        walker.swimming = swimming;

        // The eyes without the bob: the swimming bob must not dip a floating player under.
        float eye = walker.Transform.Position.Y + walker.midPos;
        bool below = eye < surface;
        if (below && !walker.belowWater) walker.diveStartTime = now;
        walker.belowWater = walker.holdingBreath = below;
        SetMurky(below);
    }

    public void OnTriggerExit(Collider other)
    {
        var walker = PlayerVolume.Walker(other);
        if (walker == null) return;
        walker.inWater = walker.swimming = walker.belowWater = walker.holdingBreath = false;
        walker.canWaterJump = true;
        SetMurky(false);
    }

    protected override void OnDisable() => SetMurky(false);

    /// <summary>Under water the fog closes in and turns green-blue; it clears when the eyes come up.</summary>
    void SetMurky(bool murky)
    {
        if (murky == _murky) return;
        _murky = murky;
        var render = Runtime.Render;
        if (murky)
        {
            (_fogColor, _fogDensity) = (render.FogColor, render.FogDensity);
            render.FogColor = underwaterFogColor;
            render.FogDensity = underwaterFogDensity;
        }
        else
        {
            render.FogColor = _fogColor;
            render.FogDensity = _fogDensity;
        }
    }

    void Splash(Vector3 where)
    {
        var point = where with { Y = SurfaceHeight };
        if (splash != null)
        {
            splash.Transform.Position = point;
            splash.Emit((int)MathF.Max(1f, splash.EmissionRate));
        }
        if (PlayerPref.IsSoundOn) PlayAudioAtPos.PlayClipAt(splashSound, point, 1f, 1f, 1f, 2f, 40f);
    }
}
