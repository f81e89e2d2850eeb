namespace Counterweight.Engine.Physics;

/// <summary>Placeholder until the physics layer lands: fixed steps from an accumulator.</summary>
public sealed class PhysicsWorld : IDisposable
{
    float _accumulator;

    internal PhysicsWorld(GameRuntime runtime) => Runtime = runtime;

    GameRuntime Runtime { get; }

    public int StepsTaken { get; private set; }

    internal void Simulate(float dt)
    {
        _accumulator += dt;
        float step = Runtime.Time.fixedDeltaTime;
        int n = 0;
        while (_accumulator >= step - 1e-6f && n < 4)
        {
            _accumulator -= step;
            n++;
            StepsTaken++;
        }
        if (n == 4) _accumulator = MathF.Min(_accumulator, step);
    }

    public void Dispose() { }
}
