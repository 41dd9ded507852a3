using Gravelune.Engine.Core;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Mission;

/// <summary>Its button takes presses only while <see cref="Condition"/> holds, and shows dimmed otherwise.</summary>
public sealed class InteractableWhile : Component
{
    public Func<bool> Condition = () => true;
    Button? _button;

    protected override void Start() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (_button == null) return;
        _button.Interactable = Condition();
        _button.Alpha = _button.Interactable ? 1f : 0.4f;
    }
}
