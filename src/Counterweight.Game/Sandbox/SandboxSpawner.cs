/*
 * An endless sequence waits, retires the oldest shape if the limit is reached, then drops a
 * randomly picked, placed and turned one. The queue holds shapes in drop order, which makes its
 * head the oldest.
 */
using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;

namespace Counterweight.Game.Sandbox;

/// <summary>Drops a shape above the pan every so often and keeps at most <see cref="maxAlive"/> of them.</summary>
public sealed class SandboxSpawner : Component
{
    public readonly List<SandboxShapeTemplate> templates = new();
    public float interval = 0.45f;
    public int maxAlive = 30;
    public float spread = 1.1f;

    readonly Queue<SceneObject> _alive = new();

    public int spawned { get; private set; }

    protected override void OnStart() => StartSequence(Drop());

    IEnumerator Drop()
    {
        while (true)
        {
            yield return Wait.Seconds(interval);
            // Removing before adding keeps the count within the limit: at 30 it falls to 29, then
            // returns to 30. This needs maxAlive to be at least 1, since an empty queue cannot be
            // dequeued.
            if (_alive.Count >= maxAlive) SceneObject.Destroy(_alive.Dequeue());
            var template = runtime.Random.Pick(templates);
            var at = transform.position + new Vector3(runtime.Random.Range(-spread, spread), 0f, runtime.Random.Range(-spread, spread));
            var rotation = Euler.ToQuaternion(new Vector3(runtime.Random.Range(0f, 360f), runtime.Random.Range(0f, 360f), 0f));
            _alive.Enqueue(template.Instantiate(runtime, null, at, rotation));
            spawned++;
        }
    }
}
