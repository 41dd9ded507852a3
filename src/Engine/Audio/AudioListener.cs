using Gravelune.Engine.Core;

namespace Gravelune.Engine.Audio;

/// <summary>The ears of the scene, normally on the main camera. With several, the one enabled last hears.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Runtime.Audio.AddListener(this);
    protected internal override void OnDisable() => Runtime.Audio.RemoveListener(this);
}
