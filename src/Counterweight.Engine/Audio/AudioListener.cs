namespace Counterweight.Engine.Audio;

/// <summary>Where the player's ears are, for spatial sounds; without one, hosts listen from the main camera.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The first enabled listener of the scene, if any.</summary>
    public static AudioListener? Find(GameRuntime runtime)
    {
        var live = runtime.Components.Live;
        for (int i = 0; i < live.Count; i++)
            if (live[i] is AudioListener l && l.isActiveAndEnabled) return l;
        return null;
    }
}
