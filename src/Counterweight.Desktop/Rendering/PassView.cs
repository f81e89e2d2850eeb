using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Desktop.Rendering;

/// <summary>One view of the scene: its matrices (System.Numerics forms), its eye and axes, and how big a pixel is.</summary>
public readonly struct PassView
{
    public PassView(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward,
        bool orthographic, float halfHeight, int pixelHeight)
    {
        this.view = view;
        this.projection = projection;
        this.eye = eye;
        this.right = right;
        this.up = up;
        this.forward = forward;
        this.orthographic = orthographic;
        this.halfHeight = halfHeight;
        this.pixelHeight = Math.Max(1, pixelHeight);
    }

    public readonly Matrix4x4 view, projection;
    public readonly Vector3 eye, right, up, forward;
    public readonly bool orthographic;
    /// <summary>Orthographic: half the view height in world units. Perspective: the tangent of half the field of view.</summary>
    public readonly float halfHeight;
    public readonly int pixelHeight;

    public static PassView Of(Camera camera, int pixelHeight)
    {
        var t = camera.transform;
        float half = camera.orthographic ? camera.viewOrthographicSize : MathF.Tan(camera.viewFieldOfView * MathF.PI / 360f);
        return new PassView(camera.viewMatrix, camera.projectionMatrix, t.position, t.right, t.up, t.forward, camera.orthographic, half, pixelHeight);
    }

    /// <summary>World units one pixel of the view covers at a point.</summary>
    public float WorldPerPixel(Vector3 at)
    {
        float height = orthographic ? 2f * halfHeight : 2f * MathF.Max(0.01f, Vector3.Dot(at - eye, forward)) * halfHeight;
        return height / pixelHeight;
    }
}
