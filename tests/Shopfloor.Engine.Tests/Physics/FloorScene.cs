/*
 * Extension methods that build zones, walls, agents and the avatar in a World, and that drive it
 * in the tests. The builders assemble an object inside a world.Build callback, then return the
 * component a test works with; the GameObject is reached through it. Passing a log list adds a
 * TriggerLog, and several objects may share one list so that the order of their events can be
 * compared.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

/// <summary>Builds the pieces of a shop floor that physics tests need, each fully set up before it wakes.</summary>
public static class FloorScene
{
    /// <summary>
    /// A zone differs from a wall in its trigger flag and in being able to log; both go through
    /// Box.
    /// </summary>
    public static BoxCollider Zone(this World world, string name, Vector3 position, Vector3 size, List<string>? log = null, float yaw = 0f) =>
        world.Box(name, position, size, trigger: true, yaw, log);

    public static BoxCollider Wall(this World world, string name, Vector3 position, Vector3 size, float yaw = 0f) =>
        world.Box(name, position, size, trigger: false, yaw, null);

    public static BoxCollider Box(this World world, string name, Vector3 position, Vector3 size, bool trigger, float yaw, List<string>? log)
    {
        // Assigned inside the callback, which has run by the time Build returns, so callers never
        // see the null.
        BoxCollider box = null!;
        world.Build(w =>
        {
            var go = new GameObject(w, name);
            go.transform.position = position;
            go.transform.rotation = Rotation.Euler(0f, yaw, 0f);
            box = go.AddComponent<BoxCollider>();
            box.size = size;
            // Set before the object wakes, so a zone is never a solid, even briefly.
            box.isTrigger = trigger;
            if (log is not null) go.Log(log, name);
            return go;
        });
        return box;
    }

    /// <summary>A customer, worker or cashier: an agent body with a solid circle.</summary>
    public static CircleCollider Agent(this World world, string name, string tag, Vector3 position, List<string>? log = null, float radius = 0.3f)
    {
        CircleCollider circle = null!;
        world.Build(w =>
        {
            var go = new GameObject(w, name) { tag = tag };
            go.transform.position = position;
            // The body is what makes zones notice the agent and keeps its solid circle from
            // blocking the avatar.
            go.AddComponent<AgentBody>();
            circle = go.AddComponent<CircleCollider>();
            circle.radius = radius;
            if (log is not null) go.Log(log, name);
            return go;
        });
        return circle;
    }

    public static CharacterBody Avatar(this World world, Vector3 position, float radius = 0.5f, List<string>? log = null)
    {
        CharacterBody body = null!;
        world.Build(w =>
        {
            // The avatar has the fixed name "avatar" and so appears under it in other objects'
            // logs.
            var go = new GameObject(w, "avatar") { tag = "Player" };
            go.transform.position = position;
            body = go.AddComponent<CharacterBody>();
            go.AddComponent<CircleCollider>().radius = radius;
            if (log is not null) go.Log(log, "avatar");
            return go;
        });
        return body;
    }

    /// <summary>
    /// Appends to the caller's list, not a copy; label becomes the first part of each line, as in
    /// "zone:Enter:crate@2".
    /// </summary>
    public static TriggerLog Log(this GameObject go, List<string> lines, string label)
    {
        var log = go.AddComponent<TriggerLog>();
        log.lines = lines;
        log.label = label;
        return log;
    }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public static void Steps(this World world, int count)
    {
        for (int i = 0; i < count; i++) world.Advance(GameTime.DefaultFixedDeltaTime);
    }

    /// <summary>
    /// Writes the transform directly and keeps the height, so nothing stops or slides the object on
    /// the way, unlike CharacterBody.Move. The second number is z, not y.
    /// </summary>
    public static void MoveTo(this Component component, float x, float z) =>
        component.transform.position = new Vector3(x, component.transform.position.Y, z);
}
