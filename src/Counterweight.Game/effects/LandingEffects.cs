using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Effects;

/// <summary>
/// The weight of a landing: when a pan takes a product, the product's look squashes and settles at
/// the moment it hits, a puff of flour rises where it touched, and the pan it hit dips and wobbles
/// with everything on it.
/// </summary>
/// <remarks>
/// Only models move: a product's "mesh" child, the pan's look and the plate's model, none of which
/// carries a collider. Bodies, colliders, the pans' moving parts and the balance are never touched,
/// and the puff has a random stream of its own, so a seeded run plays the same with or without the
/// effects. Everything lives in arrays made once: a landing allocates nothing.
/// </remarks>
public sealed class LandingEffects : Component
{
    /// <summary>At most this many products move at once (landing, or riding a wobbling pan); more go without.</summary>
    public const int MaxProducts = 24;
    public const float SquashTime = 0.5f;
    public const float ShakeTime = 0.6f;
    /// <summary>A product taken before it touches waits at most this long for the hit.</summary>
    public const float MaxWaitForHit = 0.45f;
    /// <summary>A rise in upward speed within one frame bigger than this is the hit (gravity alone only lowers it).</summary>
    const float HitJump = 0.8f;

    public ParticleEffect puff = null!;
    /// <summary>The pans whose look wobbles, each with the object that holds its models.</summary>
    public ScaleSideScript[] pans = [];
    public Transform[] panLooks = [];
    /// <summary>Flour: warmer than the white plates, so the puff shows on them.</summary>
    public Color puffColor = new(0.98f, 0.92f, 0.8f, 0.95f);

    /// <summary>Raised at the hit of each landing, with the pan that was hit and how hard (0 to 1).</summary>
    public event Action<ScaleSideScript, ProductScript, float>? impact;

    struct Rider
    {
        public ProductScript? product;
        public int pan;
        public bool hit;
        public float wait;
        public float lastVy;
        public float age;
        public float squash;
        public int axis;
        public float sign;
        public Vector3 restPosition;
        public Vector3 restScale;
    }

    struct Shake
    {
        public float age;
        public float depth;
        public float roll;
        public Transform? plateModel;
        public Vector3 lookRestPosition;
        public Quaternion lookRestRotation;
        public Vector3 modelRestPosition;
        public Quaternion modelRestRotation;
        public bool active;
    }

    readonly Rider[] _riders = new Rider[MaxProducts];
    Shake[] _shakes = [];

    /// <summary>Products whose look is being moved now.</summary>
    public int movingCount
    {
        get
        {
            int n = 0;
            foreach (var r in _riders) if (r.product != null) n++;
            return n;
        }
    }

    /// <summary>Whether the pan's look is wobbling now.</summary>
    public bool IsShaking(ScaleSideScript side)
    {
        int i = Array.IndexOf(pans, side);
        return i >= 0 && i < _shakes.Length && _shakes[i].active;
    }

    protected override void OnCreate() => _shakes = new Shake[pans.Length];

    /// <summary>A pan has taken a product: wait for it to hit, then squash it, puff and wobble the pan.</summary>
    public void Landed(ScaleSideScript side, ProductScript product)
    {
        int pan = Array.IndexOf(pans, side);
        if (pan < 0 || !product.Exists() || product.mesh == null) return;
        int slot = Join(product, pan);
        if (slot < 0) return;
        ref var r = ref _riders[slot];
        r.hit = false;
        r.wait = 0f;
        r.lastVy = product.rigidbody.Exists() ? product.rigidbody!.velocity.Y : 0f;
    }

    /// <summary>Takes a slot for a product (or finds the one it has); its look's rest pose is kept to come back to.</summary>
    int Join(ProductScript product, int pan)
    {
        int free = -1;
        for (int i = 0; i < _riders.Length; i++)
        {
            if (ReferenceEquals(_riders[i].product, product)) return i;
            if (free < 0 && _riders[i].product == null) free = i;
        }
        if (free < 0) return -1;
        var mesh = product.mesh.transform;
        ResumeUpdate();
        _riders[free] = new Rider
        {
            product = product,
            pan = pan,
            hit = true,
            restPosition = mesh.localPosition,
            restScale = mesh.localScale,
        };
        return free;
    }

