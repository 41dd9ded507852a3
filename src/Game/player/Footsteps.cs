using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Player;

/// <summary>
/// Plays the player's footsteps: prone rustles, ladder clanks, water strokes, or a step picked by
/// the tag of the ground under the player (<see cref="materialType"/>, written by the walker).
/// </summary>
public sealed class Footsteps : Component
{
    /// <summary>Tag of the ground object: "Wood", "Metal", "Dirt", "Stone", "Sand", "Gravel", "Grass"; anything else is default.</summary>
    public string materialType = "Untagged";
    public float volumeAmt = 1f;
    public AudioClip? footStepClip;

    public AudioClip[] dirtSteps = [], stoneSteps = [], grassSteps = [], gravelSteps = [], sandSteps = [];
    public AudioClip[] woodSteps = [], metalSteps = [], defaultSteps = [], waterSounds = [], climbSounds = [], proneSteps = [];
    public float dirtStepVol = 1f, stoneStepVol = 1f, grassStepVol = 1f, gravelStepVol = 1f, sandStepVol = 1f;
    public float woodStepVol = 1f, metalStepVol = 1f, defaultStepVol = 1f, waterSoundVol = 1f, climbSoundVol = 1f, proneStepVol = 1f;
    public AudioClip? dirtLand, metalLand, woodLand, waterLand, stoneLand;
    public AudioSource? aSource;

    /// <summary>No steps this soon after a landing: the landing has its own sound.</summary>
    const float AfterLanding = 0.3f;

    FPSRigidBodyWalker? _walker;

    protected override void Start() => _walker = GetComponent<FPSRigidBodyWalker>();

    /// <summary>One footstep now, for the posture and the surface.</summary>
    public void FootstepSfx()
    {
        var walker = _walker;
        if (!PlayerPref.IsSoundOn || walker == null) return;
        if (walker.prone) Play(proneSteps, proneStepVol);
        else if (walker.climbing) Play(climbSounds, climbSoundVol);
        else if (walker.inWater) Play(waterSounds, walker.holdingBreath ? waterSoundVol * 0.5f : waterSoundVol);
        else if (walker.grounded && Time.Time > walker.landStartTime + AfterLanding)
        {
            var (clips, volume) = Surface(materialType);
            Play(clips, volume);
        }
    }

    /// <summary>The landing sound of the surface under the player.</summary>
    public AudioClip? LandClip(bool inWater) => inWater ? waterLand : materialType switch
    {
        "Metal" => metalLand,
        "Wood" => woodLand,
        "Dirt" or "Sand" or "Gravel" or "Grass" => dirtLand,
        _ => stoneLand,
    };

    (AudioClip[] clips, float volume) Surface(string tag) => tag switch
    {
        "Wood" => (woodSteps, woodStepVol),
        "Metal" => (metalSteps, metalStepVol),
        "Dirt" => (dirtSteps, dirtStepVol),
        "Stone" => (stoneSteps, stoneStepVol),
        "Sand" => (sandSteps, sandStepVol),
        "Gravel" => (gravelSteps, gravelStepVol),
        "Grass" => (grassSteps, grassStepVol),
        _ => (defaultSteps, defaultStepVol),
    };

    void Play(AudioClip[] clips, float volume)
    {
        if (clips.Length == 0 || aSource == null) return;
        footStepClip = clips[Runtime.Random.Next(clips.Length)];
        aSource.Volume = volumeAmt;
        aSource.PlayOneShot(footStepClip, volume);
    }
}
