using System.Numerics;
using BenchmarkDotNet.Attributes;
using CandyCarve.Platform.Device;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Tweening;

namespace CandyCarve.Benchmarks;

/// <summary>
/// One headless frame (update and draw with the null renderer) of a busy scene: 1,000 sprites, 200 of them
/// moved by tweens that restart as they finish, so 200 are always running.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class FrameBenchmark
{
    public const int SpriteCount = 1000;

    public const int TweenCount = 200;

    private Scene _scene = null!;
    private NullRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, Language = "en", Device = new QuietDevice() });
        _scene = new Scene(engine, "bench");
        _renderer = new NullRenderer();
        var texture = new Texture2D(32, 32, "bench-sprite");
        var sprite = new Sprite(texture);
        using (_scene.DeferLifecycle())
        {
            new GameObject(_scene, "camera").AddComponent<Camera>();
            for (var i = 0; i < SpriteCount; i++)
            {
                var gameObject = new GameObject(_scene, "sprite");
                gameObject.Transform.Position = new Vector3(i % 40 * 0.1f - 2f, i / 40 * 0.1f - 2f, 0f);
                var renderer = gameObject.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SortingOrder = i % 7;
                if (i < TweenCount)
                {
                    gameObject.AddComponent<Bobbing>();
                }
            }
        }

        _scene.Update(1f / 120f);
        if (_scene.ActiveTweenCount != TweenCount)
        {
            throw new InvalidOperationException($"expected {TweenCount} running tweens, found {_scene.ActiveTweenCount}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public int HeadlessFrame()
    {
        _scene.Update(1f / 120f);
        _scene.Render(_renderer);
        return _renderer.QuadCount;
    }

    /// <summary>
    /// Moves its object up and down for ever, one tween at a time. Its callbacks are made once, as a game's
    /// behaviour that tweens every few frames keeps them, so what a frame allocates is the engine's own.
    /// </summary>
    private sealed class Bobbing : Behaviour
    {
        private Action<float>? _step;
        private Action? _done;
        private float _from;
        private float _to = 0.3f;

        protected internal override void Start()
        {
            _step = y => Transform.LocalScale = new Vector3(1f, 1f + y, 1f);
            _done = () =>
            {
                (_from, _to) = (_to, _from);
                Bob();
            };
            Bob();
        }

        private void Bob() =>
            Tween.Value(GameObject, _from, _to, 0.5f + (GameObject.Transform.Position.X + 2f) * 0.1f, Ease.InOutSine, _step, _done);
    }

    private sealed class QuietDevice : IDeviceHost
    {
        public bool OpenUrl(Uri url) => false;

        public bool IsNetworkUp() => false;
    }
}
