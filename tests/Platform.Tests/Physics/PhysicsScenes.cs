/*
 * Builds the floors, boxes and balls that the physics tests share, and fetches the PhysicsWorld
 * they query. The builders add objects to the fixture passed in and step no frames, so the caller
 * decides when simulation begins.
 */
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScenes
{
    /// <summary>A 0.02 s frame: exactly one fixed step per frame.</summary>
    public static SceneFixture OneStepPerFrame() => new(frameTime: 0.02f);

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(SceneFixture fx, float size = 40f) =>
        fx.Object("Floor", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));

    /// <summary>
    /// Adds no RigidBody; a test that wants the box to move or be pushed adds one through the
    /// returned collider's Object.
    /// </summary>
    public static BoxCollider Box(SceneFixture fx, string name, Vector3 position, Vector3 size, bool trigger = false, SceneObject? parent = null) =>
        fx.Object(name, position, parent).AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });

    /// <summary>
    /// Returns the body, not the collider, since callers mostly set its velocity or read its
    /// position.
    /// </summary>
    public static RigidBody Ball(SceneFixture fx, string name, Vector3 position, float radius = 0.5f, bool trigger = false, float mass = 1f)
    {
        var obj = fx.Object(name, position);
        obj.AddComponent<SphereCollider>(s => { s.Radius = radius; s.IsTrigger = trigger; });
        return obj.AddComponent<RigidBody>(r => r.Mass = mass);
    }

    public static PhysicsWorld Physics(this SceneFixture fx) => fx.Engine.GetService<PhysicsWorld>();
}
