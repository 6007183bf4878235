/*
 * Steps a PanelAnimator through its Closed and Open states and checks the state names, the fade
 * and the scale. Each test adds the animator to a fresh panel, flips the "open" parameter and
 * advances the world by chosen time steps. The parameter only asks for a change; the transition
 * moves on as frames run. Alpha is read from the panel's CanvasGroup and scale from its
 * RectTransform.
 */
using CandyCarve.Platform.UI;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Platform.Tests.UI;

public sealed class PanelAnimatorTests
{
    /// <summary>
    /// The tests count on one step landing inside a transition and on five steps finishing it, so a
    /// change to the animator's duration may need a new value here.
    /// </summary>
    private const float Frame = 0.05f;

    [Fact]
    public void OpeningAndClosingPassThroughATransitionThatKeepsTheStateItLeft()
    {
        using var kit = new UiKit();
        var panel = kit.Ui.Panel(kit.Root, "panel");
        var animator = panel.GameObject.AddComponent<PanelAnimator>();
        var open = PanelAnimator.StringToHash("open");
        var group = panel.GameObject.GetComponent<CanvasGroup>()!;

        // The closed pose is in place as soon as the component is added, before any frame, so a
        // new panel doesn't flash up.
        Assert.Equal("Closed", animator.GetCurrentStateName(0));
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(0f, group.Alpha);

        animator.SetBool(open, true);
        kit.World.Frame(Frame);
        Assert.True(animator.IsInTransition(0));
        // During a transition the current state is still the one being left; the name changes only
        // at the end.
        Assert.Equal("Closed", animator.GetCurrentStateName(0));
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.InRange(panel.RectTransform.LocalScale.X, animator.ClosedScale, 0.999f);

        kit.World.Frames(4, Frame);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Open", animator.GetCurrentStateName(0));
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, panel.RectTransform.LocalScale.X);

        // The parameter can be set by name as well as by the hashed id used above.
        animator.SetBool("open", false);
        kit.World.Frame(Frame);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.IsCurrentState(0, "Open"));
        kit.World.Frames(4, Frame);
        Assert.Equal("Closed", animator.CurrentStateName);
    }

    [Fact]
    public void WithReducedMotionTheTransitionIsShorterAndOnlyFades()
    {
        using var kit = new UiKit();
        // Set before the animator is added, because the closed scale checked below already depends
        // on it: it stays at 1 from the start.
        kit.World.Engine.Accessibility.ReducedMotion = true;
        var panel = kit.Ui.Panel(kit.Root, "panel");
        var animator = panel.GameObject.AddComponent<PanelAnimator>();
        var group = panel.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, panel.RectTransform.LocalScale.X);

        animator.SetBool("open", true);
        // After 0.04 the fade is still under way, and after 0.09 in total it has to be finished.
        kit.World.Frame(0.04f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.Equal(1f, panel.RectTransform.LocalScale.X);
        kit.World.Frame(0.05f);
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ReopeningMidCloseTurnsBackWithoutReachingClosed()
    {
        using var kit = new UiKit();
        var panel = kit.Ui.Panel(kit.Root, "panel");
        var animator = panel.GameObject.AddComponent<PanelAnimator>();
        animator.SetBool("open", true);
        kit.World.Frames(5, Frame);

        animator.SetBool("open", false);
        kit.World.Frames(2, Frame);
        animator.SetBool("open", true);
        // The state is noted after each frame, since a look at the end alone would miss a brief
        // pass through Closed.
        var states = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            kit.World.Frame(Frame);
            states.Add(animator.CurrentStateName);
        }

        Assert.DoesNotContain("Closed", states);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void ReactivatingAPanelStartsItClosedWithTheParameterCleared()
    {
        using var kit = new UiKit();
        var panel = kit.Ui.Panel(kit.Root, "panel");
        var animator = panel.GameObject.AddComponent<PanelAnimator>();
        animator.SetBool("open", true);
        kit.World.Frames(5, Frame);

        // No frame runs between switching off and on, or before the checks, so the reset has to
        // come from the activation change itself.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);

        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.False(animator.GetBool("open"));
    }

    [Fact]
    public void ParameterIdsAreStableAndUnknownOnesAreReported()
    {
        using var kit = new UiKit();
        var animator = kit.Ui.Panel(kit.Root, "panel").GameObject.AddComponent<PanelAnimator>();

        Assert.Equal(PanelAnimator.StringToHash("open"), PanelAnimator.StringToHash("open"));
        // Ids are case-sensitive.
        Assert.NotEqual(PanelAnimator.StringToHash("open"), PanelAnimator.StringToHash("Open"));
        // An unknown parameter is logged and doesn't throw, unlike the layer index below, where 1
        // is out of range.
        animator.SetBool("visible", true);
        Assert.True(kit.World.Lines.Contains("has no parameter with id"));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.IsInTransition(1));
    }
}
