using System.Numerics;

namespace Counterweight.Engine;

/// <summary>
/// An authored object that lives outside the scene and is copied into it on demand. Each copy is a
/// fresh, independent tree built by <see cref="Build"/>; fields of a template subclass are the
/// template's settable properties (changing one changes every later copy).
/// </summary>
public abstract class ModelTemplate
{
    protected ModelTemplate(string name) => this.name = name;

    public string name { get; }

    /// <summary>Builds the copy's components and children into <paramref name="root"/> (its pose is authored here too).</summary>
    protected abstract void Build(SceneObject root);

    /// <summary>
    /// Copies the template under <paramref name="parent"/> (or at the scene root), at a world position and
    /// rotation when given, else at its authored local pose. Creation steps run before this returns.
    /// </summary>
    public SceneObject Instantiate(GameRuntime runtime, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        runtime.Components.BeginBuild();
        SceneObject root;
        try
        {
            root = new SceneObject(runtime, name, parent);
            Build(root);
            if (rotation is { } r) root.transform.rotation = r;
            if (position is { } p) root.transform.position = p;
        }
        finally
        {
            runtime.Components.EndBuild();
        }
        return root;
    }

    public SceneObject Instantiate(Transform parent) => Instantiate(parent.sceneObject.runtime, parent);

    /// <summary>Copies the template and returns the component of type T on the copy's root.</summary>
    public T Instantiate<T>(GameRuntime runtime, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) where T : class =>
        Instantiate(runtime, parent, position, rotation).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{name}' has no {typeof(T).Name} on its root.");

    /// <summary>A template built by a delegate.</summary>
    public static ModelTemplate From(string name, Action<SceneObject> build) => new DelegateTemplate(name, build);

    sealed class DelegateTemplate(string name, Action<SceneObject> build) : ModelTemplate(name)
    {
        protected override void Build(SceneObject root) => build(root);
    }

    public override string ToString() => $"ModelTemplate({name})";
}
