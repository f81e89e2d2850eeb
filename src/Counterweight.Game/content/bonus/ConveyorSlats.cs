using Counterweight.Engine;
using Counterweight.Game.Bonus;

namespace Counterweight.Game.Content.Bonus;

/// <summary>
/// The belt's surface: slats that run with the products at the belt's speed and come round again
/// at the entry, so the belt is seen to move (and to stand still before the first press).
/// </summary>
public class ConveyorSlats : Component
{
    public BonusDayManager bonusDayManager = null!;
    public ProductsMover productsMover = null!;
    public List<Transform> slats = new();
    /// <summary>Local x where a slat leaves the top run and where it comes back.</summary>
    public float startX;
    public float endX;

    bool _listening;

    protected override void OnUpdate()
    {
        if (!bonusDayManager.isStarted)
        {
            // The belt stands: the slats wait for it to start.
            if (!_listening)
            {
                bonusDayManager.BeltStarted += ResumeUpdate;
                _listening = true;
            }
            PauseUpdate();
            return;
        }
        float step = productsMover.speed * runtime.Time.deltaTime;
        float length = endX - startX;
        for (int i = 0; i < slats.Count; i++)
        {
            var p = slats[i].localPosition;
            p.X += step;
            if (p.X > endX) p.X -= length;
            slats[i].localPosition = p;
        }
    }
}
