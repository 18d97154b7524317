using System.Collections.Concurrent;

namespace Orrim.Platform
{
    /// <summary>
    /// The synchronisation context of the game's one thread: continuations of asynchronous work
    /// are queued here from any thread and run by the engine at the start of the next frame.
    /// </summary>
    public sealed class MainThreadContext : SynchronizationContext
    {
        private readonly ConcurrentQueue<(SendOrPostCallback, object)> queue = new();
        private int ownerThread = Environment.CurrentManagedThreadId;

        public bool IsMainThread => Environment.CurrentManagedThreadId == ownerThread;

        internal void Adopt() => ownerThread = Environment.CurrentManagedThreadId;

        public override void Post(SendOrPostCallback d, object state) => queue.Enqueue((d, state));

        public override void Send(SendOrPostCallback d, object state)
        {
            if (IsMainThread) { d(state); return; }
            using var done = new ManualResetEventSlim();
            Exception error = null;
            queue.Enqueue((s =>
            {
                try { d(s); } catch (Exception e) { error = e; }
                finally { done.Set(); }
            }, state));
            done.Wait();
            if (error != null) throw new AggregateException(error);
        }

        public override SynchronizationContext CreateCopy() => this;

        public int Pending => queue.Count;

        /// <summary>Runs what is queued now; work queued while draining waits for the next frame.</summary>
        internal void Drain()
        {
            int n = queue.Count;
            for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
            {
                try { item.Item1(item.Item2); }
                catch (Exception e) { Log.Error("异步任务出错: " + e.Message); }
            }
        }
    }
}
