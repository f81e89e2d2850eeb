/*
 * Turns a kind and a colour into a falling shape whenever the template is instantiated. The root
 * carries the tag, body and collider, while a child carries the mesh, so scaling the picture
 * leaves the collider's dimensions alone.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Sandbox;

/// <summary>A falling shape: a dynamic body with one collider and a coloured mesh.</summary>
public sealed class SandboxShapeTemplate : ModelTemplate
{
    readonly SandboxShapeKind _kind;
    readonly Material _material;

    public SandboxShapeTemplate(SandboxShapeKind kind, Color color) : base($"Shape {kind}")
    {
        _kind = kind;
        // Made once per template and shared by its instances, so changing it recolours them all.
        _material = new Material(color, $"Shape {kind}") { glossiness = 0.35f };
    }

    protected override void Build(SceneObject root)
    {
        root.tag = SandboxScene.ShapeTag;
        root.AddComponent(new Rigidbody { mass = 1f });
        var look = new SceneObject(root.runtime, "Mesh", root.transform);
        look.AddComponent(new MeshRenderer { sharedMaterial = _material });
        var filter = look.AddComponent<MeshFilter>();
        switch (_kind)
        {
            case SandboxShapeKind.Box:
                root.AddComponent(new BoxCollider { size = new Vector3(0.5f) });
                // Matches the 0.5 collider; the mesh's 0.12 corner radius shrinks to 0.06 with it.
                look.transform.localScale = new Vector3(0.5f);
                filter.sharedMesh = Meshes.RoundedBox(Vector3.One, 0.12f);
                break;
            case SandboxShapeKind.Sphere:
                root.AddComponent(new SphereCollider { radius = 0.28f });
                // Twice the collider's radius of 0.28, to give the full width.
                look.transform.localScale = new Vector3(0.56f);
                filter.sharedMesh = Meshes.Sphere();
                break;
            // The capsule mesh is built at its final dimensions, so this child keeps its scale.
            default:
                root.AddComponent(new CapsuleCollider { radius = 0.18f, height = 0.8f });
                filter.sharedMesh = Meshes.Capsule(0.18f, 0.8f);
                break;
        }
    }
}
