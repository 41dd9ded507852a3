using System.Numerics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Engine.UI;

/// <summary>
/// A horizontal bar holding a value between <see cref="MinValue"/> and <see cref="MaxValue"/>,
/// filled from the left. The pointer pressed on it drags the value until released. It draws
/// through child images "Background", "Fill" and "Handle", made on waking when the scene
/// gives none; a bar that only shows a value sets <see cref="Interactable"/> off.
/// Setting a bound clamps the value again; every change of the value raises
/// <see cref="onValueChanged"/>.
/// </summary>
public sealed class Slider : UiElement
{
    public bool Interactable = true;
    public Color TrackColor = new(0.2f, 0.2f, 0.24f, 0.9f);
    public Color FillColor = new(0.95f, 0.6f, 0.15f);
    public Color HandleColor = Color.White;

    public event Action<float>? onValueChanged;

    float _min, _max = 1f, _value;
    bool _wholeNumbers;
    bool _dragging;
    Image? _fill;
    UiElement? _handle;

    public float MinValue { get => _min; set { _min = value; Value = _value; } }
    public float MaxValue { get => _max; set { _max = value; Value = _value; } }
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Value = _value; } }

    public float Value
    {
        get => _value;
        set
        {
            if (!Set(value)) return;
            onValueChanged?.Invoke(_value);
        }
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public bool IsDragging => _dragging;

    /// <summary>Shows a value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value);

    protected internal override void Awake()
    {
        float h = Size.Y;
        Child("Background", TrackColor, i => i.Stretch());
        _fill = Child("Fill", FillColor, i => i.Stretch());
        _handle = Child("Handle", HandleColor, i => { i.Shape = ImageShape.Circle; i.Size = new Vector2(h * 1.6f); });
        ShowValue();
    }

    protected internal override void OnCloned()
    {
        onValueChanged = null;
        _dragging = false;
    }

    protected internal override void Update()
    {
        var pointer = Runtime.Input.Pointer;
        if (!Interactable) { _dragging = false; return; }
        var at = Runtime.Ui.ToCanvas(pointer.Position);
        var rect = Rect;
        if (pointer.Pressed && rect.Contains(at)) _dragging = true;
        if (!_dragging) return;
        if (!pointer.Down) { _dragging = false; return; }
        if (rect.Width > 0f) NormalizedValue = (at.X - rect.X) / rect.Width;
    }

    bool Set(float value)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return false;
        _value = value;
        ShowValue();
        return true;
    }

    void ShowValue()
    {
        float n = NormalizedValue;
        if (_fill != null) _fill.FillAmount = n;
        if (_handle != null)
        {
            _handle.AnchorMin = _handle.AnchorMax = new Vector2(n, 0.5f);
            _handle.Offset = Vector2.Zero;
        }
    }

    /// <summary>The named child image; one laid out by <paramref name="layout"/> when the scene has none.</summary>
    Image Child(string name, Color color, Action<Image> layout)
    {
        if (Transform.Find(name)?.GameObject.GetComponent<Image>() is { } given) return given;
        var go = new Core.GameObject(Runtime, name, Transform);
        return go.AddComponent<Image>(i => { i.Color = color; layout(i); });
    }
}
