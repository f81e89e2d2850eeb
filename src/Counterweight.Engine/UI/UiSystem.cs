namespace Counterweight.Engine.UI;

/// <summary>Placeholder until the interface layer lands.</summary>
public sealed class UiSystem
{
    internal UiSystem(GameRuntime runtime) => Runtime = runtime;

    GameRuntime Runtime { get; }

    internal void ProcessPointer() { }

    internal void LateUpdate() { }
}
