using System.Numerics;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Layout;
using CandyCarve.Platform.UI.Typography;
using CandyCarve.Platform.UI.Widgets;
using CandyCarve.Popups;

namespace CandyCarve.Tests;

/// <summary>A world with the game's popup service built as the scenes build it, and ways to read and press it.</summary>
internal sealed class PopupFixture : IDisposable
{
    public PopupFixture()
    {
        World = new GameWorld();
        Manager = PopupSceneBuilder.Build(World.Scene);
        World.Frame();
    }

    public GameWorld World { get; }

    public PopupManager Manager { get; }

    public GameObject Panel => Manager.popupPanel!;

    public bool PanelShown => Panel.ActiveSelf;

    /// <summary>The buttons the popup shows now (not those already on their way out).</summary>
    public Button[] Buttons => Live(Manager.popupButtonParent!);

    public Button[] ContextButtons => Live(Manager.contextButtonParent!);

    public string[] Labels => Buttons.Select(b => b.GetComponentInChildren<Text>(true)!.Content).ToArray();

    /// <summary>Taps the middle of a button on the screen, as a finger would.</summary>
    public void Tap(Button button)
    {
        World.Frame();
        var centre = RectTransformUtility.WorldToScreenPoint(null, button.RectTransform.TransformPoint(new Vector3(button.RectTransform.Rect.Center, 0f)));
        World.Tap(centre);
    }

    public bool RunUntilHidden() => World.RunUntil(() => !PanelShown);

    public void Dispose() => World.Dispose();

    private static Button[] Live(RectTransform parent) =>
        parent.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => c.GameObject.GetComponent<Button>()!).ToArray();
}
