using CandyCarve.Platform.Scenes;

namespace CandyCarve.Services.Analytics;

/// <summary>A diagnostic for the crash reports: raises an error on its first frame and then on every 61st.</summary>
public sealed class Test_Crashlytics : Behaviour
{
    public const string Message = "test exception please ignore";

    public const int Every = 61;

    private int _frame;

    protected override void Update()
    {
        var frame = _frame++;
        if (frame % Every == 0)
        {
            throw new InvalidOperationException(Message);
        }
    }
}
