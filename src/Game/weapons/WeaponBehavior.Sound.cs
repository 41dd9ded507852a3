using Gravelune.Engine.Audio;
using Gravelune.Game.State;

namespace Gravelune.Game.Weapons;

public sealed partial class WeaponBehavior
{
    public AudioClip? fireSnd, meleeSnd, reloadSnd, reloadLastSnd, noammoSnd, readySnd, pullSnd, blockSound;
    public float fireVol = 0.9f;
    /// <summary>Flat, centred: single shots and draws. Also the first of the two sources that alternate in sustained fire.</summary>
    public AudioSource? firefx;
    /// <summary>Reloads, clicks and the pull of a grenade.</summary>
    public AudioSource? otherfx;
    public AudioSource? autoFireAsource1, autoFireAsource2;
    public bool curAutofireAsource;

    /// <summary>The weapon's three sources: its own, or added at creation.</summary>
    void CreateSources()
    {
        var sources = GameObject.GetComponents<AudioSource>();
        while (sources.Count < 3) sources.Add(GameObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false));
        firefx = autoFireAsource1 = sources[0];
        otherfx = sources[1];
        autoFireAsource2 = sources[2];
        firefx.SpatialBlend = 0f;
    }

    void PlaySound(AudioClip? clip, float volume, AudioSource? source = null, float pitch = 1f)
    {
        source ??= firefx;
        if (!PlayerPref.IsSoundOn || clip == null || source == null) return;
        source.Pitch = pitch;
        source.PlayOneShot(clip, volume);
    }

    /// <summary>Sustained fire alternates two sources so that each shot rings out over the next.</summary>
    void PlayShotSound(double slot)
    {
        if (Time.TimeScale == 1f) PlayerAltAutoFireSources(slot);
        else PlaySound(fireSnd, fireVol, firefx, firePitch);
    }

    /// <summary>
    /// Plays the shot on the source not used last time. Shots are taken on their timetable slot
    /// (<paramref name="playTime"/>); the engine has no sample-exact scheduling, so it sounds now.
    /// </summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        _ = playTime;
        var source = curAutofireAsource ? autoFireAsource2 : autoFireAsource1;
        curAutofireAsource = !curAutofireAsource;
        if (!PlayerPref.IsSoundOn || fireSnd == null || source == null) return;
        source.Clip = fireSnd;
        source.Volume = fireVol;
        source.Pitch = firePitch;
        source.Play();
    }
}
