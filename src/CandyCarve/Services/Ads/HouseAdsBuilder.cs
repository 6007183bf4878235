/*
 * Builds the banner strip and the full-screen ad as hidden branches of one canvas, then adds a
 * HouseAds component holding the parts it will change later. Build runs the two layout methods
 * first, because HouseAds takes their results at construction, and Creatives supplies the ads it
 * turns through. Nothing here shows an ad: HouseAds activates the strip or the backdrop when
 * asked, fills in sprites and texts, and hides them again. Layout values that HouseAds also
 * writes, such as the strip's anchors and the candy's position, hold only until it first does so.
 */
using System.Numerics;
using CandyCarve.Content.Art;
using CandyCarve.LocalServices.Ads;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Focus;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Play;
using CandyCarve.Screens;
using CandyCarve.Services.GameServices;
using CandyCarve.Stages;

namespace CandyCarve.Services.Ads;

/// <summary>
/// Makes the house ads' canvas above every other one, popups and game-service screens included: the banner
/// strip and the full-screen ad with the candy of a stage, and hands the <see cref="HouseAds"/> to the local ad
/// network as the screen it shows its ads on.
/// </summary>
public static class HouseAdsBuilder
{
    /// <summary>
    /// Counted from the game-service screens' order, so the ads stay above them when that value
    /// moves.
    /// </summary>
    public const int SortingOrder = GameServicesScreensBuilder.SortingOrder + 1000;

    /// <summary>The stages the ads show, in turn, when the catalogue has them.</summary>
    public static readonly IReadOnlyList<string> FeaturedStages = ["Bell", "Heart", "Butterfly", "Teapot", "Rocket", "Dragon"];

    /// <summary>
    /// Pivot shared by the glow, the candy and its sheet, which keeps them concentric whatever
    /// their sizes.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static Color Blush => new(1f, 0.86f, 0.84f);

    private static Color Glow => new(1f, 0.95f, 0.86f);

    public static HouseAds Build(UiBuilder ui, IReadOnlyList<StageData> stages, CandyArt art, IAdNetwork network, Sprite? tinCase = null)
    {
        // Declared ahead of the layout because the button handlers capture the variable before the
        // component exists.
        HouseAds? ads = null;
        using (ui.Scene.DeferLifecycle())
        {
            var canvas = ui.Canvas("HouseAds", SortingOrder);
            var root = canvas.RectTransform;
            var banner = BuildBanner(ui, root);
            // The lambdas read ads when a button is pressed, not now while it is still null;
            // passing ads.OnClose directly would dereference null here.
            var full = BuildFullScreen(ui, root, () => ads!.OnClose(), () => ads!.OnSkip());
            ads = canvas.GameObject.AddComponent(new HouseAds
            {
                _creatives = Creatives(stages, art, tinCase),
                _scaler = canvas.GetComponent<CanvasScaler>(),
                _bannerStrip = banner.Strip,
                _bannerIcon = banner.Icon,
                _bannerHeadline = banner.Headline,
                _fullScreen = full.Root,
                _candy = full.Candy,
                _candySheet = full.Sheet,
                _candyTin = full.Tin,
                _headline = full.Headline,
                _rewardLine = full.RewardLine,
                _countdown = full.Countdown,
                _countdownText = full.CountdownText,
                _closeButton = full.Close,
                _skipButton = full.Skip,
                _progressFill = full.Progress,
            });
            // Has to follow the assignment of ads, since ads.OnBack is bound to the instance at
            // once. On the full-screen root the layer goes active and inactive together with the
            // ad, not with the banner.
            full.Root.AddComponent(new ModalLayer { Back = ads.OnBack });
        }

        // The local network shows its ads on these screens; another network shows its own.
        if (network is LocalAdNetwork local)
        {
            // Building again for the same network replaces the presenter, so ads go to the newest
            // canvas.
            local.Presenter = ads;
        }

        return ads;
    }

