/*
 * Tells whether a network is up; NotReachable is zero, so an unset value reads as offline.
 */
namespace CandyCarve.Platform.Device;

public enum NetworkReachability
{
    NotReachable,
    Reachable,
}
