using Counterweight.Engine;
using Counterweight.Engine.Animation;

namespace Counterweight.Game.Services;

/// <summary>
/// A cook figure: the one behind the scales and each cook on the podium. It wears a hat under
/// <see cref="hatHolder"/> and reacts to results with one of the animation triggers listed for the
/// kind of result, drawn at random so the same result does not always look the same.
/// </summary>
public class ChefScript : Component
{
    public Transform hatHolder = null!;
    public SceneObject? currHat;
    public List<string> goodScaledAnimTriggers = new();
    public List<string> perfectScaledAnimTriggers = new();
    public List<string> loseScaledAnimTriggers = new();
    public List<string> firstResultAnimTriggers = new();
    public List<string> secResultAnimTriggers = new();
    public List<string> thirdResultAnimTriggers = new();
    public Animator animator = null!;

    protected override void OnCreate() => animator = sceneObject.GetComponent<Animator>()!;

    /// <summary>Plays one reaction of this kind: a trigger drawn uniformly from its list.</summary>
    public void PlayAnim(AnimType animType)
    {
        var triggers = animType switch
        {
            AnimType.GoodScaled => goodScaledAnimTriggers,
            AnimType.PerfectScaled => perfectScaledAnimTriggers,
            AnimType.Lose => loseScaledAnimTriggers,
            AnimType.First => firstResultAnimTriggers,
            AnimType.Second => secResultAnimTriggers,
            AnimType.Third => thirdResultAnimTriggers,
            _ => throw new ArgumentOutOfRangeException(nameof(animType), animType, "Unknown reaction."),
        };
        animator.SetTrigger(triggers[runtime.Random.Range(0, triggers.Count)]);
    }
}
