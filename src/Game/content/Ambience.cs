using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Content;

/// <summary>The looping dusk bed that both scenes play under everything else.</summary>
public static class Ambience
{
    public static AudioSource AddTo(GameObject host) => host.AddComponent<AudioSource>(m =>
    {
        m.Clip = SoundBank.Get("ambience_dusk"); m.Loop = true; m.SpatialBlend = 0f; m.Volume = 0.45f;
    });
}
