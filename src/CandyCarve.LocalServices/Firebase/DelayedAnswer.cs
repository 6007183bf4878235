using CandyCarve.Platform.Scenes;

namespace CandyCarve.LocalServices.Firebase;

/// <summary>How the stand-ins answer: on the game's thread a couple of frames after the request, as a network service would.</summary>
internal static class DelayedAnswer
{
    public const int Frames = 2;

    /// <summary>Runs <paramref name="work"/> later; an <see cref="OperationCanceledException"/> cancels the task, any other error faults it.</summary>
    public static Task<T> After<T>(MainThreadDispatcher mainThread, Func<T> work)
    {
        var answer = new TaskCompletionSource<T>();
        mainThread.Post(
            () =>
            {
                try
                {
                    answer.SetResult(work());
                }
                catch (OperationCanceledException)
                {
                    answer.SetCanceled();
                }
                catch (Exception e)
                {
                    // The service's own failure is its answer, not a fault of the game.
                    answer.SetException(e);
                }
            },
            Frames);
        return answer.Task;
    }
}
