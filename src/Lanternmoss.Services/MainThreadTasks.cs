namespace Lanternmoss.Services;

/// <summary>Continuations of service tasks that must run on the main thread.</summary>
public static class MainThreadTasks
{
    /// <summary>Runs the continuation on the main thread at the start of the frame after the task ends. Call on the main thread.</summary>
    public static Task ContinueOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(continuation, CancellationToken.None, TaskContinuationOptions.None, OutsideServices.Current.MainThreadScheduler);

    /// <inheritdoc cref="ContinueOnMainThread{T}"/>
    public static Task ContinueOnMainThread(this Task task, Action<Task> continuation) =>
        task.ContinueWith(continuation, CancellationToken.None, TaskContinuationOptions.None, OutsideServices.Current.MainThreadScheduler);
}
