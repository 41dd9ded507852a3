using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Dressing;
using Gravelune.Game.Enemies;

namespace Gravelune.Game.Content.Levels;

/// <summary>
/// The prop kinds that explode, break, drop or are carried, the scripted attackers and the moving
/// lights. Props stand in the level from the start (seen in the fly-through); attackers come with
/// the level's content, when play begins.
/// </summary>
static class DestructiblePlacers
{
    static Transform Props(LevelBuilder level) => level.Root.Find("Props") ?? level.Group("Props");

    [LevelProp("ExplosiveBarrel")]
    static void Barrel(LevelBuilder level, PlacedProp prop) => Destructibles.ExplosiveBarrel(level.Rt, Props(level), prop.Position, prop.RotationY);

    /// <summary>A crate of "size" metres (0.6 by default) to carry, throw or shoot apart.</summary>
    [LevelProp("Crate")]
    static void Crate(LevelBuilder level, PlacedProp prop) =>
        Destructibles.Crate(level.Rt, Props(level), prop.Position, prop.Fields.FloatOr("size", 0.6f, 0.3f, 1.2f), prop.RotationY);

    /// <summary>A pane of "width" × "height" that shatters.</summary>
    [LevelProp("GlassPane")]
    static void Glass(LevelBuilder level, PlacedProp prop) =>
        Destructibles.GlassPane(level.Rt, Props(level), prop.Position,
            new Vector2(prop.Fields.FloatOr("width", 1.2f, 0.2f, 6f), prop.Fields.FloatOr("height", 1.4f, 0.2f, 4f)), prop.RotationY);

    /// <summary>A lantern on a bracket standing at "position" (on the ground, arm turned "rotationY") that drops when hit.</summary>
    [LevelProp("HangingLantern")]
    static void Lantern(LevelBuilder level, PlacedProp prop)
    {
        var group = Props(level);
        var bracket = new GameObject(level.Rt, "Lantern Bracket", group);
        level.Place(bracket.Transform, prop);
        var iron = new Color(0.15f, 0.15f, 0.17f);
        level.Decor(bracket.Transform, "Post", new Vector3(0, 1.6f, 0), new Vector3(0.08f, 3.2f, 0.08f), iron, SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);
        level.Decor(bracket.Transform, "Arm", new Vector3(0, 3.15f, -0.45f), new Vector3(0.05f, 0.05f, 0.9f), iron, SurfacePattern.Metal);
        var hook = bracket.Transform.TransformPoint(new Vector3(0, 2.75f, -0.85f));
        Destructibles.HangingLantern(level.Rt, group, level.Root.InverseTransformPoint(hook), prop.Fields.Has("color") ? prop.Fields.Color("color") : new Color(1f, 0.72f, 0.38f));
    }

    /// <summary>A mine whose trigger reaches "trigger" metres (1.2 by default).</summary>
    [LevelProp("Mine")]
    static void Mine(LevelBuilder level, PlacedProp prop) =>
        Destructibles.Mine(level.Rt, Props(level), prop.Position, prop.Fields.FloatOr("trigger", 1.2f, 0.3f, 4f));

    /// <summary>The level's lamp nearest "position" (within 4 m) stutters, as if its bulb were going.</summary>
    [LevelProp("FlickerLamp")]
    static void FlickerLamp(LevelBuilder level, PlacedProp prop)
    {
        var at = level.Root.TransformPoint(prop.Position);
        var light = level.Root.GameObject.GetComponentsInChildren<Light>(true)
            .Where(l => l.GetComponent<LightFlicker>() == null)
            .MinBy(l => Vector2.Distance(new Vector2(l.Transform.Position.X, l.Transform.Position.Z), new Vector2(at.X, at.Z)));
        if (light == null || Vector2.Distance(new Vector2(light.Transform.Position.X, light.Transform.Position.Z), new Vector2(at.X, at.Z)) > 4f)
            throw prop.Fields.Error("position", "has no lamp of the level within 4 m to flicker");
        float full = light.Intensity;
        light.GameObject.AddComponent<LightFlicker>(l => { l.flickerSpeed = 14f; l.flickerInterval = 0.12f; l.flickerRange = new Vector2(0.1f * full, 1.1f * full); });
    }

