/*
 * Tells how the machine is connected; an unset value reads as NotReachable.
 */
namespace Counterweight.Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
