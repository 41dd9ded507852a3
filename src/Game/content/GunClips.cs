using System.Numerics;
using Gravelune.Engine.Animation;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Content;

/// <summary>
/// The weapons' clips, keyed on the model ("Model") around its hip pose: the draw, the shot's
/// jolt, a magazine change or a shell pushed in, the lowered pose of a switch, the return to rest
/// and the grenade's wind-up. Reload clips last exactly as long as the reload at the speed the
/// weapon plays them.
/// </summary>
public static class GunClips
{
    public const string ModelPath = "Model";

    public static IEnumerable<AnimationClip> For(Vector3 hip, bool pistol, float kick, WeaponBehavior tuning)
    {
        var rest = Vector3.Zero;
        yield return new AnimationClip(WeaponClips.Ready)
            .Position(ModelPath, 0f, hip + new Vector3(0.02f, -0.24f, 0.08f)).Rotate(ModelPath, 0f, new Vector3(-50f, 25f, 10f))
            .Position(ModelPath, 0.6f, hip).Rotate(ModelPath, 0.6f, rest);

        float jolt = Math.Clamp(kick / 4f, 0.5f, 2.5f);
        yield return new AnimationClip(WeaponClips.Fire)
            .Position(ModelPath, 0f, hip).Rotate(ModelPath, 0f, rest)
            .Position(ModelPath, 0.03f, hip + new Vector3(0f, 0.004f, 0.03f) * jolt).Rotate(ModelPath, 0.03f, new Vector3(5f * jolt, 0f, 0f))
            .Position(ModelPath, 0.14f + 0.04f * jolt, hip).Rotate(ModelPath, 0.14f + 0.04f * jolt, rest);

        bool shells = tuning.bulletsToReload < tuning.bulletsPerClip;
        if (shells)
        {
            float l = tuning.reloadTime * tuning.shellRldAnimSpeed;
            yield return new AnimationClip(WeaponClips.Reload, l)
                .Position(ModelPath, 0f, hip).Rotate(ModelPath, 0f, new Vector3(4f, 0f, -18f))
                .Position(ModelPath, l * 0.45f, hip + new Vector3(0f, -0.035f, 0.01f)).Rotate(ModelPath, l * 0.45f, new Vector3(8f, 0f, -24f))
                .Position(ModelPath, l, hip).Rotate(ModelPath, l, new Vector3(4f, 0f, -18f));
        }
        else
        {
            float l = tuning.reloadTime * tuning.reloadAnimSpeed;
            // Muzzle up and rolled in, the magazine well towards the eye: pull, swap, slap.
            var tilt = new Vector3(12f, 10f, 35f);
            yield return new AnimationClip(WeaponClips.Reload, l)
                .Position(ModelPath, 0f, hip).Rotate(ModelPath, 0f, rest)
                .Position(ModelPath, l * 0.2f, hip + new Vector3(-0.04f, -0.02f, 0.02f)).Rotate(ModelPath, l * 0.2f, tilt)
                .Position(ModelPath, l * 0.45f, hip + new Vector3(-0.04f, -0.045f, 0.03f)).Rotate(ModelPath, l * 0.45f, tilt + new Vector3(-5f, 0f, 4f))
                .Position(ModelPath, l * 0.7f, hip + new Vector3(-0.04f, -0.015f, 0.02f)).Rotate(ModelPath, l * 0.7f, tilt + new Vector3(6f, 0f, 0f))
                .Position(ModelPath, l, hip).Rotate(ModelPath, l, rest);
        }

        yield return new AnimationClip(WeaponClips.Neutral, 0.2f).Position(ModelPath, 0.2f, hip).Rotate(ModelPath, 0.2f, rest);

        var (lowPos, lowRot) = pistol
            ? (new Vector3(0f, -0.12f, 0.02f), new Vector3(-50f, 0f, 0f))
            : (new Vector3(0.02f, -0.12f, 0.04f), new Vector3(-30f, 35f, 0f));
        yield return new AnimationClip(pistol ? WeaponClips.PistolSprinting : WeaponClips.RifleSprinting)
            .Position(ModelPath, 0f, hip).Rotate(ModelPath, 0f, rest)
            .Position(ModelPath, 0.5f, hip + lowPos).Rotate(ModelPath, 0.5f, lowRot);

        yield return new AnimationClip(WeaponClips.Pull)
            .Position(ModelPath, 0f, hip).Rotate(ModelPath, 0f, rest)
            .Position(ModelPath, 0.5f, hip + new Vector3(0.06f, 0.03f, 0.1f)).Rotate(ModelPath, 0.5f, new Vector3(25f, -10f, 15f));
    }
}
