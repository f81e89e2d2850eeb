using System.Text.Json.Serialization;
using Counterweight.Engine;
using Counterweight.Game.State;

namespace Counterweight.Game.Progression;

/// <summary>
/// One hint as the content defines it. <see cref="tutorRef"/> is its overlay in the tutorial canvas;
/// the overlay's child at index 1 (a pointing hand, say) is kept in front of the widgets lifted into it.
/// </summary>
public sealed class TutorItem
{
    public TutorsType type;
    [JsonIgnore] public SceneObject? tutorRef;
    /// <summary>The words the overlay shows, for the builder that makes it.</summary>
    public string hintText = "";
}
