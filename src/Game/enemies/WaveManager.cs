using System.Collections;
using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.Player;

namespace Gravelune.Game.Enemies;

/// <summary>
/// Drives a set of spawners through <see cref="waves"/>: a warm-up countdown with the spawners
/// paused, then the wave is released with <see cref="waveStartFx"/>; when all its enemies are
/// dead the end sound and a second of slow motion follow and the next countdown begins. After
/// the last wave the first comes again.
/// </summary>
public sealed class WaveManager : Component
{
    /// <summary>Seconds between the end of a wave and the start of the next one's warm-up.</summary>
    public const float CountdownDelay = 3f;
    const float ReleaseHold = -2.75f;

    public FPSPlayer? FPSPlayerComponent;
    public List<NPCSpawner> NpcSpawners = new();
    public MultiDimensionalInt[] waves = Array.Empty<MultiDimensionalInt>();
    public float warmupTime = 30f;
    public float startTime = -512f;
    public float countDown;
    public int NpcsToSpawn;
    public int killedNpcs;
    public int waveNumber;
    public AudioClip? waveStartFx, waveEndFx;
    public AudioSource? asource;
    public bool fxPlayed, fxPlayed2, lastWave;

    int _run;

    protected override void Start()
    {
        FPSPlayerComponent = CameraControl.Of(Runtime)?.playerObj?.GetComponent<FPSPlayer>()
            ?? Runtime.Find(FPSPlayer.ObjectName)?.GetComponent<FPSPlayer>();
        asource = GameObject.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.SpatialBlend = 0f; });
        StartRoutine(StartWave(), nameof(StartWave));
    }

    /// <summary>
    /// Sets up the next wave and counts down to its release. A wave that ends while the previous
    /// countdown is still winding down replaces that countdown rather than running beside it.
    /// </summary>
    public IEnumerator StartWave()
    {
        int run = ++_run;
        // A countdown replaced before its end never cleared this: the new wave must still be let go.
        fxPlayed = false;
        countDown = warmupTime;
        killedNpcs = 0;
        NpcsToSpawn = 0;

        if (waveNumber > waves.Length) waveNumber = 1;
        else if (waveNumber < waves.Length) waveNumber++;
        else { lastWave = true; waveNumber = 1; }

        if (waveNumber > 1 || lastWave)
        {
            startTime = Time.Time;
            if (waveEndFx != null && !fxPlayed2)
            {
                asource?.PlayOneShot(waveEndFx, 1f);
                SlowMotion.Start(FPSPlayerComponent, 1f);
                fxPlayed2 = true;
            }
            lastWave = false;
        }

        if (waves.Length == 0) yield break;
        var wave = waves[waveNumber - 1];
        for (int i = 0; i < NpcSpawners.Count; i++)
        {
            var s = NpcSpawners[i];
            s.NPCPrefab = At(wave.NpcTypes, i);
            s.NpcsToSpawn = At(wave.NpcCounts, i);
            s.maxActiveNpcs = At(wave.NpcLoads, i);
            s.spawnDelay = At(wave.NpcDelay, i);
            NpcsToSpawn += s.NpcsToSpawn;
            s.pauseSpawning = true;
            s.spawnedNpcAmt = 0;
            s.huntPlayer = true;
            s.unlimitedSpawning = false;
        }

        while (run == _run)
        {
            if (Time.Time > startTime + CountdownDelay) countDown -= Time.DeltaTime;
            if (countDown <= 0f && !fxPlayed)
            {
                foreach (var s in NpcSpawners) s.pauseSpawning = false;
                fxPlayed = true;
                fxPlayed2 = false;
                if (waveStartFx != null) asource?.PlayOneShot(waveStartFx, 1f);
            }
            if (countDown <= ReleaseHold)
            {
                fxPlayed = false;
                yield break;
            }
            yield return null;
        }
    }

    static T At<T>(T[] values, int i) => i < values.Length ? values[i] : default!;

    /// <summary>Kept for scenes that fade the warm-up text: ends after one frame.</summary>
    public IEnumerator FadeWarmupText()
    {
        yield return null;
    }
}
