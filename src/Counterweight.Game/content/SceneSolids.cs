using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Content;

/// <summary>
/// The two building blocks every room of the scene is made of: a solid (a mesh with its own
/// material under a parent) and an anchor (an empty world text that keeps interface children over a
/// point of the scene). Rooms bring them in with <c>using static</c>.
/// </summary>
internal static class SceneSolids
{
    public static SceneObject Solid(GameRuntime rt, string name, Transform? parent, Vector3 localPosition, Vector3 scale, Mesh mesh, Material material, Vector3? euler = null)
    {
        var o = new SceneObject(rt, name, parent);
        o.transform.localPosition = localPosition;
        o.transform.localScale = scale;
        if (euler is { } e) o.transform.localEulerAngles = e;
        o.AddComponent(new MeshFilter { sharedMesh = mesh });
        o.AddComponent(new MeshRenderer { sharedMaterial = material });
        return o;
    }

    /// <summary>A solid in a plain colour of its own, named after the solid.</summary>
    public static SceneObject Solid(GameRuntime rt, string name, Transform? parent, Vector3 localPosition, Vector3 scale, Mesh mesh, Color color) =>
        Solid(rt, name, parent, localPosition, scale, mesh, new Material(color, name));

    /// <summary>An empty world text that keeps its children over <paramref name="target"/>, raised by <paramref name="offset"/>.</summary>
    public static WorldText Anchor(GameRuntime rt, Transform canvas, string name, Transform target, Vector3 offset, Vector2 size, bool takesPointer = true)
    {
        var o = new SceneObject(rt, name, canvas);
        var rect = o.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        var text = o.AddComponent<WorldText>();
        text.text = "";
        if (!takesPointer) text.raycastTarget = false;
        text.target = target;
        text.offset = offset;
        return text;
    }
}
