namespace Counterweight.Engine.UI;

/// <summary>
/// A component that places or sizes widgets (a row layout, a size fitter). While enabled it runs in every
/// layout pass; switched off, it leaves every size and place as it last set them.
/// </summary>
public abstract class UiLayoutBehaviour : UiBehaviour
{
    // Passes run deepest first, so a parent sizes itself from children that are already sized.
    internal int layoutDepth;

    /// <summary>Fitters run before layouts on the same object: a row first takes its size, then places its children.</summary>
    internal abstract int layoutPhase { get; }

    internal abstract void ApplyLayout();

    /// <summary>Notes the settings the pass runs with (they are plain properties, not watched when set).</summary>
    internal abstract void KeepSettings();

    /// <summary>True when a setting was changed since the last pass.</summary>
    internal abstract bool SettingsChanged();
}
