using System.Numerics;
using CandyCarve.Platform;

namespace CandyCarve;

/// <summary>The candy's place in the scene: the tin case under it, the root its sheets are laid in, and the lid over it.</summary>
public static class CandyBuilder
{
    /// <summary>Where the tin sits: a little above the middle, clear of the gauge below.</summary>
    public static readonly Vector3 Position = new(0f, 0.45f, 0f);

    public static Candy Build(Scene scene, CandyArt art, BuildCache? cache = null)
    {
        var candy = new GameObject(scene, nameof(Candy));
        candy.Transform.LocalPosition = Position;

        var tin = new GameObject(scene, "Case", candy.Transform).AddComponent(new SpriteRenderer { Sprite = art.BuildCase(11, cache), SortingOrder = 0 });
        var root = new GameObject(scene, "Root", candy.Transform);
        var lid = new GameObject(scene, "Lid", candy.Transform).AddComponent(new SpriteRenderer { Sprite = art.BuildLid(11, cache), SortingOrder = 8 });
        var crack = candy.AddComponent(new AudioSource { Clip = SoundBank.Crack, Volume = 0.9f });
        var glint = art.BuildSparkle();
        var skill = new Template("SkillEffect", root => root.AddComponent(new SkillShimmer { _art = art, _glint = glint }));
        return candy.AddComponent(new Candy
        {
            _crackAudio = crack,
            _skillPrefab = skill,
            _root = root.Transform,
            _caseRenderer = tin,
            _libRenderer = lid,
        });
    }
}
