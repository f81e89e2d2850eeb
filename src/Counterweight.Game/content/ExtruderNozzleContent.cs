using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Effects;
using Counterweight.Game.Weighing;
using static Counterweight.Game.Content.SceneSolids;

namespace Counterweight.Game.Content;

/// <summary>
/// The press over the player's pan: a round cream head with a band in the scales' body colour, a
/// metal collar, a faceted piping tip with a dark mouth, and a pipe up to the ceiling. It stands
/// under the scales, so each look of the scales colours it too (its parts' names are in
/// <see cref="ScalesLooks"/>); its root is the mouth.
/// </summary>
public static class ExtruderNozzleContent
{
    public const string RootName = "Extruder Nozzle";

    static Mesh? s_tip;
    static Mesh? s_head;

    public static ExtruderNozzle Build(GameRuntime rt, ScalesScript scales, ExtruderScript extruder)
    {
        var root = new SceneObject(rt, RootName, scales.transform);
        var t = root.transform;

        s_tip ??= new MeshBuilder().Lathe([new(0f, 0.012f), new(0.07f, 0f), new(0.095f, 0.03f), new(0.2f, 0.3f), new(0.2f, 0.33f), new(0f, 0.33f)], 8).ToMesh("Nozzle Tip", flatShading: true);
        s_head ??= new MeshBuilder().Lathe([new(0f, 0f), new(0.24f, 0f), new(0.38f, 0.09f), new(0.43f, 0.26f), new(0.4f, 0.44f), new(0.28f, 0.56f), new(0f, 0.6f)], 24).ToMesh("Nozzle Head");

        Solid(rt, "Nozzle Mouth", t, new Vector3(0f, 0.004f, 0f), new Vector3(0.1f, 0.01f, 0.1f), Meshes.Cylinder(12), GamePalette.Ink);
        Solid(rt, "Nozzle Tip", t, Vector3.Zero, Vector3.One, s_tip, GamePalette.Steel);
        Solid(rt, "Nozzle Lip", t, new Vector3(0f, 0.02f, 0f), new Vector3(0.19f, 0.12f, 0.19f), Meshes.Torus(0.5f, 0.09f, 12, 5), Color.Hex("#A8782A"));
        Solid(rt, "Nozzle Collar", t, new Vector3(0f, 0.37f, 0f), new Vector3(0.5f, 0.1f, 0.5f), Meshes.Cylinder(18), Color.Hex("#E0B04C"));

        // The head squeezes about its foot, on the collar.
        var head = new SceneObject(rt, "Nozzle Squeeze", t);
        head.transform.localPosition = new Vector3(0f, 0.41f, 0f);
        var h = head.transform;
        Solid(rt, "Nozzle Head", h, Vector3.Zero, Vector3.One, s_head, GamePalette.Cream);
        Solid(rt, "Nozzle Band", h, new Vector3(0f, 0.24f, 0f), new Vector3(0.88f, 0.5f, 0.88f), Meshes.Torus(0.5f, 0.05f, 24, 6), GamePalette.Wood);
        // A little lamp on the front, toward the camera, and a cap where the pipe comes in.
        var lamp = Solid(rt, "Nozzle Lamp", h, new Vector3(0f, 0.3f, -0.41f), new Vector3(0.13f), Meshes.Sphere(6, 10), GamePalette.Tomato);
        Solid(rt, "Nozzle Cap", h, new Vector3(0f, 0.6f, 0f), new Vector3(0.22f, 0.08f, 0.22f), Meshes.Cylinder(14), Color.Hex("#E0B04C"));
        Solid(rt, "Nozzle Pipe", t, new Vector3(0f, 6.5f, 0f), new Vector3(0.11f, 12f, 0.11f), Meshes.Cylinder(10), Color.Hex("#E0B04C"));

        var glow = Solid(rt, "Nozzle Glow", t, new Vector3(0f, -0.03f, 0f), new Vector3(0.34f, 0.22f, 0.34f), Meshes.Sphere(8, 12),
            new Material(Color.White.WithAlpha(0f), "Nozzle Glow") { unlit = true });

        var sprayObject = new SceneObject(rt, "Nozzle Spray", t);
        sprayObject.transform.localEulerAngles = new Vector3(180f, 0f, 0f);
        var spray = sprayObject.AddComponent(new ParticleEffect
        {
            playOnAwake = false,
            loop = true,
            duration = 1f,
            shape = ParticleShape.Cone,
            shapeRadius = 0.05f,
            shapeAngle = 55f,
            simulationSpace = ParticleSimulationSpace.World,
            emissionRate = 34f,
            startLifetime = 0.28f,
            startSpeed = 1.3f,
            startSpeedVariation = 0.4f,
            startSize = 0.08f,
            startSizeVariation = 0.4f,
            sizeOverLifetime = 0.3f,
            colorOverLifetime = Color.White.WithAlpha(0f),
            gravityModifier = 0.35f,
            maxParticles = 32,
        });

        return root.AddComponent(new ExtruderNozzle
        {
            extruder = extruder,
            scales = scales,
            head = h,
            glow = glow.GetComponent<MeshRenderer>()!,
            spray = spray,
            lamp = lamp.GetComponent<MeshRenderer>(),
        });
    }
}
