using CandyCarve.Launch;
using CandyCarve.Platform.Scenes;
using CandyCarve.Services.Analytics;

namespace CandyCarve.Labs;

/// <summary>"--scene crash-test": the crash-report diagnostic raising its error while the scene runs on.</summary>
public static class CrashTestScene
{
    public const string Name = "crash-test";

    public static void Build(Scene scene, LaunchOptions options)
    {
        using var building = scene.DeferLifecycle();
        DemoScreen.Begin(scene, "Crash reports", $"An error is raised on the first frame and every {Test_Crashlytics.Every}th; each lands in the crash reports.");
        new GameObject(scene, nameof(Test_Crashlytics)).AddComponent<Test_Crashlytics>();
    }
}