    /// <summary>A weather vane on a pole of "height" metres, turning in the wind.</summary>
    [LevelProp("WindVane")]
    static void Vane(LevelBuilder level, PlacedProp prop)
    {
        var group = Props(level);
        float height = prop.Fields.FloatOr("height", 4f, 1f, 20f);
        var iron = new Color(0.16f, 0.16f, 0.18f);
        level.Decor(group, "Vane Pole", prop.Position + new Vector3(0, height / 2f, 0), new Vector3(0.08f, height, 0.08f), iron, SurfacePattern.Metal, shape: PrimitiveShape.Cylinder);
        var vane = new GameObject(level.Rt, "Wind Vane", group);
        vane.Transform.LocalPosition = prop.Position + new Vector3(0, height, 0);
        level.Decor(vane.Transform, "Arrow", Vector3.Zero, new Vector3(0.06f, 0.06f, 1.2f), iron, SurfacePattern.Metal);
        level.Decor(vane.Transform, "Tail", new Vector3(0, 0.12f, 0.5f), new Vector3(0.02f, 0.3f, 0.35f), iron, SurfacePattern.Metal);
        vane.AddComponent<wind_rot>();
    }

    /// <summary>A shop sign hung from "position" that sways in the wind.</summary>
    [LevelProp("SwayingSign")]
    static void Sign(LevelBuilder level, PlacedProp prop)
    {
        var hook = new GameObject(level.Rt, "Sign Hook", Props(level));
        level.Place(hook.Transform, prop);
        var board = level.Decor(hook.Transform, "Sign", new Vector3(0, -0.45f, 0), new Vector3(1.1f, 0.6f, 0.06f),
            prop.Fields.Has("color") ? prop.Fields.Color("color") : new Color(0.5f, 0.2f, 0.12f), SurfacePattern.Wood);
        board.AddComponent<SineCosineMovement>(s => { s.strength = new Vector2(0.06f, 0.02f); s.speed = 1.3f; });
    }

    [LevelProp("Suicide")]
    static void Suicide(LevelBuilder level, PlacedProp prop) => Destructibles.SuicideAttacker(level.Rt, level.Content, prop.Position, prop.RotationY);

    [LevelProp("ScareZombie")]
    static void Scare(LevelBuilder level, PlacedProp prop) => Destructibles.ScareZombie(level.Rt, level.Content, prop.Position, prop.RotationY);

    /// <summary>The zombie car: from "position" it races to "crash", then rolls on to "rest" and burns.</summary>
    [LevelProp("Car")]
    static void Car(LevelBuilder level, PlacedProp prop)
    {
        var f = prop.Fields;
        var fire = level.Fire(level.Content, Vector3.Zero, 1.2f);
        var car = Destructibles.ZombieCar(level.Rt, level.Content, new Destructibles.CarRoute(prop.Position, f.Vector("crash"), f.Vector("rest")), fire);
        // The crash is a moment: time all but stops, then the player's slow motion eases it back.
        var slow = car.AddComponent<TimeManager>(t => t.slowdownFactor = 0.2f);
        car.GetComponent<CarMovement>()!.crashSlowMotion = slow;
    }

    [LevelProp("Snowman")]
    static void Snowman(LevelBuilder level, PlacedProp prop) => Destructibles.Snowman(level.Rt, level.Content, prop.Position);

    [LevelProp("Monster")]
    static void Monster(LevelBuilder level, PlacedProp prop) => Destructibles.Monster(level.Rt, level.Content, prop.Position, prop.RotationY);

    /// <summary>A zone of "size" that holds back its "enemies" (Zombie entries) until the player walks in.</summary>
    [LevelProp("Ambush")]
    static void Ambush(LevelBuilder level, PlacedProp prop)
    {
        var f = prop.Fields;
        var held = f.Array("enemies", (e, _) =>
            MarkerProps.PlaceZombie(level, LevelProps.Enemy(e), level.Content));
        if (held.Count == 0) throw f.Error("enemies", "must list at least one enemy");
        Destructibles.Ambush(level.Rt, level.Content, prop.Position, f.Vector("size"), held);
    }
}
