using Counterweight.Engine;

namespace Counterweight.Game.Services;

/// <summary>A marker for objects that carry players of sounds; it does nothing itself.</summary>
public class AudioPlayer : Component
{
}
