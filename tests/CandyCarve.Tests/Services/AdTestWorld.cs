using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Scenes;
using CandyCarve.Services.Ads;

namespace CandyCarve.Tests;

/// <summary>A game world whose ad services talk to a <see cref="FakeAdNetwork"/>.</summary>
public sealed class AdTestWorld : IDisposable
{
    public AdTestWorld()
    {
        World.Engine.Services.Set<IAdNetwork>(Network);
        AdsSetup.AddServices(World.Scene, Network, Run);
    }

    internal AdRunState Run { get; } = new();

    /// <summary>An ad start-up as the scene's ads set-up makes one, starting the ads of this world's run.</summary>
    public AdmobManager AddManager(string name = nameof(AdmobManager)) =>
        new GameObject(World.Scene, name).AddComponent(new AdmobManager { _network = Network, _run = Run });

    public GameWorld World { get; } = new();

    public FakeAdNetwork Network { get; } = new();

    public IEnumerable<string> Lines => World.Lines.Lines;

    public int CountLines(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Makes the interstitial's next coin toss come out as <paramref name="value"/> (1 passes).</summary>
    public void NextDraw(int value)
    {
        for (var seed = 0; ; seed++)
        {
            if (new Random(seed).Next(0, 2) == value)
            {
                World.Engine.Random.Reseed(seed);
                return;
            }
        }
    }

    public void Dispose() => World.Dispose();
}
