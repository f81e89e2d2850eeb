using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Effects;

/// <summary>
/// The press the player's food comes out of: it hangs over the player's pan on a pipe from the
/// ceiling, comes down to the extruding point when a scaling is ready, rides on top of the growing
/// product like a piping bag lifted as it squeezes, pulses, glows and sprays at its mouth while the
/// finger holds, and springs back up out of the way once the product is let go.
/// </summary>
/// <remarks>
/// It is all look: no collider, no body, and no draw on the game's random source (the spray has a
/// stream of its own), so a seeded run plays the same with or without it.
/// </remarks>
public sealed class ExtruderNozzle : Component
{
    /// <summary>The mouth's height over the extruding point while it waits for the finger.</summary>
    public const float RestGap = 0.06f;
    /// <summary>How far over the growing product's top the mouth stays.</summary>
    public const float FollowGap = 0.02f;
    /// <summary>The mouth's height over the extruding point between scalings, clear of the food dropped on the pan.</summary>
    public const float ParkedLift = 1.55f;

    const float Stiffness = 170f;
    const float Damping = 16f;
    const float SlideRate = 7f;
    const float SqueezeHz = 3.4f;
    const float SqueezeRamp = 9f;

    public ExtruderScript extruder = null!;
    public ScalesScript scales = null!;
    /// <summary>The part that squeezes (scaled about its foot).</summary>
    public Transform head = null!;
    /// <summary>A soft light at the mouth, in the product's colour, while it grows.</summary>
    public MeshRenderer glow = null!;
    /// <summary>Small drops at the mouth while the product grows.</summary>
    public ParticleEffect spray = null!;
    /// <summary>A lamp on the front: dim while parked, lit when the press is ready for the finger, blinking while it squeezes.</summary>
    public MeshRenderer? lamp;
    public Color lampOff = new(0.62f, 0.36f, 0.28f);
    public Color lampReady = new(0.45f, 0.92f, 0.55f);
    public Color lampPressing = new(1f, 0.84f, 0.3f);

    Vector3 _headRest = Vector3.One;
    Vector3 _glowRest = Vector3.One;
    Material? _glowMaterial;
    float _velocity;
    float _squeeze;
    float _phase;
    bool _placed;
    ProductScript? _colourOf;
    Color _foodColour = Color.White;

    /// <summary>How far into a squeeze the head is, 0 (at rest) to 1 (fully pressed).</summary>
    public float squeeze => _squeeze * Pulse;

    /// <summary>The world point the mouth is at.</summary>
    public Vector3 mouth => transform.position;

    float Pulse => 0.5f - 0.5f * MathF.Cos(_phase);

    protected override void OnStart()
    {
        _headRest = head.localScale;
        _glowRest = glow.transform.localScale;
        _glowMaterial = glow.sharedMaterial;
        glow.enabled = false;
        Place(1f, snap: true);
    }

    protected override void OnUpdate()
    {
        float dt = runtime.Time.deltaTime;
        if (dt <= 0f) return;
        Place(dt, snap: false);
        Squeeze(dt);
    }

    /// <summary>The height the mouth is heading for, and the growing product's top when there is one.</summary>
    float TargetHeight(Vector3 point, out float productTop)
    {
        productTop = float.NegativeInfinity;
        var product = extruder.currExtrudingObj;
        if (product.Exists())
        {
            productTop = TopOf(product!, ModelOf(product!));
            return MathF.Max(point.Y + RestGap, productTop + FollowGap);
        }
        bool ready = extruder.canExtrude && !extruder.isExtruded;
        return point.Y + (ready ? RestGap : ParkedLift);
    }

    void Place(float dt, bool snap)
    {
        var side = scales.allySide;
        if (side == null || side.extrudingPoint == null) return;
        var point = side.extrudingPoint.position;
        float target = TargetHeight(point, out float productTop);
        var now = transform.position;
        var pos = now;
        if (snap || !_placed)
        {
            pos = new Vector3(point.X, target, point.Z);
            _velocity = 0f;
            _placed = true;
        }
        else
        {
            // A soft spring: it overshoots a little when it comes down, so it lands with a bob.
            float step = MathF.Min(dt, 1f / 30f);
            _velocity += ((target - pos.Y) * Stiffness - _velocity * Damping) * step;
            pos.Y += _velocity * dt;
            // Never inside the food it is making.
            if (pos.Y < productTop + FollowGap)
            {
                pos.Y = productTop + FollowGap;
                if (_velocity < 0f) _velocity = 0f;
            }
            // The pans may change hands between scalings: the press glides across.
            float k = 1f - MathF.Exp(-SlideRate * dt);
            pos.X += (point.X - pos.X) * k;
            pos.Z += (point.Z - pos.Z) * k;
        }
        // At rest nothing is written, so the press's models keep their world matrices.
        if (pos != now) transform.position = pos;
    }

