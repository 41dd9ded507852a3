using System.Globalization;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Game.Player;

/// <summary>
/// A vital's readout, "Health : 87": rewritten only when the value or the screen width changed.
/// Size and place are fractions of the screen. The value is rounded half to even.
/// </summary>
public abstract class VitalText : Component
{
    /// <summary>The value to show; the player writes it.</summary>
    public float healthGui;
    public float oldHealthGui = -512f;
    public Color textColor = Color.White;
    /// <summary>Colour that replaces <see cref="textColor"/> while set (low health).</summary>
    public Color? tint;
    public float horizontalOffset = 0.02f, verticalOffset = 0.11f, fontScale = 0.03f;
    public bool showNegativeHP;

    protected abstract string Caption { get; }

    Label? _label;
    float _oldWidth;
    Color? _oldTint;

    public Label? Label => _label;

    protected override void Start()
    {
        _label = GetComponent<Label>() ?? GameObject.AddComponent<Label>(l => { l.Align = TextAlign.Left; l.Bold = true; });
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (_label == null) return;
        var screen = Runtime.Ui.ScreenRect;
        if (healthGui == oldHealthGui && screen.Width == _oldWidth && tint == _oldTint) return;
        oldHealthGui = healthGui;
        _oldWidth = screen.Width;
        _oldTint = tint;
        _label.Text = Text(Caption, healthGui, showNegativeHP);
        _label.FontSize = MathF.Round(fontScale * screen.Height);
        _label.Color = tint ?? textColor;
        _label.AnchorMin = _label.AnchorMax = _label.Pivot = System.Numerics.Vector2.Zero;
        _label.Offset = new System.Numerics.Vector2(horizontalOffset * screen.Width, verticalOffset * screen.Height);
        _label.Size = new System.Numerics.Vector2(screen.Width * 0.3f, _label.FontSize * 1.4f);
    }

    /// <summary>"Caption" then the value rounded half to even; a negative value reads 0 unless negatives are shown.</summary>
    public static string Text(string caption, float value, bool showNegative)
    {
        float shown = value < 0f && !showNegative ? 0f : MathF.Round(value, MidpointRounding.ToEven);
        if (shown == 0f) shown = 0f; // no "-0"
        return caption + shown.ToString("0", CultureInfo.InvariantCulture);
    }
}

public sealed class HealthText : VitalText
{
    protected override string Caption => "Health : ";
}

public sealed class HungerText : VitalText
{
    protected override string Caption => "Hunger : ";
}

public sealed class ThirstText : VitalText
{
    protected override string Caption => "Thirst : ";
}
