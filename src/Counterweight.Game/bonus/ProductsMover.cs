using Counterweight.Engine;

namespace Counterweight.Game.Bonus;

/// <summary>
/// The conveyor's moving parent: while the bonus day runs, everything riding on it slides toward
/// the knife and the far end along world x.
/// </summary>
public class ProductsMover : Component
{
    public BonusDayManager bonusDayManager = null!;
    /// <summary>Scene units a second along world x; the bonus day raises it as products leave.</summary>
    public float speed;
    public float startSpeed;
    public float targetSpeed;

    bool _listening;

    protected override void OnUpdate()
    {
        if (bonusDayManager.isStarted)
        {
            Moving();
            return;
        }
        // The belt stands (every day but a bonus day, and before its first press): nothing to move
        // until it starts.
        if (!_listening)
        {
            bonusDayManager.BeltStarted += ResumeUpdate;
            _listening = true;
        }
        PauseUpdate();
    }

    void Moving()
    {
        float step = speed * runtime.Time.deltaTime;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var p = child.position;
            p.X += step;
            child.position = p;
        }
    }
}
