using Gravelune.Engine.Core;

namespace Gravelune.Engine.Audio;

/// <summary>Sound of a runtime (being built).</summary>
public sealed class AudioSystem
{
    readonly Runtime _runtime;
    internal AudioSystem(Runtime runtime) => _runtime = runtime;
    /// <summary>0..1, applied on top of every source.</summary>
    public float MasterVolume { get; set; } = 1f;
    internal void Update(float realDelta) { _ = _runtime; _ = realDelta; }
}
