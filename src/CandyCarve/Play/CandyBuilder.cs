using System.Numerics;
using CandyCarve.Content;
using CandyCarve.Content.Art;
using CandyCarve.Content.Sounds;
using CandyCarve.Platform.Audio;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Play;

/// <summary>The candy's place in the scene: the tin case under it, the root its sheets are laid in, and the lid over it.</summary>
public static class CandyBuilder
{
    /// <summary>Where the tin sits: a little above the middle, clear of the gauge below.</summary>
    public static readonly Vector3 Position = new(0f, 0.45f, 0f);

    /// <summary>The scratches of the game's one tin, case and lid.</summary>
    public const int TinSeed = 11;

    /// <summary>
    /// The tin case for a picture that shows a candy in its tin (the tutorial, the house ads): the candy's own
    /// when there is one, so the large picture is held once, else the same tin painted when first shown.
    /// </summary>
    public static Lazy<Sprite> SharedCase(Sprite? candyCase, CandyArt art) =>
        candyCase is null ? new Lazy<Sprite>(() => art.BuildCase(TinSeed)) : new Lazy<Sprite>(candyCase);

    public static Candy Build(Scene scene, CandyArt art, BuildCache? cache = null)
    {
        var candy = new GameObject(scene, nameof(Candy));
        candy.Transform.LocalPosition = Position;

        var tin = new GameObject(scene, "Case", candy.Transform).AddComponent(new SpriteRenderer { Sprite = art.BuildCase(TinSeed, cache), SortingOrder = 0 });
        var root = new GameObject(scene, "Root", candy.Transform);
        var lid = new GameObject(scene, "Lid", candy.Transform).AddComponent(new SpriteRenderer { Sprite = art.BuildLid(TinSeed, cache), SortingOrder = 8 });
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
