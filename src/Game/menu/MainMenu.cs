using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Menu;

/// <summary>
/// The mission scene's small pause-menu helper: at start it shows the object set of the stored
/// "Game Type" (when the scene has one) and then rests; enabled again with <see cref="resumePress"/>
/// set, it gives the player back the time scale the pause took and rests again. Its buttons click
/// through <see cref="PlayButtonFx"/>.
/// </summary>
public sealed class MainMenu : Component
{
    public FPSPlayer? FPSPlayerComponent;
    public GameObject?[] NpcGroups = [];
    public AudioSource? aSource;
    public bool hungerThirstActive, npcGoupsNull, resumePress;

    protected override void Start()
    {
        FPSPlayerComponent = CameraControl.Of(Runtime)?.playerObj?.GetComponent<FPSPlayer>();
        aSource = GameObject.AddComponent<AudioSource>(s => { s.SpatialBlend = 0f; s.Volume = 1f; s.PlayOnAwake = false; });
        hungerThirstActive = FPSPlayerComponent?.usePlayerThirst ?? false;
        if (NpcGroups.Length > 2 && NpcGroups[0] != null && NpcGroups[1] != null && NpcGroups[2] != null)
        {
            foreach (var g in NpcGroups) g?.SetActive(false);
            int shown = Runtime.Prefs.GetInt(StoredKeys.GameType);
            if (shown >= 0 && shown < NpcGroups.Length) NpcGroups[shown]?.SetActive(true);
        }
        else npcGoupsNull = true;
        Enabled = false;
    }

    protected override void Update()
    {
        if (!resumePress) return;
        if (FPSPlayerComponent is { } player)
        {
            Time.TimeScale = player.pauseTime;
            player.paused = false;
            player.menuDisplayed = false;
        }
        resumePress = false;
        Enabled = false;
    }

    public void PlayButtonFx(AudioClip clip, float vol)
    {
        if (PlayerPref.IsSoundOn) aSource?.PlayOneShot(clip, vol);
    }
}
