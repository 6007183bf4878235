using CandyCarve.Platform;
using CandyCarve.Platform.Ads;

namespace CandyCarve;

/// <summary>The ad network the run's ad services talk to: the one the scene put in, else a local one that fills.</summary>
internal static class AdNetworkAccess
{
    public static IAdNetwork Of(Engine engine) => engine.Services.GetOrAdd<IAdNetwork>(() => new LocalAdNetwork(engine));
}
