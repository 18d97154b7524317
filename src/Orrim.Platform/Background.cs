namespace Orrim.Platform
{
    /// <summary>
    /// Work a component runs on a thread of its own (the save's disk writes). Its results are
    /// taken back on the main thread; a headless run waits for it between frames, so that what a
    /// test reads does not depend on how fast the other thread was.
    /// </summary>
    public interface IBackgroundWork
    {
        /// <summary>Waits until everything handed over is done, and takes its results in on the calling (main) thread.</summary>
        void Flush();

        /// <summary>Flushes, then ends the thread; handing more work later starts it again.</summary>
        void Stop();
    }
}
