using System.Collections;
using CandyCarve.Platform.Scenes;
using CandyCarve.Platform.UI.Widgets;

namespace CandyCarve.Popups;

/// <summary>
/// Opening and closing of animated panels, shared by every popup-like screen: opening shows the panel and sets
/// its animator's "open"; closing clears it and hides the panel once the animator has reached "Closed" (at once
/// without an animator). A panel opened again while it closes stays visible.
/// </summary>
public static class PanelFlow
{
    public static void Open(GameObject? panel, int openParameterId)
    {
        if (panel is null)
        {
            return;
        }

        panel.SetActive(true);
        panel.GetComponent<PanelAnimator>()?.SetBool(openParameterId, true);
    }

    /// <summary>Closes the panel; the wait for its closed state runs as a routine of <paramref name="host"/>.</summary>
    public static void Close(Behaviour host, GameObject? panel, int openParameterId)
    {
        if (panel is null || !panel.ActiveSelf)
        {
            return;
        }

        var animator = panel.GetComponent<PanelAnimator>();
        if (animator is null)
        {
            panel.SetActive(false);
            return;
        }

        animator.SetBool(openParameterId, false);
        host.StartCoroutine(DisableDelayed(animator, openParameterId));
    }

    public static IEnumerator DisableDelayed(PanelAnimator panelAnimator, int openParameterId)
    {
        var closedStateReached = false;
        var wantToClose = true;
        while (!closedStateReached && wantToClose)
        {
            if (panelAnimator.IsDestroyed)
            {
                yield break;
            }

            if (!panelAnimator.IsInTransition(0))
            {
                closedStateReached = panelAnimator.IsCurrentState(0, PanelAnimator.ClosedState);
            }

            wantToClose = !panelAnimator.GetBool(openParameterId);
            yield return null;
        }

        if (wantToClose && !panelAnimator.IsDestroyed)
        {
            panelAnimator.GameObject.SetActive(false);
        }
    }
}
