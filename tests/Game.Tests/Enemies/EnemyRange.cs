using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;
using Gravelune.Engine.Physics;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Enemies;

/// <summary>
/// A flat yard 40 m square with its walkable grid, the registry "NPC Manager", a standing player
/// ("FPS Player": vitals, a disabled walker for the posture flags, a body capsule on layer 20)
/// at the origin facing -Z, and the camera that knows the player. Zombies and walls are added by
/// the test; stepped at 1/60 s on a fixed seed, without the mission layer.
/// </summary>
sealed class EnemyRange
{
    public const float Dt = 1f / 60f;
    public readonly Runtime Rt;
    public FPSPlayer Player = null!;
    public FPSRigidBodyWalker Walker = null!;
    public NPCRegistry Registry = null!;

    /// <param name="walls">Centres and sizes of walls standing on the yard; they block sight and the grid.</param>
    public EnemyRange(int seed = 5, params (Vector3 centre, Vector3 size)[] walls)
    {
        Rt = TestScene.Start(seed, r =>
        {
            PlayerPref.is_apply_chang = false;
            var nav = new NavGridBuilder { CellSize = 0.5f, AgentRadius = 0.35f }.AddFloor(new Vector3(0, -0.5f, 0), new Vector3(20, 0.5f, 20));
            var ground = new GameObject(r, "Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
            foreach (var (centre, size) in walls)
            {
                var wall = new GameObject(r, "Wall");
                wall.Transform.Position = centre;
                wall.AddComponent<BoxCollider>(b => b.Size = size);
                nav.AddBox(centre, size * 0.5f);
            }
            ground.AddComponent<NavMeshSurface>(s => s.Grid = nav.Build());

            var player = new GameObject(r, FPSPlayer.ObjectName) { Layer = GameLayers.PlayerCapsule };
            player.Transform.Position = new Vector3(0, 1f, 0);
            player.AddComponent<CapsuleCollider>(c => { c.Height = 2f; c.Radius = 0.4f; });
            Walker = player.AddComponent<FPSRigidBodyWalker>(w => w.Enabled = false);
            Player = player.AddComponent<FPSPlayer>();

            var camera = new GameObject(r, "Main Camera") { Tag = "MainCamera" };
            camera.Transform.Position = new Vector3(0, 1.7f, 0);
            camera.AddComponent<Camera>();
            camera.AddComponent<CameraControl>(c => c.playerObj = player);

            Registry = new GameObject(r, AI.NpcManagerName).AddComponent<NPCRegistry>();
        });
        Step(1);
    }

    /// <summary>A zombie of <paramref name="kind"/> at <paramref name="position"/> turned by <paramref name="yaw"/> degrees, set up before it wakes.</summary>
    public AI Zombie(Vector3 position, float yaw = 0f, string kind = Zombies.Walker, Action<AI>? setup = null)
    {
        return Rt.Build(() =>
        {
            var go = Rt.Instantiate(Zombies.Template(Rt, kind), position, Transform.FromEuler(new Vector3(0, yaw, 0)));
            var ai = go.GetComponent<AI>()!;
            setup?.Invoke(ai);
            return ai;
        });
    }

    public void Step(int frames) => Rt.Step(frames);
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    /// <summary>The yaw (degrees) that faces from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static float YawTowards(Vector3 from, Vector3 to) => MathF.Atan2(-(to.X - from.X), -(to.Z - from.Z)) * 180f / MathF.PI;
}
