using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Physics;

namespace Gravelune.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: a runtime with one scene, built by the test, stepped at 50 Hz.</summary>
static class PhysicsScene
{
    public const float Step = 0.02f;

    public static Runtime Build(Action<Runtime> build, int seed = 1)
    {
        var rt = new Runtime(seed);
        rt.Scenes.Register(0, "physics", build);
        rt.Scenes.Load(0);
        rt.Frame(0f);
        return rt;
    }

    public static void Steps(this Runtime rt, int count)
    {
        for (int i = 0; i < count; i++) rt.Frame(Step);
    }

    public static GameObject Floor(Runtime rt, int layer = 0) => Box(rt, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: layer);

    /// <summary>A box; with a mass it gets a dynamic rigid body.</summary>
    public static GameObject Box(Runtime rt, string name, Vector3 position, Vector3 size, float? mass = null, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(rt, name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        if (mass is float m) go.AddComponent<Rigidbody>(b => b.Mass = m);
        return go;
    }

    public static GameObject Ball(Runtime rt, string name, Vector3 position, float radius = 0.5f, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(rt, name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(c => c.Radius = radius);
        go.AddComponent<Rigidbody>(b => b.Mass = mass);
        return go;
    }
}

/// <summary>Writes every collision and trigger call it hears as "kind:other".</summary>
sealed class Listener : Component, ICollisionHandler, ITriggerHandler
{
    public readonly List<string> Calls = new();
    public Collision LastEnter;

    public void OnCollisionEnter(Collision c) { Calls.Add("enter:" + c.Collider.Name); LastEnter = c; }
    public void OnCollisionStay(Collision c) => Calls.Add("stay:" + c.Collider.Name);
    public void OnCollisionExit(Collision c) => Calls.Add("exit:" + c.Collider.Name);
    public void OnTriggerEnter(Collider other) => Calls.Add("tenter:" + other.Name);
    public void OnTriggerStay(Collider other) => Calls.Add("tstay:" + other.Name);
    public void OnTriggerExit(Collider other) => Calls.Add("texit:" + other.Name);

    /// <summary>The calls with runs of the same call folded into one, e.g. "enter, stay, exit".</summary>
    public string Story() => string.Join(", ", Calls.Select(c => c.Split(':')[0]).Where((c, i) => i == 0 || Calls[i - 1].Split(':')[0] != c));
}
