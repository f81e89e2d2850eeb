namespace Counterweight.Game.State;

/// <summary>The saved state of one tutorial hint.</summary>
public sealed class TutorEntity
{
    public TutorsType type;
    public bool isViewed;
}
