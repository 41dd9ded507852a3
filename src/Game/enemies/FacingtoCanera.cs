using System.Globalization;
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;

namespace Gravelune.Game.Enemies;

/// <summary>
/// The floating health bar over an enemy: its fill follows <see cref="power"/> along its length,
/// it turns to face the main camera, and its text shows the current and full points ("75/100").
/// </summary>
public sealed class FacingtoCanera : Component
{
    protected override void OnCloned() => _fill = null;

    public float power = 1f;
    public float TotalPoint = 200f;
    public float hitpoint = 200f;
    public TextMesh? TextPower;

    Transform? _camera;
    List<MeshRenderer>? _fill;

    public void powerbarset(float f_hitpoint)
    {
        hitpoint = f_hitpoint;
        if (TextPower != null)
            TextPower.Text = hitpoint == 0f ? "" : hitpoint.ToString(CultureInfo.InvariantCulture) + "/" + TotalPoint.ToString(CultureInfo.InvariantCulture);
        power = TotalPoint > 0f ? hitpoint / TotalPoint : 0f;
    }

    protected override void Update()
    {
        Transform.LocalScale = new Vector3(1f, 1f, power);
        // An empty bar would be a flat sliver: it is not drawn at all.
        _fill ??= GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in _fill) r.Visible = power > 0f;
        if (_camera == null || _camera.GameObject.IsDestroyed) _camera = Camera.Main(Runtime)?.Transform;
        if (_camera == null) return;
        var left = -_camera.Right;
        Transform.Rotation = Transform.LookRotation(left, -_camera.Forward);
        if (TextPower != null) TextPower.Transform.Rotation = Transform.LookRotation(_camera.Forward, _camera.Up);
    }
}