    protected override void OnUpdate()
    {
        float dt = runtime.Time.deltaTime;
        if (dt <= 0f) return;

        for (int i = 0; i < _riders.Length; i++)
        {
            ref var r = ref _riders[i];
            if (r.product == null) continue;
            if (!r.product.Exists() || !r.product.mesh.Exists())
            {
                r = default;
                continue;
            }
            if (!r.hit) WatchForHit(ref r, dt);
            else if (r.squash > 0f) r.age += dt;
        }

        for (int i = 0; i < _shakes.Length; i++)
        {
            ref var s = ref _shakes[i];
            if (!s.active) continue;
            s.age += dt;
            ApplyShake(i, ref s);
        }

        for (int i = 0; i < _riders.Length; i++)
        {
            ref var r = ref _riders[i];
            if (r.product == null) continue;
            bool squashing = r.squash > 0f && r.age < SquashTime;
            bool riding = r.pan < _shakes.Length && _shakes[r.pan].active;
            if (!r.hit || squashing || riding)
            {
                if (r.hit) Pose(ref r, riding ? PanOffset(_shakes[r.pan]) : Vector3.Zero);
                continue;
            }
            // Settled: the look is back exactly where it was.
            var mesh = r.product.mesh.transform;
            mesh.localPosition = r.restPosition;
            mesh.localScale = r.restScale;
            r = default;
        }

        // Every look is back at rest: nothing to do until the next landing.
        if (!Busy()) PauseUpdate();
    }

    bool Busy()
    {
        for (int i = 0; i < _riders.Length; i++)
            if (_riders[i].product != null) return true;
        for (int i = 0; i < _shakes.Length; i++)
            if (_shakes[i].active) return true;
        return false;
    }

    void WatchForHit(ref Rider r, float dt)
    {
        var body = r.product!.rigidbody;
        float vy = body.Exists() ? body!.velocity.Y : 0f;
        r.wait += dt;
        bool bounced = vy > r.lastVy + HitJump;
        if (bounced || r.wait >= MaxWaitForHit)
        {
            // How hard: the speed it fell at, from a soft drop (1 unit a second) to a hard one (6).
            float speed = bounced ? -r.lastVy : MathF.Max(0f, -vy) * 0.5f;
            Hit(ref r, Mathf.InverseLerp(1f, 6f, speed));
        }
        r.lastVy = vy;
    }

    void Hit(ref Rider r, float strength)
    {
        var product = r.product!;
        r.hit = true;
        r.age = 0f;
        r.squash = Mathf.Lerp(0.07f, 0.2f, strength);
        ChooseAxis(ref r);
        var contact = Bottom(product, r);
        Puff(product, contact, strength);
        StartShake(r.pan, contact, strength);
        impact?.Invoke(pans[r.pan], product, strength);
    }

