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
    protected override void OnCloned()
    {
        _fill = null;
        _shownHitpoint = _shownTotal = float.NaN;
    }

    public float power = 1f;
    public float TotalPoint = 200f;
    public float hitpoint = 200f;
    public TextMesh? TextPower;

    Transform? _camera;
    List<MeshRenderer>? _fill;

    public void powerbarset(float f_hitpoint)
    {
        hitpoint = f_hitpoint;
        power = TotalPoint > 0f ? hitpoint / TotalPoint : 0f;
        if (GameObject.ActiveInHierarchy) ShowPoints();
    }

    // The text is written while the bar shows, and then only when the points change: every hit
    // on a crowd would otherwise build strings nobody reads.
    float _shownHitpoint = float.NaN, _shownTotal = float.NaN;

    protected override void OnEnable() => ShowPoints();

    void ShowPoints()
    {
        if (TextPower == null || (hitpoint == _shownHitpoint && TotalPoint == _shownTotal)) return;
        (_shownHitpoint, _shownTotal) = (hitpoint, TotalPoint);
        TextPower.Text = hitpoint == 0f ? "" : hitpoint.ToString(CultureInfo.InvariantCulture) + "/" + TotalPoint.ToString(CultureInfo.InvariantCulture);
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
