using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Engine.UI;
using Gravelune.Game.Shared;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Enemies;

/// <summary>
/// Small health bars over the heads of the living enemies within <see cref="EnemyVisible.ShowDistance"/>
/// of the camera, in its view and with nothing solid between (a wall, a door, a crate: a bar
/// must not give away a zombie the player cannot see), on a canvas under the heads-up display. Each bar is a pooled
/// pair of images placed where the head falls on screen, its fill the share of health left;
/// bars shrink a little with distance so a crowd does not become a wall of bars.
/// </summary>
public sealed class EnemyHealthBars : Component
{
    const int MaxBars = 16;
    /// <summary>What hides a head from the eye: the level, breakables and sight blockers; other bodies do not.</summary>
    static readonly int SightMask = GameLayers.Bit(GameLayers.World) | GameLayers.Bit(GameLayers.Breakable) | GameLayers.Bit(GameLayers.SightBlock);
    /// <summary>The last stretch of the sight line is left out: the bar's point sits just over the head.</summary>
    const float NearHead = 0.35f;
    static readonly Vector2 BarSize = new(46, 6);
    static readonly Color Back = new(0.05f, 0.04f, 0.04f, 0.75f), Fill = new(0.85f, 0.14f, 0.1f, 0.95f);

    readonly List<(Image back, Image fill)> _bars = new();
    NPCRegistry? _registry;

    /// <summary>Bars shown in the last frame.</summary>
    public int Shown { get; private set; }

    /// <summary>The fill of bar <paramref name="i"/> of those shown.</summary>
    public float FillOf(int i) => _bars[i].fill.FillAmount;

    protected override void Awake()
    {
        for (int i = 0; i < MaxBars; i++)
        {
            var back = new GameObject(Runtime, "EnemyBar", Transform).AddComponent<Image>(b =>
            {
                b.Place(Vector2.Zero, Vector2.Zero, BarSize);
                b.Pivot = new Vector2(0.5f, 1f);
                b.Color = Back;
                b.Shape = ImageShape.RoundedRect;
            });
            var fill = new GameObject(Runtime, "Fill", back.Transform).AddComponent<Image>(f =>
            {
                f.Stretch(1f);
                f.Color = Fill;
                f.Shape = ImageShape.RoundedRect;
            });
            back.GameObject.SetActive(false);
            _bars.Add((back, fill));
        }
    }

    protected override void LateUpdate()
    {
        _registry ??= Runtime.Find(AI.NpcManagerName)?.GetComponent<NPCRegistry>();
        var camera = Camera.Main(Runtime);
        int used = 0;
        if (_registry != null && camera != null)
        {
            foreach (var ai in _registry.Npcs)
            {
                if (used == MaxBars) break;
                if (ai.IsDestroyed || ai.CharacterDamageComponent is not { IsDead: false } body || body.initialHitPoints <= 0f) continue;
                var head = ai.Transform.Find(CharacterDamage.HealthBarName)?.Position ?? ai.Transform.Position + Vector3.UnitY * 2f;
                float distance = Vector3.Distance(camera.Transform.Position, head);
                if (distance >= EnemyVisible.ShowDistance || !ToCanvas(camera, head, out var at) || Hidden(camera.Transform.Position, head, distance)) continue;
                var (back, fill) = _bars[used++];
                back.Offset = at;
                float scale = Math.Clamp(1.2f - distance / EnemyVisible.ShowDistance * 0.5f, 0.7f, 1.2f);
                back.Size = BarSize * scale;
                fill.FillAmount = Math.Clamp(body.hitPoints / body.initialHitPoints, 0f, 1f);
                if (!back.GameObject.ActiveSelf) back.GameObject.SetActive(true);
            }
        }
        for (int i = used; i < _bars.Count; i++) if (_bars[i].back.GameObject.ActiveSelf) _bars[i].back.GameObject.SetActive(false);
        Shown = used;
    }

    bool Hidden(Vector3 eye, Vector3 head, float distance) =>
        distance > NearHead && Runtime.Physics.Raycast(eye, (head - eye) / distance, distance - NearHead, SightMask, out _);

    /// <summary>Where a world point falls on the canvas, if it is in front of the camera and on screen.</summary>
    bool ToCanvas(Camera camera, Vector3 world, out Vector2 at)
    {
        at = default;
        var local = camera.Transform.InverseTransformDirection(world - camera.Transform.Position);
        float depth = -local.Z;
        if (depth <= camera.NearClip) return false;
        var screen = Runtime.Ui.ScreenRect;
        float halfHeight = depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float halfWidth = halfHeight * screen.Width / screen.Height;
        float x = 0.5f + local.X / (2f * halfWidth), y = 0.5f - local.Y / (2f * halfHeight);
        if (x < 0f || x > 1f || y < 0f || y > 1f) return false;
        at = new Vector2(x * screen.Width, y * screen.Height);
        return true;
    }
}
