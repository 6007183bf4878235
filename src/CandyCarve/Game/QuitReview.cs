using CandyCarve.Platform.Device;
using CandyCarve.Popups;
using CandyCarve.Services.Analytics;

namespace CandyCarve.Game;

/// <summary>
/// The popup the back key opens on the pause screen: quit, stay, or leave a review on the store page. Each answer
/// is reported to analytics.
/// </summary>
public static class QuitReview
{
    public const string NextTimeLabel = "NEXT TIME";
    public const string CancelLabel = "CANCEL";
    public const string OkLabel = "OK";

    public static void Show(Application application)
    {
        PopupManager.instance?.ShowPopup(GameManager.ReviewText, NextTimeLabel, CancelLabel, OkLabel, answer =>
        {
            switch (answer)
            {
                case 0:
                    FirebaseAnaylticsEvent.Instance.ReviewPopup("next_time");
                    application.Quit();
                    break;
                case 2:
                    FirebaseAnaylticsEvent.Instance.ReviewPopup("ok");
                    application.OpenURL(GameManager.StoreUrl);
                    break;
                default:
                    FirebaseAnaylticsEvent.Instance.ReviewPopup("cancel");
                    break;
            }
        });
    }
}
