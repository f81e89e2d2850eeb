namespace Counterweight.Engine.Platform;

/// <summary>Placeholder until the platform services land.</summary>
public sealed class PlatformServices
{
    public static PlatformServices CreateForTests() => new();
}
