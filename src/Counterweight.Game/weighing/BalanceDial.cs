using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Weighing;

/// <summary>
/// The dial on the scales' column: its needle leans toward the lower pan as far as the pans stand
/// apart, so the scales read like a kitchen balance, and the two marks beside it take the colours of
/// the read-outs of their pans, so that whose side is whose reads the same on the dial.
/// </summary>
public class BalanceDial : Component
{
    /// <summary>The needle's lean, degrees, when one pan is at the top of its travel and the other at the bottom.</summary>
    public const float MaxLean = 55f;

    public ScalesScript scales = null!;
    /// <summary>Turns about its local z; the needle stands up from it.</summary>
    public Transform needlePivot = null!;
    public MeshRenderer? leftMark;
    public MeshRenderer? rightMark;
    /// <summary>The colours of the rival's and the player's marks.</summary>
    public Color enemyColor;
    public Color allyColor;
    float _lean = float.NaN;
    Quaternion _leanRotation;

    protected override void OnUpdate()
    {
        var range = scales.scalesMovingRange;
        float travel = range.Y - range.X;
        if (travel == 0f || scales.leftSide == null || scales.rightSide == null) return;
        // Below zero when the left pan stands lower: the tip then leans to the left.
        float apart = (scales.leftSide.movingPart.transform.localPosition.Z - scales.rightSide.movingPart.transform.localPosition.Z) / travel;
        float lean = -Math.Clamp(apart, -1f, 1f) * MaxLean;
        // The pans stand still most of the time: the needle is turned only when its lean changes.
        if (lean != _lean || needlePivot.localRotation != _leanRotation)
        {
            needlePivot.localEulerAngles = new Vector3(0f, 0f, lean);
            _lean = lean;
            _leanRotation = needlePivot.localRotation;
        }

        bool allyLeft = scales.allySide == scales.leftSide;
        Paint(leftMark, allyLeft ? allyColor : enemyColor);
        Paint(rightMark, allyLeft ? enemyColor : allyColor);
    }

    static void Paint(MeshRenderer? mark, Color color)
    {
        var material = mark?.sharedMaterial;
        if (material != null && material.color != color) material.color = color;
    }
}