    /// <summary>The product's own axis that stands most upright now: the squash goes along it.</summary>
    void ChooseAxis(ref Rider r)
    {
        var rotation = r.product!.transform.rotation;
        float best = -1f;
        for (int a = 0; a < 3; a++)
        {
            var axis = Vector3.Transform(a == 0 ? Vector3.UnitX : a == 1 ? Vector3.UnitY : Vector3.UnitZ, rotation);
            float up = axis.Y;
            if (MathF.Abs(up) <= best) continue;
            best = MathF.Abs(up);
            r.axis = a;
            r.sign = up >= 0f ? 1f : -1f;
        }
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static Vector3 Unit(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    static Mesh? ModelOf(ProductScript product) => product.mesh.GetComponent<MeshFilter>()?.sharedMesh;

    /// <summary>Where the product's model meets what it fell on: the bottom of its upright axis, in the world.</summary>
    static Vector3 Bottom(ProductScript product, in Rider r)
    {
        var model = ModelOf(product);
        var local = r.restPosition;
        if (model != null)
        {
            float scale = Component(r.restScale, r.axis);
            float low = r.sign > 0f ? Component(model.boundsMin, r.axis) : Component(model.boundsMax, r.axis);
            local += Unit(r.axis) * (low * scale);
        }
        return product.transform.TransformPoint(local);
    }

    void Puff(ProductScript product, Vector3 contact, float strength)
    {
        var model = ModelOf(product);
        float width = 0.3f;
        if (model != null)
        {
            var size = model.boundsSize * product.transform.lossyScale.X;
            width = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f;
        }
        puff.transform.position = contact;
        puff.shapeRadius = Mathf.Clamp(width * 0.8f, 0.15f, 0.8f);
        puff.startSize = Mathf.Lerp(0.2f, 0.36f, strength);
        puff.startSpeed = Mathf.Lerp(0.9f, 1.7f, strength);
        puff.startColor = puffColor;
        puff.Emit(8 + (int)(14f * strength));
    }

    void StartShake(int pan, Vector3 contact, float strength)
    {
        if (pan >= _shakes.Length || pan >= panLooks.Length) return;
        var side = pans[pan];
        ref var s = ref _shakes[pan];
        if (!s.active)
        {
            var look = panLooks[pan];
            s.lookRestPosition = look.localPosition;
            s.lookRestRotation = look.localRotation;
            s.plateModel = side.plateScript != null ? Child(side.plateScript.transform, PlateModelName) : null;
            if (s.plateModel != null)
            {
                s.modelRestPosition = s.plateModel.localPosition;
                s.modelRestRotation = s.plateModel.localRotation;
            }
            s.active = true;
            s.depth = 0f;
        }
        s.age = 0f;
        s.depth = MathF.Max(s.depth * 0.5f, Mathf.Lerp(0.02f, 0.07f, strength));
        // The pan tips a little toward where the product hit, seen from the front.
        float across = contact.X - side.movingPart.transform.position.X;
        s.roll = Mathf.Clamp(across / 0.8f, -1f, 1f) * Mathf.Lerp(1.5f, 4f, strength);
        // Everything already on the pan rides the wobble.
        foreach (var p in side.scalesObjects)
            if (p.Exists() && p.mesh.Exists()) Join(p, pan);
    }

    /// <summary>How far a wobbling pan is pushed down now (world units), easing to rest.</summary>
    static float Wobble(in Shake s) =>
        s.age >= ShakeTime ? 0f : MathF.Sin(s.age * 2f * Mathf.Pi * 3f) * MathF.Exp(-s.age * 7f);

    static Vector3 PanOffset(in Shake s) => new(0f, -s.depth * Wobble(s), 0f);

    void ApplyShake(int pan, ref Shake s)
    {
        var look = panLooks[pan];
        bool done = s.age >= ShakeTime;
        var offset = done ? Vector3.Zero : PanOffset(s);
        float roll = done ? 0f : -s.roll * Wobble(s) * Mathf.Deg2Rad;
        Move(look, s.lookRestPosition, s.lookRestRotation, offset, roll);
        if (s.plateModel.Exists()) Move(s.plateModel!, s.modelRestPosition, s.modelRestRotation, offset, roll);
        if (done) s = default;
    }

    /// <summary>Sets a model's pose to its rest pose moved by a world offset and turned about the view's axis.</summary>
    static void Move(Transform t, Vector3 restPosition, Quaternion restRotation, Vector3 worldOffset, float roll)
    {
        var parent = t.parent;
        var local = worldOffset;
        var axis = Vector3.UnitZ;
        if (parent != null)
        {
            local = parent.InverseTransformDirection(worldOffset) / NonZero(parent.lossyScale.X);
            axis = parent.InverseTransformDirection(Vector3.UnitZ);
        }
        t.localPosition = restPosition + local;
        t.localRotation = roll == 0f ? restRotation : Quaternion.Concatenate(restRotation, Quaternion.CreateFromAxisAngle(axis, roll));
    }

    /// <summary>The child of a plate that holds its models (its root carries the record and the collider).</summary>
    public const string PlateModelName = "Model";

    static Transform? Child(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).name == name) return t.GetChild(i);
        return null;
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    /// <summary>A product's look now: squashed along its upright axis about its bottom, then moved with its pan.</summary>
    void Pose(ref Rider r, Vector3 panOffset)
    {
        var product = r.product!;
        var mesh = product.mesh.transform;
        float s = 0f;
        if (r.squash > 0f && r.age < SquashTime)
            s = r.squash * MathF.Cos(r.age * 2f * Mathf.Pi * 2.6f) * MathF.Exp(-r.age * 8f);
        var scale = r.restScale * (1f + 0.5f * s);
        var model = ModelOf(product);
        var position = r.restPosition;
        if (s != 0f)
        {
            float along = 1f - s;
            scale = r.axis switch
            {
                0 => new Vector3(r.restScale.X * along, scale.Y, scale.Z),
                1 => new Vector3(scale.X, r.restScale.Y * along, scale.Z),
                _ => new Vector3(scale.X, scale.Y, r.restScale.Z * along),
            };
            if (model != null)
            {
                // Keep the bottom where it touched: the model's low end along the axis stays put.
                float low = (r.sign > 0f ? Component(model.boundsMin, r.axis) : Component(model.boundsMax, r.axis)) * Component(r.restScale, r.axis);
                position += Unit(r.axis) * (low * s);
            }
        }
        if (panOffset != Vector3.Zero)
            position += product.transform.InverseTransformDirection(panOffset) / NonZero(product.transform.lossyScale.X);
        mesh.localScale = scale;
        mesh.localPosition = position;
    }
}
