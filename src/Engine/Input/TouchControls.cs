using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Input;

/// <summary>
/// The on-screen controls: a container of <see cref="TouchWidget"/>s that turns the pointer (a
/// touch, or a mouse click-and-drag) into named controls. A press goes to the topmost widget under
/// it, unless an interface button is there, and that widget keeps the pointer until the release.
/// The kit steps aside (invisible and deaf) while keys or a pad were used more recently than the
/// pointer, and comes back with the next pointer press, which it also handles.
/// Put it under a <see cref="Canvas"/>; <see cref="CreateDefault"/> builds the standard layout.
/// </summary>
public sealed class TouchControls : UiElement, InputState.IPointerControl
{
    TouchWidget? _active;

    public bool Visible { get; private set; } = true;

    protected internal override void OnEnable() => Runtime.Input.AddPointerControl(this);

    protected internal override void OnDisable()
    {
        Runtime.Input.RemovePointerControl(this);
        LiftActive();
    }

    void InputState.IPointerControl.Read(PointerState pointer, InputFrame frame)
    {
        // The interface learns the screen size later in the frame; hit-testing needs it now.
        if (pointer.ScreenSize.X > 0) Runtime.Ui.ScreenSize = pointer.ScreenSize;
        SetVisible(Runtime.Input.TouchScreen && !Runtime.Input.KeysOrPadUsedLast);
        if (!Visible) return;

        var at = Runtime.Ui.ToCanvas(pointer.Position);
        if (pointer.Pressed && Runtime.Ui.ButtonAt(at) == null)
        {
            LiftActive();
            _active = WidgetAt(at);
            _active?.Press(at);
        }
        if (_active == null) return;
        if (!pointer.Down || !_active.IsActiveAndEnabled) { LiftActive(); return; }
        _active.Drag(at, frame);
    }

    void SetVisible(bool visible)
    {
        if (visible == Visible) return;
        Visible = visible;
        Alpha = visible ? 1f : 0f;
        if (!visible) LiftActive();
    }

    void LiftActive()
    {
        _active?.Lift();
        _active = null;
    }

    TouchWidget? WidgetAt(Vector2 at)
    {
        var widgets = GameObject.GetComponentsInChildren<TouchWidget>();
        for (int i = widgets.Count - 1; i >= 0; i--)
            if (widgets[i].Enabled && widgets[i].Rect.Contains(at)) return widgets[i];
        return null;
    }

    // The standard layout, in canvas units (720 high): stick bottom-left, look area over the
    // right part of the screen, buttons in a thumb's reach bottom-right. Anchor and pivot at
    // the bottom-right corner, so offsets count from that corner.
    readonly record struct ButtonLayout(string Control, string Label, Vector2 Offset, float Size, bool Looks = false);

    static readonly ButtonLayout[] StandardButtons =
    {
        new(ControlNames.Fire, "FIRE", new(-60, -70), 170, Looks: true),
        new(ControlNames.Zoom, "AIM", new(-260, -60), 110),
        new(ControlNames.Reload, "RELOAD", new(-250, -200), 100),
        new(ControlNames.Jump, "JUMP", new(-90, -270), 110),
        new(ControlNames.ThrowGrenade, "GRENADE", new(-380, -50), 90),
        new(ControlNames.Use, "USE", new(-400, -180), 90),
    };

    static readonly Color Fill = new(1f, 1f, 1f, 0.22f);
    static readonly Color Edge = new(1f, 1f, 1f, 0.55f);

    /// <summary>Builds "Touch Controls" with the standard widgets under <paramref name="canvas"/>.</summary>
    public static TouchControls CreateDefault(Transform canvas)
    {
        var rt = canvas.GameObject.Runtime;
        return rt.Build(() =>
        {
            var root = new GameObject(rt, "Touch Controls", canvas);
            var kit = root.AddComponent<TouchControls>(k => k.Stretch());

            var look = new GameObject(rt, "Look Area", root.Transform);
            look.AddComponent<TouchLookArea>(a =>
            {
                a.AnchorMin = new Vector2(0.35f, 0f); a.AnchorMax = Vector2.One;
                a.Offset = Vector2.Zero; a.Size = Vector2.Zero;
            });

            var stickObject = new GameObject(rt, "Move Stick", root.Transform);
            var stick = stickObject.AddComponent<TouchStick>(s =>
            {
                s.Place(new Vector2(0f, 1f), new Vector2(50, -50), new Vector2(240, 240));
                s.Color = Fill; s.Border = Edge;
            });
            var knob = new GameObject(rt, "Knob", stickObject.Transform);
            stick.Knob = knob.AddComponent<Image>(i =>
            {
                i.Size = new Vector2(100, 100); i.Shape = ImageShape.Circle; i.Color = Edge;
            });

            foreach (var layout in StandardButtons)
            {
                var go = new GameObject(rt, layout.Label + " Button", root.Transform);
                go.AddComponent<TouchButton>(b =>
                {
                    b.Place(Vector2.One, layout.Offset, new Vector2(layout.Size));
                    b.Control = layout.Control; b.LookWhileHeld = layout.Looks;
                    b.Color = Fill; b.Border = Edge;
                });
                var label = new GameObject(rt, "Label", go.Transform);
                label.AddComponent<Label>(l => { l.Stretch(); l.Text = layout.Label; l.FontSize = 18f; l.Bold = true; });
            }
            return kit;
        });
    }
}
