namespace Counterweight.Engine.Rendering;

/// <summary>How the host draws each particle.</summary>
public enum ParticleRenderMode
{
    /// <summary>A camera-facing square (the material's texture, or a soft round dot when there is none).</summary>
    Billboard,
    /// <summary>A copy of <see cref="ParticleEffect.renderMesh"/>, lit unless the material is unlit.</summary>
    Mesh,
}
