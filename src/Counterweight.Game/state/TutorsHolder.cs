namespace Counterweight.Game.State;

/// <summary>The saved tutorial hints ("tutors.json").</summary>
public sealed class TutorsHolder : Entity
{
    public List<TutorEntity> tutorEntities = new();
}
