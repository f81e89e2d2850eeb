using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Day;

namespace Counterweight.Game.Weighing;

/// <summary>
/// Turns the in-day touch area's press and release into the hold state the extruder grows a product
/// by. On the desktop the Space key holds too: it presses and releases like a finger while no finger
/// is down. A press on a spoiled rival product lying on the pan also throws it away.
/// </summary>
public class InputGameManager : Component
{
    public const string HoldKey = "Space";

    public ExtruderScript extruderScript = null!;
    public DayManager dayManager = null!;
    public bool isHold;

    // True while the current hold came from the key, so that only the key's release ends it.
    bool _keyHolds;
    // Reused by every press: what the ray through the finger hit.
    readonly List<RaycastHit> _hits = new();

    /// <summary>The touch area was pressed.</summary>
    public void PointerDown()
    {
        _keyHolds = false;
        isHold = true;
        MakeRayCastForBadProduct();
    }

    /// <summary>The touch area was released: a growing product is let go.</summary>
    public void PointerUp()
    {
        _keyHolds = false;
        Release();
    }

    /// <summary>
    /// Looks under the finger for bad products: a ray from the main camera through the pressed point
    /// catches every bad product whose landing trigger it crosses, if it lies on a pan and is not
    /// caught yet.
    /// </summary>
    public void MakeRayCastForBadProduct()
    {
        var camera = Camera.Main(runtime);
        if (camera == null) return;
        var input = runtime.Input;
        Vector2 point = runtime.Platform.Device.isMobilePlatform ? input.firstTouchPosition : input.position;
        int count = runtime.Physics.RaycastAll(camera.ScreenPointToRay(point), _hits);
        for (int i = 0; i < count; i++)
        {
            var collider = _hits[i].collider;
            if (!collider.Exists() || !collider.sceneObject.CompareTag(ProductScript.ScaleObjectTriggerTag)) continue;
            var product = collider.sceneObject.GetComponentInParent<ProductScript>();
            if (product == null || !product.isBad || !product.isGrounded) continue;
            var side = product.scaleSideScript;
            // Taken off already: a second tap on the shrinking product pays nothing more.
            if (side == null || !side.scalesObjects.Contains(product)) continue;
            dayManager.CatchBadProduct(product);
        }
        _hits.Clear();
    }

    protected override void OnUpdate()
    {
        bool key = runtime.Input.GetKey(HoldKey);
        if (key && !isHold && !_keyHolds)
        {
            _keyHolds = true;
            isHold = true;
        }
        else if (!key && _keyHolds)
        {
            _keyHolds = false;
            Release();
        }
    }

    void Release()
    {
        isHold = false;
        if (extruderScript.isExtruding) extruderScript.ThrowExtrudingObj();
    }
}
