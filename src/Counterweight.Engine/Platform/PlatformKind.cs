namespace Counterweight.Engine.Platform;

/// <summary>What the game runs on; the game mostly asks "mobile or not".</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
    Editor,
}
