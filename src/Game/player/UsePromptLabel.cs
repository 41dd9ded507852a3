using Gravelune.Engine.Core;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Player;

/// <summary>Shows under the cross-hair what the use key would do, while the reach ray finds something usable.</summary>
public sealed class UsePromptLabel : Component
{
    FPSPlayer? _player;
    Label? _label;

    protected override void Start() => _label = GetComponent<Label>();

    protected override void Update()
    {
        if (_label == null) return;
        if (_player is null or { IsDestroyed: true }) _player = Runtime.Find(FPSPlayer.ObjectName)?.GetComponent<FPSPlayer>();
        _label.Text = _player?.usePrompt ?? "";
    }
}
