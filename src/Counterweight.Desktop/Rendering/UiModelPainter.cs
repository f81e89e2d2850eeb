using System.Numerics;
using Counterweight.Desktop.Window;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// A 3D model inside an interface tile (shop items, prize cards): its meshes framed by a small
/// orthographic camera of the tile's own, looking at it from the front and a little above,
/// drawn into the tile's viewport over a cleared depth buffer.
/// </summary>
public sealed class UiModelPainter
{
    const float TiltDegrees = 20f;

    static readonly Vector3[] Corners = BuildCorners();

    readonly MeshPass _pass;
    readonly ParticlePass _particles;
    readonly List<SceneDrawItem> _items = new();
    readonly List<ParticleDrawItem> _particleItems = new();

    public UiModelPainter(MeshPass pass, ParticlePass particles)
    {
        _pass = pass;
        _particles = particles;
    }

    public void Draw(in UiDrawCommand c, Letterbox view, UiClipStack clip)
    {
        if (c.model == null || c.model.IsDestroyed || c.rect.width < 1 || c.rect.height < 1) return;
        _items.Clear();
        _particleItems.Clear();
        SceneDrawList.CollectSubtree(c.model, Matrix4x4.Identity, _items);
        ParticleDrawList.CollectSubtree(c.model, Matrix4x4.Identity, _particleItems);
        if (_items.Count == 0) return;
        Tint(c.color);
        Bounds(c.model.transform.localPosition, out var center, out float radius);
        var tile = UiClipStack.Intersect(clip.Current, c.rect);
        if (tile.width < 1 || tile.height < 1) return;

        int x = view.x + (int)MathF.Round(c.rect.x), y = view.y + (int)MathF.Round(c.rect.y);
        int w = (int)MathF.Round(c.rect.width), h = (int)MathF.Round(c.rect.height);
        clip.ScissorView(tile);
        SceneRenderer.ClearDepthInScissor();
        SceneRenderer.ViewportTo(x, y, w, h);
        DrawFramed(center, radius, c.modelScale, w, h);
        SceneRenderer.ViewportToWindow();
        clip.Apply();
    }

    void DrawFramed(Vector3 center, float radius, float modelScale, int pixelWidth, int pixelHeight)
    {
        float aspect = (float)pixelWidth / pixelHeight;
        float tilt = TiltDegrees * MathF.PI / 180f;
        var forward = new Vector3(0f, -MathF.Sin(tilt), MathF.Cos(tilt));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float distance = radius * 4f + 1f;
        var eye = center - forward * distance;
        float scale = modelScale > 0f ? modelScale : 1f;
        float halfHeight = radius / scale;
        if (aspect < 1f) halfHeight /= aspect;
        // Mirror x as the engine's cameras do, so a model shows the same side as in the scene.
        var viewMatrix = Matrix4x4.CreateLookAt(eye, center, up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        var projection = Matrix4x4.CreateOrthographic(2f * halfHeight * aspect, 2f * halfHeight, 0.01f, distance + radius * 2f + 1f);
        var view = new PassView(viewMatrix, projection, eye, right, up, forward, true, halfHeight, pixelHeight);
        _pass.Begin(view);
        _pass.Draw(_items);
        _particles.Draw(_particleItems, view);
        _pass.End();
    }

    /// <summary>A fading or tinted tile fades or tints its model.</summary>
    void Tint(Color tint)
    {
        if (tint == Color.White) return;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.color = new Color(item.color.r * tint.r, item.color.g * tint.g, item.color.b * tint.b, item.color.a * tint.a);
            _items[i] = item;
        }
    }

    /// <summary>
    /// A sphere round the model that does not change as the tile turns it about the vertical axis
    /// through its pivot, so a turning model keeps its size in the tile.
    /// </summary>
    void Bounds(Vector3 pivot, out Vector3 center, out float radius)
    {
        float minY = float.MaxValue, maxY = float.MinValue, reach = 0f;
        foreach (var item in _items)
        {
            var lo = item.mesh.boundsMin;
            var size = item.mesh.boundsMax - lo;
            foreach (var k in Corners)
            {
                var p = Vector3.Transform(lo + size * k, item.world);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
                reach = MathF.Max(reach, new Vector2(p.X - pivot.X, p.Z - pivot.Z).Length());
            }
        }
        float halfHeight = (maxY - minY) * 0.5f;
        center = new Vector3(pivot.X, (minY + maxY) * 0.5f, pivot.Z);
        radius = MathF.Max(0.01f, MathF.Sqrt(reach * reach + halfHeight * halfHeight));
    }

    static Vector3[] BuildCorners()
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++) corners[i] = new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
        return corners;
    }
}