    /// <summary>
    /// Turns the featured names into creatives, in the order of FeaturedStages rather than of the
    /// catalogue. With Heart at index 0 and Bell at index 7, the result is Bell (7), then Heart
    /// (0).
    /// </summary>
    private static IReadOnlyList<HouseAdCreative> Creatives(IReadOnlyList<StageData> stages, CandyArt art, Sprite? tinCase)
    {
        // A name without a match makes FirstOrDefault return a default pair whose Stage is null;
        // the Where drops it, along with stages that have no definition.
        var chosen = FeaturedStages
            .Select(name => stages.Select((s, i) => (Stage: s, Index: i)).FirstOrDefault(p => p.Stage.Definition?.Name == name))
            .Where(p => p.Stage?.Definition is not null)
            .ToList();
        // With no featured stage found, the first stage stands in if it has a definition.
        // Otherwise the list stays empty and HouseAds picks null, leaving its sprites and headline
        // unfilled.
        if (chosen.Count == 0 && stages.Count > 0 && stages[0].Definition is not null)
        {
            chosen.Add((stages[0], 0));
        }

        // Every creative's candy lies in the game's own tin.
        var tin = CandyBuilder.SharedCase(tinCase, art);
        // One lazy tin serves all creatives, so it must outlive each showing; HouseAds disposes
        // only the sheet's texture. The lambda paints a sheet per call, on a worker through
        // Preload or on the spot in Present, and must not hand out a shared sprite.
        return chosen.Select(p =>
        {
            var definition = p.Stage.Definition!;
            // Taken from the catalogue index, so a stage gets the same seed at each showing: index
            // 3 gives 104732. Reordering the catalogue changes the seeds.
            var seed = 104729 + p.Index;
            // A stage without an icon still gets a Lazy, one that yields null, because HouseAds
            // reads Icon.Value without checking the Lazy itself.
            return new HouseAdCreative(
                definition.Name,
                () => art.BuildSheet(StageCandy.FineOutline(definition), seed),
                tin,
                p.Stage._icon ?? new Lazy<Sprite?>(() => null));
        }).ToList();
    }

    /// <summary>
    /// Returns only what HouseAds changes per banner. The strip gets no size here: PlaceBanner sets
    /// its anchors, pivot and height from the banner's pixels.
    /// </summary>
    private static (RectTransform Strip, Image Icon, Text Headline) BuildBanner(UiBuilder ui, RectTransform root)
    {
        // The strip catches touches, so a finger on the banner never drags the needle under it.
        var strip = ui.Image(root, "Banner", CandyUiTheme.Cream);
        var rect = strip.AsRect();
        ui.Image(rect, "Edge", CandyUiTheme.Caramel).Band(1f, 0f, 6f).RaycastTarget = false;
        var icon = ui.Image(rect, "Icon", Color.White).Place(Anchor.Left, new Vector2(28f, 0f), new Vector2(120f, 120f), new Vector2(0f, 0.5f));
        icon.RaycastTarget = false;
        var name = ui.Text(rect, "Name", "<b>CandyCarve</b>", 30f, TextAnchor.LowerLeft, CandyUiTheme.Caramel);
        name.Wrap = false;
        name.RaycastTarget = false;
        var nameRect = name.AsRect();
        nameRect.AnchorMin = new Vector2(0f, 0.5f);
        nameRect.AnchorMax = Vector2.One;
        // The icon ends at 28 + 120 = 148 from the left, so the text starts 22 units after it. On
        // the right, Play reaches 28 + 196 = 224 inwards and the text stops at 250. The headline
        // below uses the same insets.
        nameRect.OffsetMin = new Vector2(170f, 2f);
        nameRect.OffsetMax = new Vector2(-250f, -6f);
        var headline = ui.Text(rect, "Headline", "", 38f, TextAnchor.UpperLeft);
        // Unwrapped, a long stage name stays on one line instead of running out of the lower half
        // of the strip.
        headline.Wrap = false;
        headline.RaycastTarget = false;
        var headlineRect = headline.AsRect();
        headlineRect.AnchorMin = Vector2.Zero;
        headlineRect.AnchorMax = new Vector2(1f, 0.5f);
        headlineRect.OffsetMin = new Vector2(170f, 6f);
        headlineRect.OffsetMax = new Vector2(-250f, -2f);

        // Play is a picture without a handler; a touch on it lands on the strip.
        var play = ui.Image(rect, "Play", Color.White, SweetBoxArt.SweetButton(CandyUiTheme.Strawberry, "ad-play")).Place(Anchor.Right, new Vector2(-28f, 0f), new Vector2(196f, 84f), new Vector2(1f, 0.5f));
        play.RaycastTarget = false;
        var label = ui.Text(play.AsRect(), "Label", "<b>PLAY</b>", 38f, color: CandyUiTheme.OnSweet).Stretch(0f, 10f, 0f, 0f);
        label.RaycastTarget = false;

        var tag = ui.Image(rect, "AdTag", CandyUiTheme.Amber, ui.Theme.ButtonSprite).Place(Anchor.TopLeft, new Vector2(6f, -12f), new Vector2(58f, 34f));
        tag.Type = ImageType.Sliced;
        tag.RaycastTarget = false;
        ui.Text(tag.AsRect(), "Label", "<b>Ad</b>", 24f, color: CandyUiTheme.DarkBrown).Stretch().RaycastTarget = false;
        strip.GameObject.SetActive(false);
        return (rect, icon, headline);
    }

