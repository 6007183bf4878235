using System.Numerics;
using CandyCarve.Platform.Rendering;
using static CandyCarve.Content.Screens.ShapeField;

namespace CandyCarve.Content.Screens;

/// <summary>The settings button's icon, a white shape like the other screen icons.</summary>
public static class SettingsIcons
{
    private const int Teeth = 8;

    /// <summary>A cog: a ring with eight square teeth round a hole.</summary>
    public static Sprite Cog() => ScreenIcons.Paint("icon-settings", p =>
    {
        var cog = Circle(p, Vector2.Zero, 0.48f);
        for (var i = 0; i < Teeth; i++)
        {
            var angle = i * MathF.Tau / Teeth;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            cog = Union(cog, Capsule(p, along * 0.45f, along * 0.66f, 0.1f));
        }

        return Subtract(cog, Circle(p, Vector2.Zero, 0.2f));
    });
}
