using System.Numerics;
using CandyCarve.Content.Controls;
using CandyCarve.Platform.Rendering;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Building;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Screens;

namespace CandyCarve.Play;

/// <summary>
/// The play controls: the needle and the target marker on a canvas drawn by the scene camera (so their world x
/// and y are the candy's), and the power gauge near the bottom of the screen.
/// </summary>
public static class ControlsBuilder
{
    /// <summary>Scene units per canvas unit on the camera canvas: the 4.32-unit view over the 1080-unit design width.</summary>
    public const float UnitsPerCanvasUnit = 4.32f / 1080f;

    public static readonly Color TargetColour = new(0.93f, 0.26f, 0.16f, 0.95f);

    public static AimControlller BuildAim(UiBuilder ui, Camera camera)
    {
        var canvas = ui.CameraCanvas("AimCanvas", camera, sortingOrder: 5);

        // The ring's edge is exactly the needle's reach, so the player sees how close is close enough.
        var target = Target(ui, canvas.RectTransform, 100f);
        target.GameObject.AddComponent(new ReachRing { _canvas = canvas });
        var needle = Needle(ui, canvas.RectTransform, 1f);

        target.GameObject.SetActive(false);
        needle.GameObject.SetActive(false);
        return new GameObject(ui.Scene, nameof(AimControlller)).AddComponent(new AimControlller
        {
            _canvas = canvas,
            _target = target.AsRect(),
            _aim = needle.AsRect(),
        });
    }

    /// <summary>How far the gauge's foot stands above the banner's room: clear of the figures' shelf beneath it.</summary>
    public const float GaugeAboveBanner = 130f;

    /// <summary>
    /// The gauge keeps to the safe area and stands above the room the banner takes, as the play screen's shelf does,
    /// so on every screen shape it is drawn over the table between the candy and the shelf, never over the figures.
    /// </summary>
    public static PowerControlller BuildPower(UiBuilder ui, RectTransform screen)
    {
        var area = ui.Rect(CandyScreenKit.SafePanel(ui, screen), "PowerArea").Stretch();
        area.GameObject.AddComponent(new BannerClearance { _rect = area, _reserveRoom = true });
        var gauge = ui.Rect(area, "PowerGauge").Band(0f, GaugeAboveBanner - BannerClearance.Gap, 160f, 140f, 140f);
        var (slider, zone) = BuildGauge(ui, gauge);
        var power = gauge.GameObject.AddComponent(new PowerControlller { slider = slider, _safeArea = zone.AsRect() });
        gauge.GameObject.SetActive(false);
        return power;
    }

    /// <summary>The target marker: the pulsing red ring, <paramref name="diameter"/> canvas units across.</summary>
    public static Image Target(UiBuilder ui, RectTransform parent, float diameter)
    {
        var target = ui.Image(parent, "Target", TargetColour, ControlArt.TargetRing());
        target.RaycastTarget = false;
        target.Place(Anchor.Center, Vector2.Zero, new Vector2(diameter, diameter), new Vector2(0.5f, 0.5f));
        target.GameObject.AddComponent<MarkerPulse>();
        target.GameObject.AddComponent(new HighContrastLook { _image = target, _contrastSprite = ContrastArt.TargetRing() });
        return target;
    }

    /// <summary>The needle standing on its tip (the pivot), at <paramref name="scale"/> times its play size.</summary>
    public static Image Needle(UiBuilder ui, RectTransform parent, float scale)
    {
        var needle = ui.Image(parent, "Needle", Color.White, ControlArt.Needle());
        needle.RaycastTarget = false;
        needle.Place(Anchor.Center, Vector2.Zero, new Vector2(44f, 330f) * scale, new Vector2(0.5f, 0f));
        needle.GameObject.AddComponent(new HighContrastLook { _image = needle, _contrastSprite = ContrastArt.Needle() });
        return needle;
    }

    /// <summary>The gauge's picture: the track, the orange hit zone in its middle and the red knob.</summary>
    public static (Slider Slider, Image Zone) BuildGauge(UiBuilder ui, RectTransform parent)
    {
        var slider = ui.Slider(parent, "Slider", 0f, 1f, 0f, interactive: false).Place(Anchor.Center, Vector2.Zero, new Vector2(800f, 56f), new Vector2(0.5f, 0.5f));
        if (slider.FillRect?.GetComponent<Image>() is { } fill)
        {
            fill.Color = new Color(1f, 0.86f, 0.55f, 0.9f);
        }

        // The zone sits inside the track's height, drawn at its own size so its stripes and caps stay crisp.
        var zone = ui.Image(slider.RectTransform, "Zone", Color.White, ControlArt.HitZone(170, 56));
        zone.RaycastTarget = false;
        zone.Place(Anchor.Center, Vector2.Zero, new Vector2(170f, 56f), new Vector2(0.5f, 0.5f));
        zone.Transform.SetSiblingIndex(1);
        zone.GameObject.AddComponent(new HighContrastLook { _image = zone, _contrastSprite = ContrastArt.HitZone(170, 56) });

        if (slider.HandleRect is { } knob)
        {
            knob.SizeDelta = new Vector2(96f, 40f);
            if (knob.GetComponent<Image>() is { } knobImage)
            {
                knobImage.Sprite = ControlArt.Knob();
                knobImage.Color = Color.White;
            }

            knob.SetAsLastSibling();
        }

        return (slider, zone);
    }
}
