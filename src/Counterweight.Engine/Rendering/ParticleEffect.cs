namespace Counterweight.Engine.Rendering;

/// <summary>
/// A particle effect simulated here on game time (it stands still while the time scale is 0); the host
/// only draws what <see cref="ParticleDrawList"/> collects. Particles live in an array of
/// <see cref="maxParticles"/> taken once (when it is made, if it plays as it wakes, else when it first
/// plays or emits), so a playing effect allocates nothing.
/// </summary>
/// <remarks>
/// While emitting, the effect's clock runs from 0 to <see cref="duration"/>: particles come at
/// <see cref="emissionRate"/> a second plus the <see cref="bursts"/>; a looping effect starts its
/// clock again, another stops emitting. <see cref="Stop"/> ends emission and lets live particles
/// finish; <see cref="Clear"/> removes them. Start values are read when a particle is born, so changing
/// <see cref="shapeRadius"/> or <see cref="startLifetime"/> every frame shapes the particles to come.
/// </remarks>
public sealed partial class ParticleEffect : Component
{
    float _duration = 5f;
    int _maxParticles = 1000;
    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _time;
    float _emitCarry;
    bool _played;
    GameRandom? _random;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A duration must be positive.");
    }

    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1f;
    /// <summary>Units a second along the particle's start direction.</summary>
    public float startSpeed = 1f;
    /// <summary>Side (billboards) or scale (meshes) of a new particle.</summary>
    public float startSize = 0.1f;
    /// <summary>0–1: speeds and sizes vary by up to this fraction either way.</summary>
    public float startSpeedVariation;
    public float startSizeVariation;
    public Color startColor = Color.White;
    /// <summary>Multiplies a particle's colour by the end of its life (white: no change; alpha 0: fade out).</summary>
    public Color colorOverLifetime = Color.White;
    /// <summary>Multiplies a particle's size by the end of its life.</summary>
    public float sizeOverLifetime = 1f;
    /// <summary>Multiples of the scene's gravity (9.81 down).</summary>
    public float gravityModifier;
    /// <summary>Particles a second while emitting.</summary>
    public float emissionRate = 10f;
    public readonly List<ParticleBurst> bursts = new();
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 0.5f;
    /// <summary>Degrees the cone opens out from straight up at its rim.</summary>
    public float shapeAngle = 25f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public ParticleScalingMode scalingMode = ParticleScalingMode.Local;
    /// <summary>New particles start at a random turn and spin up to this many degrees a second either way.</summary>
    public bool randomRotation = true;
    public float angularSpeed = 90f;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    /// <summary>The mesh drawn for each particle in <see cref="ParticleRenderMode.Mesh"/> mode.</summary>
    public Mesh? renderMesh;
    /// <summary>Colour, texture and lighting of the particles; optional for billboards.</summary>
    public Material? material;
    public bool additive;
    /// <summary>Runs on real time, through pauses (interface effects).</summary>
    public bool useUnscaledTime;

    /// <summary>The most particles alive at once; changing it keeps the oldest that fit.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "An effect needs room for at least one particle.");
            if (value == _maxParticles) return;
            _maxParticles = value;
            if (_particles.Length == 0) return;
            var resized = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
    }

    /// <summary>Emitting, or still showing particles after a stop.</summary>
    public bool isPlaying { get; private set; }
    public bool isEmitting { get; private set; }
    public int particleCount => _count;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _time;

    public void AddBurst(float atTime, int count) => bursts.Add(new ParticleBurst(atTime, count));

    /// <summary>Starts emitting from the beginning of a cycle; an effect already emitting goes on as it is.</summary>
    public void Play()
    {
        _played = true;
        if (isEmitting) return;
        // Its array is taken now, on the frame that asks for it, rather than by its next step.
        if (!IsDestroyed) EnsureStorage();
        ResumeUpdate();
        _time = 0f;
        _emitCarry = 0f;
        isEmitting = true;
        isPlaying = true;
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish at once with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        isEmitting = false;
        if (clear) _count = 0;
        isPlaying = _count > 0;
    }

    /// <summary>Removes every live particle; emission, if running, goes on.</summary>
    public void Clear()
    {
        _count = 0;
        isPlaying = isEmitting;
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit), playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureStorage();
        var frame = EffectFrame();
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn(frame);
        if (_count == 0) return;
        isPlaying = true;
        ResumeUpdate();
    }

    protected override void OnCreate()
    {
        // One that plays as it wakes takes its array with the copy it belongs to: its first frame
        // (perhaps one after the copy's) then makes nothing.
        if (playOnAwake) EnsureStorage();
    }

    protected override void OnStart()
    {
        if (playOnAwake && !_played) Play();
    }

    protected override void OnUpdate()
    {
        Simulate(useUnscaledTime ? runtime.Time.unscaledDeltaTime : runtime.Time.deltaTime);
        // Not emitting and nothing alive: nothing to step until it plays or emits again.
        if (!isEmitting && _count == 0) PauseUpdate();
    }

    internal override void EngineActivityChanged(bool live)
    {
        // Its random stream is fixed from its creation on; made here, with the copy it belongs to,
        // rather than at its first particle, so a first play allocates nothing.
        if (live) _ = ParticleRandom;
        // Coming back on plays again, as when it first woke.
        if (live && started && playOnAwake && !isEmitting) Play();
    }

    void EnsureStorage()
    {
        if (_particles.Length == 0) _particles = sceneObject == null ? new Particle[_maxParticles] : runtime.particleStorage.Take(_maxParticles);
    }

    internal override void EngineDestroyed()
    {
        // Its array goes to the next effect of the same size.
        var particles = _particles;
        _particles = Array.Empty<Particle>();
        _count = 0;
        if (sceneObject != null) runtime.particleStorage.Give(particles);
    }

    GameRandom ParticleRandom
    {
        get
        {
            // Its own stream, derived from the game's seed and the effect's place in creation order,
            // so that drawing effects never shifts the game's own random draws.
            if (_random == null)
            {
                int seed = sceneObject == null ? 1 : runtime.Random.Seed;
                _random = new GameRandom(unchecked(seed * 73856093 ^ (creationOrder + 1) * 19349663));
            }
            return _random;
        }
    }
}
