using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Minimap;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Shared;

namespace Gravelune.Game.Mission;

/// <summary>
/// The current objective in the world, so a player can find what to do from the screen alone: the
/// nearest bomb or radio set still to be dealt with (else a hostage still bound) gets the radar's
/// yellow diamond over it with its distance; when it is off the screen or behind, the diamond
/// waits at the screen's edge the way to turn, with an arrow. Shown only while the player fights.
/// </summary>
public sealed class ObjectiveMarker : Component
{
    const float EdgeMargin = 52f, Above = 0.9f;
    static readonly Vector2 DiamondSize = new(24, 24), ArrowSize = new(16, 14);

    Image? _diamond, _arrow;
    Label? _distance;
    GP_manager? _gp;

    /// <summary>The objective marked now, or null.</summary>
    public MinimapMarker? Marked { get; private set; }
    /// <summary>True while the mark sits at the screen's edge, pointing the way.</summary>
    public bool AtEdge { get; private set; }
    /// <summary>Where the diamond is, in canvas units.</summary>
    public Vector2 At => _diamond?.Offset ?? default;
    public string DistanceText => _distance?.Text ?? "";

    protected override void Awake()
    {
        var colour = MarkerStyle.ColourOf(MarkerKind.Objective);
        _diamond = new GameObject(Runtime, "Objective Marker", Transform).AddComponent<Image>(d =>
        {
            d.Place(Vector2.Zero, Vector2.Zero, DiamondSize);
            d.Color = colour.WithAlpha(0.9f);
            d.Border = new Color(0.1f, 0.08f, 0.02f, 0.9f);
            d.Shape = ImageShape.Diamond;
        });
        _arrow = new GameObject(Runtime, "Arrow", _diamond.Transform).AddComponent<Image>(a =>
        {
            a.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ArrowSize);
            a.Color = colour;
            a.Shape = ImageShape.Triangle;
        });
        _distance = new GameObject(Runtime, "Distance", _diamond.Transform).AddComponent<Label>(l =>
        {
            l.Place(new Vector2(0.5f, 1f), new Vector2(0, 14), new Vector2(90, 22));
            l.FontSize = 16;
            l.Bold = true;
            l.Color = colour;
        });
        _diamond.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        _gp ??= Runtime.Find(ObjectNames.MissionHub)?.GetComponent<GP_manager>();
        var camera = Camera.Main(Runtime);
        Marked = _gp is { Fighting: true } && camera != null ? Current(camera.Transform.Position) : null;
        if (Marked == null || camera == null || _diamond == null)
        {
            if (_diamond is { GameObject.ActiveSelf: true }) _diamond.GameObject.SetActive(false);
            return;
        }
        var target = Marked.WorldPosition + Vector3.UnitY * Above;
        Place(camera, target);
        _distance!.Text = $"{MathF.Round(Vector3.Distance(camera.Transform.Position, Marked.WorldPosition)):0} m";
        if (!_diamond.GameObject.ActiveSelf) _diamond.GameObject.SetActive(true);
    }

    /// <summary>The nearest objective still to do; a bound hostage when none is left.</summary>
    MinimapMarker? Current(Vector3 eye)
    {
        MinimapMarker? best = null, hostage = null;
        float bestDistance = float.MaxValue, hostageDistance = float.MaxValue;
        foreach (var m in Runtime.Minimap.Live)
        {
            // A horde night marks hundreds of the dead: their kind rules them out before their place is read.
            if (m.Hidden || m.Kind is not (MarkerKind.Objective or MarkerKind.Hostage)) continue;
            float d = Vector3.DistanceSquared(eye, m.WorldPosition);
            if (m.Kind == MarkerKind.Objective && m.GameObject.GetComponentInParent<IObjective>() is { Done: false } && d < bestDistance) (best, bestDistance) = (m, d);
            else if (m.Kind == MarkerKind.Hostage && m.GameObject.GetComponentInParent<Hostage>() is { isDead: false, behavior: Hostage.Default } && d < hostageDistance) (hostage, hostageDistance) = (m, d);
        }
        return best ?? hostage;
    }

    // On screen the diamond sits over the objective; otherwise on the edge, along the way from the centre to it.
    void Place(Camera camera, Vector3 world)
    {
        var screen = Runtime.Ui.ScreenRect;
        var local = camera.Transform.InverseTransformDirection(world - camera.Transform.Position);
        float depth = -local.Z;
        float halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float halfWidth = halfHeight * screen.Width / screen.Height;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        if (depth > camera.NearClip)
        {
            var at = centre + new Vector2(local.X / (depth * halfWidth), -local.Y / (depth * halfHeight)) * centre;
            if (at.X >= EdgeMargin && at.X <= screen.Width - EdgeMargin && at.Y >= EdgeMargin && at.Y <= screen.Height - EdgeMargin)
            {
                Show(at, null);
                return;
            }
        }
        var way = new Vector2(local.X, -local.Y);
        if (depth <= 0f && MathF.Abs(way.X) < 0.2f * way.Length() + 1e-3f) way = new Vector2(way.X >= 0f ? 1f : -1f, 0.3f); // behind: turn round
        way = way.LengthSquared() > 1e-8f ? Vector2.Normalize(way) : new Vector2(0, 1);
        float reachX = (centre.X - EdgeMargin) / MathF.Max(MathF.Abs(way.X), 1e-4f);
        float reachY = (centre.Y - EdgeMargin) / MathF.Max(MathF.Abs(way.Y), 1e-4f);
        Show(centre + way * MathF.Min(reachX, reachY), way);
    }

    void Show(Vector2 at, Vector2? way)
    {
        AtEdge = way != null;
        _diamond!.Offset = at;
        _arrow!.GameObject.SetActive(AtEdge);
        if (way is { } w)
        {
            // The arrow just outside the diamond, pointing the way (0 degrees is up, turning clockwise).
            _arrow.Offset = w * (DiamondSize.X * 0.5f + ArrowSize.Y * 0.7f);
            _arrow.Transform.LocalRotation = Engine.Core.Transform.FromEuler(new Vector3(0, 0, MathF.Atan2(w.X, -w.Y) * 180f / MathF.PI));
        }
    }
}
