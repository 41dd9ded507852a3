using System.Numerics;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Input;

/// <summary>
/// One on-screen control inside <see cref="TouchControls"/>. The kit hands it the pointer from the
/// press that landed on it until the release; positions are in canvas units.
/// </summary>
public abstract class TouchWidget : Image
{
    /// <summary>Look delta per canvas unit of drag; a full-width swipe turns about half a circle.</summary>
    public const float DefaultLookSensitivity = 0.04f;

    public bool Held { get; private set; }

    internal void Press(Vector2 at) { Held = true; Begin(at); }
    internal void Drag(Vector2 at, InputFrame frame) => Hold(at, frame);
    internal void Lift() { Held = false; End(); }

    protected abstract void Begin(Vector2 at);
    /// <summary>Called every frame the pointer stays down, including the press frame.</summary>
    protected abstract void Hold(Vector2 at, InputFrame frame);
    protected virtual void End() { }

    /// <summary>Screen drags go right and down; look axes go right and up.</summary>
    protected static void AddLook(InputFrame frame, Vector2 canvasDelta, float sensitivity)
    {
        frame.AddAxis(ControlNames.MouseX, canvasDelta.X * sensitivity);
        frame.AddAxis(ControlNames.MouseY, -canvasDelta.Y * sensitivity);
    }
}

/// <summary>A button that holds a named control while pressed; optionally the drag also looks (the fire button).</summary>
public sealed class TouchButton : TouchWidget
{
    public string Control = "";
    public bool LookWhileHeld;
    public float LookSensitivity = DefaultLookSensitivity;
    /// <summary>Drawn smaller while held, as a press cue.</summary>
    public float HeldScale = 0.92f;
    Vector2 _last;

    public TouchButton() { Shape = ImageShape.Circle; }

    protected override void Begin(Vector2 at)
    {
        _last = at;
        Transform.LocalScale = new Vector3(HeldScale, HeldScale, 1f);
    }

    protected override void Hold(Vector2 at, InputFrame frame)
    {
        frame.Press(Control);
        if (LookWhileHeld) AddLook(frame, at - _last, LookSensitivity);
        _last = at;
    }

    protected override void End() => Transform.LocalScale = Vector3.One;
}

/// <summary>
/// A virtual stick centred in its rectangle: the offset of the pointer from the centre, over the
/// radius and clamped to the unit circle, drives two axes (+Y is up on the screen).
/// </summary>
public sealed class TouchStick : TouchWidget
{
    public string AxisX = ControlNames.JoystickMoveX;
    public string AxisY = ControlNames.JoystickMoveY;
    /// <summary>The moving knob, drawn at the clamped offset; optional.</summary>
    public Image? Knob;
    Vector2 _centre;

    public TouchStick() { Shape = ImageShape.Ring; }

    /// <summary>Half the rectangle's smaller side, in canvas units.</summary>
    public float Radius => MathF.Min(Rect.Width, Rect.Height) / 2f;

    protected override void Begin(Vector2 at) => _centre = Rect.Center;

    protected override void Hold(Vector2 at, InputFrame frame)
    {
        float r = Radius;
        if (r <= 0f) return;
        var offset = at - _centre;
        if (offset.Length() > r) offset = Vector2.Normalize(offset) * r;
        frame.AddAxis(AxisX, offset.X / r);
        frame.AddAxis(AxisY, -offset.Y / r);
        if (Knob != null) Knob.Offset = offset;
    }

    protected override void End()
    {
        if (Knob != null) Knob.Offset = Vector2.Zero;
    }
}

/// <summary>An area where dragging looks around, as the mouse does.</summary>
public sealed class TouchLookArea : TouchWidget
{
    public float Sensitivity = DefaultLookSensitivity;
    Vector2 _last;

    public TouchLookArea() { Color = Rendering.Color.Clear; }

    protected override void Begin(Vector2 at) => _last = at;

    protected override void Hold(Vector2 at, InputFrame frame)
    {
        AddLook(frame, at - _last, Sensitivity);
        _last = at;
    }
}
