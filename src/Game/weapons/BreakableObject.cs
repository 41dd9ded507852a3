using System.Collections;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Weapons;

/// <summary>
/// Glass, a crate, a sign: worn down by hits until it breaks. Then it vanishes in a burst of its
/// own pieces that fly and fade, and is gone once the last piece has; without pieces it stays,
/// hidden and without its collider.
/// </summary>
public sealed class BreakableObject : Component, IPropDamage
{
    public float hitPoints = 150f;
    /// <summary>The burst of pieces, on the object itself or a child.</summary>
    public ParticleSystem? breakParticles;
    public bool broken;
    public Transform? myTransform;

    protected override void Start()
    {
        myTransform = Transform;
        breakParticles ??= GetComponentInChildren<ParticleSystem>(true);
    }

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || broken) return;
        broken = true;
        if (breakParticles != null)
        {
            breakParticles.GameObject.SetActive(true);
            breakParticles.Emit((int)MathF.Round(breakParticles.EmissionRate));
        }
        // The breaking sound is part of the object, not a setting's to silence.
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Pitch = (0.95f + 0.05f * (float)Runtime.Random.NextDouble()) * Time.TimeScale;
            source.Play();
        }
        foreach (var mesh in GameObject.GetComponentsInChildren<MeshRenderer>(true))
            if (mesh.GetComponent<FadeOutDecals>() == null) mesh.Visible = false;
        foreach (var c in GameObject.GetComponents<BoxCollider>()) c.Enabled = false;
        if (GetComponent<NavMeshObstacle>() is { } obstacle) obstacle.Enabled = false; // the way through is open now
        StartRoutine(Broken());
    }

    IEnumerator Broken()
    {
        Decals.ReleaseStuck(Transform);
        while (breakParticles != null)
        {
            yield return new WaitForSeconds(0.1f);
            Decals.ReleaseStuck(Transform);
            if (breakParticles.ParticleCount == 0) { GameObject.Destroy(GameObject); yield break; }
        }
    }
}
