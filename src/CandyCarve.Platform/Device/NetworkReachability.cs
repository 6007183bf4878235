namespace CandyCarve.Platform;

public enum NetworkReachability
{
    NotReachable,
    Reachable,
}
