using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Content;

/// <summary>A level's wave manager as its wave table describes it; the level adds the spawners it names.</summary>
public static class WaveSetup
{
    public static WaveManager AddManager(GameObject host, WaveTable table) =>
        host.AddComponent<WaveManager>(m =>
        {
            m.warmupTime = table.WarmupTime;
            m.waves = table.ToWaves(kind => Zombies.Template(host.Runtime, kind));
            m.waveStartFx = SoundBank.Get("zombie_groan_4");
            m.waveEndFx = SoundBank.Get("zombie_groan_2");
        });
}
