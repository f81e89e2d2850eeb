/*
 * Builds a cook figure as a tree of scene objects and gives it its reactions. BuildMainCook and
 * Template both go through Build, which places the root, hangs the body, arms and head under it,
 * then adds the ChefScript and Animator. Part makes the visible solids, while plain objects
 * between them serve as joints for the clips to turn. The trigger names handed to the ChefScript
 * must match those NewController registers, and the joint names must match those the clips rotate.
 * Cooks share one controller, so a change to it reaches them all.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Animation;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

/// <summary>
/// The cooks: round, friendly figures from capsules and spheres, facing the camera (−z), with a hat
/// holder on top of the head. Their parts are named for the animator's clips: "Body" (pivot at the
/// feet), "Head", "ArmL" and "ArmR" (pivots at the shoulders).
/// </summary>
public static class CookContent
{
    /// <summary>The flag the day sets while reactions should fall back to standing.</summary>
    public const string ReturnToIdle = "ReturnToIdle";

    public static readonly Color Skin = Color.Hex("#F6C9A4");
    public static readonly Color Jacket = Color.Hex("#FFFFFF");

    /// <summary>
    /// Built once with the class and assigned to each cook's animator; the two clips written here
    /// capture no particular figure and reach joints by name through the pose.
    /// </summary>
    static readonly AnimatorController Controller = NewController();

    /// <summary>The player's cook, standing behind the scales at <paramref name="position"/> (feet).</summary>
    public static ChefScript BuildMainCook(GameRuntime rt, Transform? parent, Vector3 position, float scale = 1f)
    {
        var chef = Build(new SceneObject(rt, "Cook", parent), position, GamePalette.Tomato);
        // Build leaves the root's scale alone, so it can be set afterwards. The root's origin is
        // at the feet, so scaling keeps them at the given position: at 1.5 the hat holder rises
        // from 2.06 to 3.09 above them.
        chef.transform.localScale = new Vector3(scale);
        return chef;
    }

    /// <summary>A cook figure for the podium; rivals differ by the colour of their scarf and apron.</summary>
    public static ModelTemplate Template(Color accent) =>
        ModelTemplate.From("Rival Cook", root => Build(root, Vector3.Zero, accent));

    static ChefScript Build(SceneObject root, Vector3 position, Color accent)
    {
        var rt = root.runtime;
        root.transform.localPosition = position;
        // The face, apron and buttons are modelled toward +z, so this half turn points them at −z.
        // It also mirrors x: ArmL, at −0.5 under the root, ends up on the parent's +x side.
        root.transform.localEulerAngles = new Vector3(0f, 180f, 0f);

        // Position and half turn stay on the root, so a clip that moves Body does not overwrite
        // them.
        var body = new SceneObject(rt, "Body", root.transform).transform;
        Part(body, "Leg", new Vector3(-0.2f, 0.2f, 0f), new Vector3(0.26f, 0.2f, 0.26f), Meshes.Capsule(0.5f, 2f, 10), GamePalette.Ink);
        Part(body, "Leg", new Vector3(0.2f, 0.2f, 0f), new Vector3(0.26f, 0.2f, 0.26f), Meshes.Capsule(0.5f, 2f, 10), GamePalette.Ink);
        Part(body, "Torso", new Vector3(0f, 0.85f, 0f), new Vector3(1.05f, 1.1f, 0.95f), Meshes.Sphere(12, 16), Jacket);
        Part(body, "Apron", new Vector3(0f, 0.72f, 0.36f), new Vector3(0.7f, 0.75f, 0.3f), Meshes.Sphere(10, 14), accent);
        Part(body, "Button", new Vector3(0f, 1.15f, 0.45f), new Vector3(0.08f), Meshes.Sphere(6, 8), GamePalette.Ink);
        Part(body, "Button", new Vector3(0f, 0.98f, 0.47f), new Vector3(0.08f), Meshes.Sphere(6, 8), GamePalette.Ink);
        Part(body, "Scarf", new Vector3(0f, 1.36f, 0.02f), new Vector3(0.72f, 0.12f, 0.66f), Meshes.Torus(0.4f, 0.12f, 16, 6), accent);

        Arm(body, "ArmL", -0.5f);
        Arm(body, "ArmR", 0.5f);

        // The joint stays unscaled, since a scale here would stretch the features and the hat.
        // Being under Body, it follows the body's movement, and its own rotation carries face and
        // hat holder along.
        var head = new SceneObject(rt, "Head", body).transform;
        head.localPosition = new Vector3(0f, 1.42f, 0f);
        Part(head, "Face", new Vector3(0f, 0.36f, 0f), new Vector3(0.78f, 0.74f, 0.74f), Meshes.Sphere(12, 16), Skin);
        Part(head, "Eye", new Vector3(-0.14f, 0.42f, 0.33f), new Vector3(0.09f, 0.12f, 0.06f), Meshes.Sphere(6, 8), GamePalette.Ink);
        Part(head, "Eye", new Vector3(0.14f, 0.42f, 0.33f), new Vector3(0.09f, 0.12f, 0.06f), Meshes.Sphere(6, 8), GamePalette.Ink);
        Part(head, "Cheek", new Vector3(-0.24f, 0.3f, 0.28f), new Vector3(0.12f, 0.08f, 0.05f), Meshes.Sphere(6, 8), Color.Hex("#F29A9A"));
        Part(head, "Cheek", new Vector3(0.24f, 0.3f, 0.28f), new Vector3(0.12f, 0.08f, 0.05f), Meshes.Sphere(6, 8), Color.Hex("#F29A9A"));
        Part(head, "Nose", new Vector3(0f, 0.33f, 0.38f), new Vector3(0.12f), Meshes.Sphere(6, 8), Color.Hex("#F0B08A"));
        // The quarter turn about z lays the capsule across the face, so its y scale of 0.16
        // becomes the moustache's width.
        Part(head, "Moustache", new Vector3(0f, 0.23f, 0.35f), new Vector3(0.08f, 0.16f, 0.08f), Meshes.Capsule(0.5f, 2f, 8), GamePalette.DarkWood).transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var hatHolder = new SceneObject(rt, "Hat Holder", head).transform;
        hatHolder.localPosition = new Vector3(0f, 0.64f, 0f);

        var chef = root.AddComponent<ChefScript>();
        chef.hatHolder = hatHolder;
        // Each name in these lists needs a state with the same trigger in NewController.
        chef.goodScaledAnimTriggers = new List<string> { "Jump", "Nod" };
        chef.perfectScaledAnimTriggers = new List<string> { "Cheer", "JumpCheer" };
        chef.loseScaledAnimTriggers = new List<string> { "Sulk", "Shake" };
        chef.firstResultAnimTriggers = new List<string> { "Cheer", "JumpCheer" };
        chef.secResultAnimTriggers = new List<string> { "Jump" };
        chef.thirdResultAnimTriggers = new List<string> { "Nod" };
        var animator = root.AddComponent<Animator>();
        animator.controller = Controller;
        return chef;
    }

    static void Arm(Transform body, string name, float x)
    {
        var shoulder = new SceneObject(body.sceneObject.runtime, name, body).transform;
        shoulder.localPosition = new Vector3(x, 1.18f, 0f);
        // The sign mirrors one set of offsets. For ArmL, x = −0.5 gives side −1, so the hand sits
        // at −0.5 − 0.12 = −0.62 from the body's middle; an x of 0 would remove the offset and the
        // tilt.
        float side = MathF.Sign(x);
        var arm = Part(shoulder, "Sleeve", new Vector3(0.06f * side, -0.26f, 0f), new Vector3(0.24f, 0.3f, 0.24f), Meshes.Capsule(0.5f, 2f, 10), Jacket);
        // Leans the sleeve's lower end outward, toward the hand. Only the sleeve turns, so the
        // shoulder joint keeps a zero rest angle.
        arm.transform.localEulerAngles = new Vector3(0f, 0f, 12f * side);
        Part(shoulder, "Hand", new Vector3(0.12f * side, -0.56f, 0f), new Vector3(0.2f), Meshes.Sphere(8, 10), Skin);
    }

    /// <summary>
    /// Rest is a slow breath; every reaction plays once and, while the day wants it, stands again
    /// (otherwise it keeps repeating, as on the podium).
    /// </summary>
    static AnimatorController NewController()
    {
        var c = new AnimatorController("Cook");
        c.AddState("Idle", AnimClip.Idle());
        c.AddState("Jump", AnimClip.Jump()).OnTrigger("Jump").ReturnWhen(ReturnToIdle);
        c.AddState("Nod", Nod()).OnTrigger("Nod").ReturnWhen(ReturnToIdle);
        c.AddState("Cheer", AnimClip.Cheer()).OnTrigger("Cheer").ReturnWhen(ReturnToIdle);
        c.AddState("JumpCheer", JumpCheer()).OnTrigger("JumpCheer").ReturnWhen(ReturnToIdle);
        c.AddState("Sulk", AnimClip.Sulk(lean: 7f)).OnTrigger("Sulk").ReturnWhen(ReturnToIdle);
        c.AddState("Shake", AnimClip.Shake(degrees: 22f, duration: 0.9f, times: 3)).OnTrigger("Shake").ReturnWhen(ReturnToIdle);
        return c;
    }

    /// <summary>Two happy nods with the arms a little out.</summary>
    static AnimClip Nod() => new("Nod", 0.9f, false, (pose, t) =>
    {
        float u = t / 0.9f;
        // Rises from 0 to 1 at mid-clip and falls back to 0, so the arms start and finish at rest.
        float e = MathF.Sin(MathF.PI * u);
        // The absolute value turns one full sine wave into two forward dips of 14 degrees, at
        // 0.225 s and 0.675 s; without it the second would tip the head back.
        pose.Rotate("Head", new Vector3(14f * MathF.Abs(MathF.Sin(2f * MathF.PI * u)), 0f, 0f));
        pose.Rotate("ArmL", new Vector3(0f, 0f, -35f * e));
        pose.Rotate("ArmR", new Vector3(0f, 0f, 35f * e));
    });

    /// <summary>A big leap with both arms thrown up: the perfect result.</summary>
    static AnimClip JumpCheer()
    {
        // Made once and captured by the clip below; its duration must stay equal to that clip's
        // 0.9 s for leap and arms to end together.
        var jump = AnimClip.Jump(height: 0.7f, duration: 0.9f);
        return new AnimClip("JumpCheer", 0.9f, false, (pose, t) =>
        {
            jump.Sample(pose, t);
            // The clamp keeps the arms down if the time runs past the end, where the sine would
            // turn negative and swing them inward.
            float e = MathF.Sin(MathF.PI * Mathf.Clamp01(t / 0.9f));
            pose.Rotate("ArmL", new Vector3(0f, 0f, -160f * e));
            pose.Rotate("ArmR", new Vector3(0f, 0f, 160f * e));
        });
    }

    /// <summary>
    /// Adds one coloured solid under a joint and returns it, so that a caller can still turn it.
    /// The scale lands on this object alone, and each call makes its own material, so recolouring
    /// one part leaves the others as they are.
    /// </summary>
    internal static SceneObject Part(Transform parent, string name, Vector3 localPosition, Vector3 scale, Mesh mesh, Color color)
    {
        var o = new SceneObject(parent.sceneObject.runtime, name, parent);
        o.transform.localPosition = localPosition;
        o.transform.localScale = scale;
        o.AddComponent(new MeshFilter { sharedMesh = mesh });
        o.AddComponent(new MeshRenderer { sharedMaterial = new Material(color, name) });
        return o;
    }
}
