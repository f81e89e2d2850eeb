/*
 * Moves, retires and spawns an effect's particles, then turns the live ones into draw items.
 * Simulate ages existing particles before emitting, so a newborn is first moved on the following
 * step. Live particles fill the first _count slots of _particles, in no lasting order. They are
 * stored in the effect's own space or in world space, depending on simulationSpace, and spawning,
 * gravity and drawing must all agree on that choice.
 */
using System.Numerics;

namespace Counterweight.Engine.Rendering;

public sealed partial class ParticleEffect
{
    const float Gravity = 9.81f;
    /// <summary>
    /// Bounds the work of one long step: a looping effect of duration 1 starting at time 0 and
    /// given 10 seconds emits for four cycles, and the other six seconds are dropped.
    /// </summary>
    const int MaxCyclesPerStep = 4;

    /// <summary>Advances the effect by <paramref name="seconds"/> (the per-frame step passes the frame time).</summary>
    public void Simulate(float seconds)
    {
        // The negated comparison also rejects NaN, which would otherwise spread into ages and
        // positions.
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        Age(seconds);
        if (isEmitting) EmitOverTime(seconds);
        // Stays true after emission ends until the last particle has died.
        isPlaying = isEmitting || _count > 0;
    }

    void Age(float dt)
    {
        if (_count == 0) return;
        var gravity = Vector3.Zero;
        if (gravityModifier != 0f)
        {
            gravity = new Vector3(0f, -Gravity * gravityModifier, 0f);
            // Local particles are turned by the effect's frame when drawn, so world-down is
            // converted into that frame first. If the frame cannot be inverted, the unconverted
            // vector is used.
            if (simulationSpace == ParticleSimulationSpace.Local && Matrix4x4.Invert(EffectFrame(), out var toLocal))
                gravity = Vector3.TransformNormal(gravity, toLocal);
        }
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, and i stays put so that the moved particle
                // is aged in this step too.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            p.angle += p.angularVelocity * dt;
            i++;
        }
    }

    void EmitOverTime(float dt)
    {
        EnsureStorage();
        var frame = EffectFrame();
        float remaining = dt;
        for (int cycle = 0; remaining > 0f && isEmitting && cycle < MaxCyclesPerStep; cycle++)
        {
            // Cuts the step at the cycle's end: with duration 1, time 0.9 and 0.25 to go, it
            // handles 0.1, wraps, then handles 0.15.
            float step = MathF.Min(remaining, _duration - _time);
            int due = 0;
            foreach (var burst in bursts)
                if (burst.time >= _time && burst.time < _time + step) due += burst.count;
            // Fractions carry over between steps: a rate of 10 with steps of 0.016 adds 0.16 each,
            // so the seventh reaches 1.12, spawns one and keeps 0.12.
            _emitCarry += MathF.Max(0f, emissionRate) * step;
            int steady = (int)_emitCarry;
            _emitCarry -= steady;
            due += steady;
            // Particles due while the storage is full are discarded, not postponed.
            for (int i = 0; i < due && _count < _maxParticles; i++) Spawn(frame);

            _time += step;
            remaining -= step;
            if (_time < _duration) break;
            if (loop) _time = 0f;
            else { _time = _duration; isEmitting = false; }
        }
    }

    /// <summary>
    /// The caller must have ensured storage and checked that a slot is free.
    /// </summary>
    void Spawn(in Matrix4x4 frame)
    {
        var rnd = ParticleRandom;
        ShapePoint(rnd, out var position, out var direction);
        ref var p = ref _particles[_count++];
        p.position = position;
        p.velocity = direction * (startSpeed * Vary(rnd, startSpeedVariation));
        p.age = 0f;
        // The floor keeps age / lifetime from dividing by zero when drawing.
        p.lifetime = MathF.Max(1e-4f, startLifetime);
        p.size = MathF.Max(0f, startSize * Vary(rnd, startSizeVariation));
        p.color = startColor;
        p.angle = randomRotation ? rnd.Range(0f, 2f * Mathf.Pi) : 0f;
        p.angularVelocity = randomRotation ? rnd.Range(-1f, 1f) * angularSpeed * Mathf.Deg2Rad : 0f;
        p.axis = randomRotation ? RandomUnit(rnd) : Vector3.UnitY;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            // World particles take the frame once, at birth, so later movement of the effect
            // leaves them behind.
            p.position = Vector3.Transform(p.position, frame);
            p.velocity = Vector3.TransformNormal(p.velocity, frame);
            p.size *= ScaleFactor(frame);
        }
    }

    void ShapePoint(GameRandom rnd, out Vector3 position, out Vector3 direction)
    {
        if (shape == ParticleShape.Cone)
        {
            float phi = rnd.Range(0f, 2f * Mathf.Pi);
            // The square root spreads points evenly over the disc: a draw of 0.25 gives 0.5, the
            // radius enclosing a quarter of the area.
            float rho = MathF.Sqrt(rnd.value);
            var radial = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            // Tilt grows from zero at the centre to shapeAngle at the rim.
            float tilt = shapeAngle * Mathf.Deg2Rad * rho;
            position = radial * (rho * shapeRadius);
            direction = radial * MathF.Sin(tilt) + Vector3.UnitY * MathF.Cos(tilt);
            return;
        }
        direction = RandomUnit(rnd);
        if (shape == ParticleShape.Hemisphere) direction.Y = MathF.Abs(direction.Y);
        // The cube root does for the ball's volume what the square root does for the disc's area.
        position = direction * (shapeRadius * MathF.Cbrt(rnd.value));
    }

    /// <summary>The effect's space in the world: its own scale only, or the whole chain's.</summary>
    Matrix4x4 EffectFrame()
    {
        if (sceneObject == null) return Matrix4x4.Identity;
        var t = transform;
        if (scalingMode == ParticleScalingMode.Hierarchy) return t.localToWorldMatrix;
        // Rotation and position still come from the world pose; only the parents' scale is left
        // out.
        return Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
    }

    /// <summary>Adds the live particles; <paramref name="display"/> maps world space to where they are drawn.</summary>
    internal void AppendDrawItems(List<ParticleDrawItem> output, in Matrix4x4 display, bool hasDisplay)
    {
        if (_count == 0) return;
        var toDrawn = simulationSpace == ParticleSimulationSpace.Local ? EffectFrame() : Matrix4x4.Identity;
        if (hasDisplay) toDrawn *= display;
        float sizeScale = ScaleFactor(toDrawn);
        var mesh = renderMode == ParticleRenderMode.Mesh ? renderMesh : null;
        var tint = material?.color ?? Color.White;
        var texture = material?.mainTexture;
        bool unlit = mesh == null || (material?.unlit ?? false);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.age / p.lifetime;
            // Goes from full size at birth towards sizeOverLifetime: at 0.5, a particle of size 2
            // is 1.5 halfway through.
            float size = p.size * Mathf.LerpUnclamped(1f, sizeOverLifetime, t);
            var c = p.color;
            var end = new Color(c.r * colorOverLifetime.r, c.g * colorOverLifetime.g, c.b * colorOverLifetime.b, c.a * colorOverLifetime.a);
            c = Color.Lerp(c, end, t);
            var item = new ParticleDrawItem
            {
                position = Vector3.Transform(p.position, toDrawn),
                size = size * sizeScale,
                angle = p.angle * Mathf.Rad2Deg,
                color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a),
                mesh = mesh,
                texture = texture,
                unlit = unlit,
                additive = additive,
            };
            // A mesh uses the unscaled size because toDrawn already contains the scale; item.size
            // would apply it twice.
            item.world = mesh == null
                ? Matrix4x4.CreateScale(item.size) * Matrix4x4.CreateTranslation(item.position)
                : Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromAxisAngle(p.axis, p.angle) * Matrix4x4.CreateTranslation(p.position) * toDrawn;
            output.Add(item);
        }
    }

    /// <summary>
    /// A variation of 0.2 gives a factor between 0.8 and 1.2; capping it at 1 keeps the factor from
    /// going negative.
    /// </summary>
    static float Vary(GameRandom rnd, float variation) =>
        variation <= 0f ? 1f : 1f + rnd.Range(-1f, 1f) * MathF.Min(variation, 1f);

    static Vector3 RandomUnit(GameRandom rnd)
    {
        // Equal slices of height on a sphere have equal area, so an even z gives even directions.
        float z = rnd.Range(-1f, 1f);
        float phi = rnd.Range(0f, 2f * Mathf.Pi);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>The mean length of a matrix's axes: how much it scales a size.</summary>
    static float ScaleFactor(in Matrix4x4 m) =>
        (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length() + new Vector3(m.M31, m.M32, m.M33).Length()) / 3f;
}
