using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.Platform.Logging;
using CandyCarve.Platform.Paths;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.Timing;
using CandyCarve.Stages;

namespace CandyCarve.Play;

/// <summary>
/// The skill's effect: a glow lights the pressed outline and a wave of glints runs once round it from the first
/// target, then the effect removes itself. With reduced motion the glints stay dark: only the glow comes and goes. It finds the outline in the candy it is laid beside.
/// </summary>
public sealed class SkillShimmer : Behaviour
{
    private const float GlintSpacing = 0.3f;
    private const int SortingOrder = 5;

    private readonly List<(SpriteRenderer Renderer, float ArcFraction)> _glints = new();
    private SpriteRenderer? _glow;
    private float _time;

    public CandyArt? _art { get; init; }

    public Sprite? _glint { get; init; }

    protected override void Awake()
    {
        var path = Transform.Parent?.GetComponentInChildren<PointPath>();
        if (path is null || _art is null)
        {
            Log.Warning("Skill effect: no outline beside it to shine along");
            GameObject.Destroy();
            return;
        }

        var outline = StageCandy.FineOutline(path.PathData);
        if (outline.Count < 3)
        {
            GameObject.Destroy();
            return;
        }

        _glow = new GameObject(Scene, "Glow", Transform).AddComponent(new SpriteRenderer
        {
            Sprite = _art.BuildSkillGlow(outline),
            SortingOrder = SortingOrder,
            Color = Color.Clear,
        });

        // Glints every so far along the outline from the first target; the closed list repeats its start at the end.
        var glints = new List<Vector2>();
        PointPath.Resample(path.PathData, GlintSpacing, glints);
        var count = glints.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var glint = new GameObject(Scene, "Glint", Transform);
            glint.Transform.LocalPosition = new Vector3(glints[i], 0f);
            _glints.Add((glint.AddComponent(new SpriteRenderer { Sprite = _glint, SortingOrder = SortingOrder + 1, Color = Color.Clear }), (float)i / count));
        }
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (_glow is not null)
        {
            _glow.Color = Color.White.WithAlpha(ShimmerTimeline.GlowAlpha(_time));
        }

        var calm = Engine.Accessibility.ReducedMotion;
        foreach (var (renderer, fraction) in _glints)
        {
            var (alpha, scale) = calm ? (0f, 0f) : ShimmerTimeline.Sparkle(_time, fraction);
            renderer.Color = Color.White.WithAlpha(alpha);
            renderer.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (_time >= ShimmerTimeline.Duration)
        {
            GameObject.Destroy();
        }
    }
}