    void Squeeze(float dt)
    {
        var product = extruder.currExtrudingObj;
        bool pressing = extruder.isExtruding && product.Exists() && extruder.inputGameManager.isHold;
        float goal = pressing ? 1f : 0f;
        _squeeze += (goal - _squeeze) * (1f - MathF.Exp(-SqueezeRamp * dt));
        if (pressing) _phase += dt * 2f * Mathf.Pi * SqueezeHz;
        else if (_squeeze < 0.01f) _phase = 0f;

        float p = squeeze;
        var headScale = new Vector3(_headRest.X * (1f + 0.07f * p), _headRest.Y * (1f - 0.11f * p), _headRest.Z * (1f + 0.07f * p));
        if (headScale != head.localScale) head.localScale = headScale;

        if (pressing && !ReferenceEquals(_colourOf, product))
        {
            _colourOf = product;
            _foodColour = FoodColour(product!);
            spray.startColor = Color.Lerp(_foodColour, Color.White, 0.25f);
        }

        bool lit = _squeeze > 0.02f;
        glow.enabled = lit;
        if (lit && _glowMaterial != null)
        {
            float a = _squeeze * (0.35f + 0.3f * Pulse);
            _glowMaterial.color = Color.Lerp(_foodColour, Color.White, 0.45f).WithAlpha(a);
            glow.transform.localScale = _glowRest * (0.85f + 0.35f * Pulse);
        }

        if (pressing && !spray.isEmitting) spray.Play();
        else if (!pressing && spray.isEmitting) spray.Stop();

        if (lamp != null && lamp.sharedMaterial is { } m)
        {
            bool ready = extruder.canExtrude && !extruder.isExtruded;
            if (m.unlit != (ready || pressing)) m.unlit = ready || pressing;
            var colour = pressing ? Color.Lerp(lampPressing, Color.White, 0.4f * Pulse) : ready ? lampReady : lampOff;
            if (m.color != colour) m.color = colour;
        }
    }

    // The growing product's model filter, looked up once a product rather than every frame.
    ProductScript? _modelOf;
    MeshFilter? _modelFilter;

    MeshFilter? ModelOf(ProductScript product)
    {
        if (!ReferenceEquals(_modelOf, product))
        {
            _modelOf = product;
            _modelFilter = product.mesh.GetComponent<MeshFilter>();
        }
        return _modelFilter;
    }

    /// <summary>The highest point of a product's model in the world.</summary>
    public static float TopOf(ProductScript product) => TopOf(product, product.mesh.GetComponent<MeshFilter>());

    static float TopOf(ProductScript product, MeshFilter? filter)
    {
        var mesh = filter?.sharedMesh;
        if (mesh == null) return product.transform.position.Y;
        var m = product.mesh.transform.localToWorldMatrix;
        var min = mesh.boundsMin;
        var max = mesh.boundsMax;
        float top = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            top = MathF.Max(top, Vector3.Transform(corner, m).Y);
        }
        return top;
    }

    /// <summary>The product's colour as the eye sums it up: its material times the average of its model's colours.</summary>
    public static Color FoodColour(ProductScript product)
    {
        var tint = product.meshRenderer?.sharedMaterial?.color ?? Color.White;
        var mesh = product.mesh.GetComponent<MeshFilter>()?.sharedMesh;
        var colours = mesh?.colors;
        if (colours == null || colours.Length == 0) return tint;
        float r = 0f, g = 0f, b = 0f;
        foreach (var c in colours)
        {
            r += c.r;
            g += c.g;
            b += c.b;
        }
        float n = colours.Length;
        return new Color(tint.r * r / n, tint.g * g / n, tint.b * b / n);
    }
}
