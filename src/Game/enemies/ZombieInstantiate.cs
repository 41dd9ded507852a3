/*
 * Start schedules inszombie by name, first after 0.1 seconds; each call steps temp through Point
 * in order, picks a random Zombie template and gives Target to the copy's AI_For_Zombie, if it has
 * one.
 */
using Gravelune.Engine.Core;

namespace Gravelune.Game.Enemies;

/// <summary>Creates a runner at the next of its points every <see cref="timeinstantiate"/> seconds, for ever.</summary>
public sealed class ZombieInstantiate : Component
{
    public const string RunnerName = "Enemy";

    public Transform[] Point = Array.Empty<Transform>();
    public GameObject[] Zombie = Array.Empty<GameObject>();
    public GameObject? Target;
    public float timeinstantiate = 3f;
    public int temp;

    protected override void Start()
    {
        temp = 0;
        InvokeRepeating(nameof(inszombie), 0.1f, timeinstantiate);
    }

    public void inszombie()
    {
        if (Point.Length == 0 || Zombie.Length == 0) return;
        temp++;
        // Wraps after stepping, so three points are used in the order 1, 2, 0, and a single point
        // gives 0 each time.
        if (temp >= Point.Length) temp = 0;
        var template = Zombie[Runtime.Random.Next(Zombie.Length)];
        var point = Point[temp];
        Runtime.Build(() =>
        {
            var go = Runtime.Instantiate(template, point.Position, point.Rotation);
            var ai = go.GetComponent<AI_For_Zombie>();
            if (ai != null) ai.Target = Target;
            go.Name = RunnerName;
            return go;
        });
    }
}
