using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;

namespace Counterweight.Tests.Engine.Physics;

/// <summary>Small scene pieces for physics tests: a floor, boxes, balls, and a way to step whole frames.</summary>
internal static class PhysicsScene
{
    public const float Dt = 1f / 60f;

    public static void Steps(this GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(Dt);
    }

    /// <summary>A static 10 × 1 × 10 slab whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(GameRuntime rt, float top = 0f, string name = "Floor")
    {
        var o = new SceneObject(rt, name);
        o.transform.position = new Vector3(0f, top - 0.5f, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.size = new Vector3(10f, 1f, 10f);
        return c;
    }

    public static Rigidbody Box(GameRuntime rt, Vector3 position, float size = 1f, string name = "Box", Transform? parent = null)
    {
        var o = new SceneObject(rt, name, parent);
        o.transform.position = position;
        o.AddComponent<BoxCollider>().size = new Vector3(size);
        return o.AddComponent<Rigidbody>();
    }

    public static BoxCollider StaticBox(GameRuntime rt, Vector3 position, string name, Transform? parent = null)
    {
        var o = new SceneObject(rt, name, parent);
        o.transform.position = position;
        return o.AddComponent<BoxCollider>();
    }
}
