namespace Gravelune.Engine.Audio;

/// <summary>
/// The game's music, each piece made by <see cref="Synth"/> the first time it is asked for and then
/// kept. Apart from <see cref="SoundBank"/> because pieces run minutes, not seconds; <see cref="Warm"/>
/// makes them on a worker thread ahead of need.
/// </summary>
public static class MusicBank
{
    static readonly Lazy<AudioClip> MenuClip = new(() => Synth.MenuTheme("music_menu"));
    static readonly Lazy<AudioClip> BedClip = new(() => Synth.MissionBed("music_mission"));
    static readonly Lazy<AudioClip> ChaseClip = new(() => Synth.MissionChase("music_mission_chase"));

    public static AudioClip Menu => MenuClip.Value;
    /// <summary>The mission track's bed, always heard while music plays.</summary>
    public static AudioClip MissionBed => BedClip.Value;
    /// <summary>The mission track's chase layer: as long as the bed, played in step with it.</summary>
    public static AudioClip MissionChase => ChaseClip.Value;

    /// <summary>True once the menu theme is made, so asking for it does not wait.</summary>
    public static bool MenuReady => MenuClip.IsValueCreated;
    /// <summary>True once both layers of the mission track are made.</summary>
    public static bool MissionReady => BedClip.IsValueCreated && ChaseClip.IsValueCreated;

    /// <summary>Starts making every piece in the background; asking for one meanwhile waits for it.</summary>
    public static void Warm() => Task.Run(MakeAll);

    /// <summary>Makes every piece now: a run whose sound is written starts its music on the same frame every time.</summary>
    public static void MakeAll() { _ = MenuClip.Value; _ = BedClip.Value; _ = ChaseClip.Value; }
}