    /// <summary>
    /// The parts HouseAds drives while an ad runs; the title, pill and tags stay as built and are
    /// not handed on.
    /// </summary>
    private sealed record FullScreenParts(
        GameObject Root, RectTransform Candy, Image Sheet, Image Tin, Text Headline, Text RewardLine,
        GameObject Countdown, Text CountdownText, Button Close, Button Skip, RectTransform Progress);

    private static FullScreenParts BuildFullScreen(UiBuilder ui, RectTransform root, Action onClose, Action onSkip)
    {
        // The backdrop covers the whole screen and catches every touch: nothing under the ad can be pressed.
        var backdrop = ui.Image(root, "FullScreenAd", Blush).Stretch();
        var glow = ui.Image(backdrop.AsRect(), "Glow", Glow, UiSprites.Circle(512, "ad-glow")).Place(Anchor.Center, new Vector2(0f, 130f), new Vector2(1000f, 1000f), Middle);
        glow.RaycastTarget = false;

        var content = ui.Rect(backdrop.AsRect(), "Content").Stretch();
        // Only the content is fitted to the safe area. The backdrop and glow stay outside it, so
        // the colour still reaches the screen's edges.
        content.GameObject.AddComponent<SafeArea>();

        var title = ui.Text(content, "Title", "<b>CandyCarve</b>", 92f, color: CandyUiTheme.Caramel).Band(1f, -215f, 120f, 60f, 60f);
        title.RaycastTarget = false;
        var tagline = ui.Text(content, "Tagline", "The candy-carving challenge", 42f, color: CandyUiTheme.DarkBrown.WithAlpha(0.75f)).Band(1f, -327f, 60f, 60f, 60f);
        tagline.RaycastTarget = false;

        // Tin and sheet share this parent, so the bob HouseAds applies moves them as one. Its
        // Refresh rewrites the position around the same height of 130, so a move has to be made
        // there and for the glow too.
        var candy = ui.Rect(content, "Candy").Place(Anchor.Center, new Vector2(0f, 130f), new Vector2(760f, 760f), Middle);
        var tin = ui.Image(candy, "Tin", Color.White).Stretch();
        tin.RaycastTarget = false;
        // Smaller than the 760 tin, which leaves a rim of (760 - 678) / 2 = 41 units around the
        // sheet.
        var sheet = ui.Image(candy, "Sheet", Color.White).Place(Anchor.Center, Vector2.Zero, new Vector2(678f, 678f), Middle);
        sheet.RaycastTarget = false;

        var headline = ui.Text(content, "Headline", "", 76f, color: CandyUiTheme.DarkBrown).Band(0f, 560f, 110f, 50f, 50f);
        headline.Bold = true;
        headline.RaycastTarget = false;
        var how = ui.Text(content, "HowTo", "Drag the needle, tap in the zone,\ndrill the shape free before time runs out.", 42f, color: CandyUiTheme.DarkBrown.WithAlpha(0.8f)).Band(0f, 430f, 120f, 80f, 80f);
        how.LineSpacing = 1.15f;
        how.RaycastTarget = false;

        var pill = ui.Image(content, "Pill", Color.White, SweetBoxArt.SweetButton(CandyUiTheme.Caramel, "ad-pill")).Place(Anchor.Bottom, new Vector2(0f, 250f), new Vector2(700f, 124f), new Vector2(0.5f, 0f));
        pill.RaycastTarget = false;
        ui.Text(pill.AsRect(), "Label", "<b>45 candies to carve · Free</b>", 46f, color: CandyUiTheme.OnSweet).Stretch(0f, 16f, 0f, 0f).RaycastTarget = false;

        var rewardLine = ui.Text(content, "RewardLine", "", 40f, color: CandyUiTheme.DarkBrown).Band(0f, 150f, 64f, 60f, 60f);
        rewardLine.RaycastTarget = false;
        var track = ui.Image(content, "Progress", CandyUiTheme.Toffee, ui.Theme.ButtonSprite).Band(0f, 104f, 22f, 140f, 140f);
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        // Must remain a direct child of the track: HouseAds hides the track through the fill's
        // Parent when an ad is not rewarded.
        var fill = ui.Image(track.AsRect(), "Fill", CandyUiTheme.Highlight, ui.Theme.ButtonSprite);
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        var fillRect = fill.AsRect();
        fillRect.AnchorMin = Vector2.Zero;
        // Width comes from the anchor alone, as SizeDelta is zero. The bar starts empty, and
        // HouseAds raises AnchorMax.X with the time: half of the reward time gives 0.5, half the
        // track.
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.AnchoredPosition = Vector2.Zero;

        var tag = ui.Image(content, "AdTag", CandyUiTheme.DarkBrown.WithAlpha(0.78f), ui.Theme.ButtonSprite).Place(Anchor.TopLeft, new Vector2(36f, -40f), new Vector2(92f, 56f));
        tag.Type = ImageType.Sliced;
        tag.RaycastTarget = false;
        ui.Text(tag.AsRect(), "Label", "<b>Ad</b>", 32f, color: CandyUiTheme.Cream).Stretch().RaycastTarget = false;

        var countdown = ui.Image(content, "Countdown", CandyUiTheme.DarkBrown.WithAlpha(0.78f), ui.Theme.ButtonSprite).Place(Anchor.TopRight, new Vector2(-36f, -36f), new Vector2(300f, 96f));
        countdown.Type = ImageType.Sliced;
        countdown.RaycastTarget = false;
        var countdownText = ui.Text(countdown.AsRect(), "Label", "", 40f, color: CandyUiTheme.Cream).Stretch();
        countdownText.RaycastTarget = false;

        // Sits 112 units below the countdown, which is 96 high, so both can show at once during a
        // rewarded ad.
        var skip = ui.Button(content, "Skip", "Skip", onSkip, secondary: true).Place(Anchor.TopRight, new Vector2(-36f, -148f), new Vector2(220f, 84f));
        // Takes the same corner as the countdown and, being added later, draws over it.
        var close = ui.IconButton(content, "Close", UiSprites.Cross(64, 9f, "ad-close"), onClose).Place(Anchor.TopRight, new Vector2(-36f, -36f), new Vector2(120f, 120f));
        if (close.TargetGraphic is Image closeBackground)
        {
            closeBackground.Color = CandyUiTheme.DarkBrown.WithAlpha(0.85f);
            closeBackground.Sprite = UiSprites.Circle(120, "ad-close-disc");
            closeBackground.Type = ImageType.Simple;
        }

        foreach (var image in close.GetComponentsInChildren<Image>())
        {
            // The background was styled above, so only the cross is recoloured here; insets of 30
            // leave it 60 units wide in the 120 button.
            if (image != close.TargetGraphic)
            {
                image.Color = CandyUiTheme.Cream;
                image.AsRect().Stretch(30f, 30f, 30f, 30f);
            }
        }

        backdrop.GameObject.SetActive(false);
        return new FullScreenParts(backdrop.GameObject, candy, sheet, tin, headline, rewardLine, countdown.GameObject, countdownText, close, skip, fillRect);
    }
}
