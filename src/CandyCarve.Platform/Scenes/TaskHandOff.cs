namespace CandyCarve.Platform.Scenes;

/// <summary>Continues after an asynchronous service answer on the game's thread, whichever thread the answer came on.</summary>
public static class TaskHandOff
{
    /// <summary>When <paramref name="task"/> ends (done, cancelled or faulted), runs <paramref name="next"/> with it on the game's thread.</summary>
    public static void ThenOnMainThread<T>(this Task<T> task, MainThreadDispatcher mainThread, Action<Task<T>> next) =>
        task.ContinueWith(done => mainThread.Post(() => next(done)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <inheritdoc cref="ThenOnMainThread{T}"/>
    public static void ThenOnMainThread(this Task task, MainThreadDispatcher mainThread, Action<Task> next) =>
        task.ContinueWith(done => mainThread.Post(() => next(done)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
