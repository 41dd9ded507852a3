using System.Numerics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Engine.UI;

/// <summary>
/// An on/off switch: a box that a click (pointer pressed and released over it) flips. The child
/// image "Checkmark", made on waking when the scene gives none, is shown while on; an optional
/// <see cref="OffGraphic"/> is shown while off. Every change of <see cref="IsOn"/> raises
/// <see cref="onValueChanged"/>.
/// </summary>
public sealed class Toggle : Image
{
    public bool Interactable = true;
    public Color CheckColor = new(0.95f, 0.6f, 0.15f);
    /// <summary>Shown only while the switch is off (an "off" picture), when set.</summary>
    public Core.GameObject? OffGraphic;

    public event Action<bool>? onValueChanged;

    bool _isOn;
    bool _armed;
    Image? _check;

    public Toggle() => Size = new Vector2(40, 40);

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (value == _isOn) return;
            SetIsOnWithoutNotify(value);
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Shows a state without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    /// <summary>Flips the switch as a click would (keyboard shortcuts, tests, the bot).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }

    protected internal override void Awake()
    {
        if (Transform.Find("Checkmark")?.GameObject.GetComponent<Image>() is { } given) _check = given;
        else
        {
            var go = new Core.GameObject(Runtime, "Checkmark", Transform);
            _check = go.AddComponent<Image>(i => { i.Color = CheckColor; i.Shape = ImageShape.RoundedRect; i.Stretch(Size.Y * 0.2f); });
        }
        ShowState();
    }

    protected internal override void OnCloned()
    {
        onValueChanged = null;
        _armed = false;
    }

    protected internal override void Update()
    {
        var pointer = Runtime.Input.Pointer;
        bool over = Rect.Contains(Runtime.Ui.ToCanvas(pointer.Position));
        if (pointer.Pressed) _armed = over;
        if (!pointer.Released) return;
        if (_armed && over) Click();
        _armed = false;
    }

    void ShowState()
    {
        _check?.GameObject.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }
}
