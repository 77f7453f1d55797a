/*
 * Wraps a TestHost for one test and builds ground, boxes and balls as scene objects with
 * colliders. A test creates it first, adds objects, moves time on with Steps, and disposes it at
 * the end, which disposes the host.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless host with a live scene and helpers that build physics objects in it.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time
    /// ForCurrentRuntime is called.
    /// </summary>
    private readonly TestHost host = new();

    public PhysicsWorld() => System = PhysicsSystem.ForCurrentRuntime();

    public PhysicsSystem System { get; }

    /// <summary>Runs physics steps of 0.02 s (one per frame).</summary>
    public void Steps(int count) => host.Frames(count);

    public SceneObject Ground(float top = 0f, float size = 200f, int layer = TestLayers.Terrain)
    {
        var ground = new SceneObject("Ground") { Layer = layer };
        // The slab is 1 thick and centred on its pivot: top = 0 puts the centre at y = -0.5 and
        // the surface at 0.
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, float? mass = null, int layer = Layers.Default)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        // A null mass adds no Rigidbody, which leaves a static collider.
        if (mass is { } m)
            box.AddComponent<Rigidbody>().Mass = m;
        return box;
    }

    public SceneObject Ball(string name, Vector3 position, float radius = 0.5f, float? mass = 1f, int layer = Layers.Default)
    {
        var ball = new SceneObject(name) { Layer = layer };
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        if (mass is { } m)
            ball.AddComponent<Rigidbody>().Mass = m;
        return ball;
    }

    public void Dispose() => host.Dispose();
}
