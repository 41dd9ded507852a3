using Gravelune.Engine.Audio;
using Gravelune.Engine.Core;

namespace Gravelune.Game.Content;

/// <summary>The looping dusk bed that both scenes play under everything else.</summary>
public static class Ambience
{
    public const string ClipName = "ambience_dusk";

    /// <summary>The bed's source; while the loop is still being made it starts once it is ready.</summary>
    public static AudioSource AddTo(GameObject host)
    {
        bool ready = SoundBank.IsReady(ClipName);
        var source = host.AddComponent<AudioSource>(m =>
        {
            m.Clip = ready ? SoundBank.Get(ClipName) : null; m.Loop = true; m.SpatialBlend = 0f; m.Volume = 0.45f;
        });
        if (!ready) host.AddComponent<ClipWhenReady>(c => c.clipName = ClipName);
        return source;
    }
}
