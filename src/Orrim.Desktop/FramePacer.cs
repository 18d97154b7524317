using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orrim.Desktop
{
    /// <summary>The clock a frame wait reads and sleeps on: the system's, or a test's.</summary>
    public interface IFrameClock
    {
        /// <summary>Ticks in a second.</summary>
        long Frequency { get; }

        /// <summary>The time now, in ticks.</summary>
        long Now { get; }

        /// <summary>Sleeps about this many ticks (more than 0); the system may wake the thread later.</summary>
        void Sleep(long ticks);

        /// <summary>Keeps the processor busy for a moment (well under a microsecond or so).</summary>
        void Spin();
    }

    /// <summary>
    /// Gives each frame its turn, so that the window draws at most <see cref="FramesPerSecond"/>
    /// frames a second whatever the display's vertical sync does (a virtual display, or a driver
    /// that ignores it, has none). The turns are a steady grid, one period apart, and the n-th
    /// frame after the grid began never starts before the n-th turn. The wait sleeps until a
    /// little before the turn, by how late the recent sleeps woke (a busy machine wakes a
    /// sleeper late), and spins through the rest, never longer than <see cref="MostSpin"/>. A
    /// frame that starts late keeps the grid: the frames after it come sooner, but at least half a
    /// period apart, until they are back on their turns. A frame more than
    /// <see cref="CatchUpPeriods"/> periods late (the machine stalled) starts a new grid instead
    /// of being followed by a run of hurried frames. Nothing here allocates.
    /// </summary>
    public sealed class FramePacer
    {
        /// <summary>
        /// The most periods a frame may start behind its turn and still be caught up with: a busy
        /// machine holds a thread back now and then for up to some 70 ms.
        /// </summary>
        public const int CatchUpPeriods = 4;

        private readonly IFrameClock clock;
        private readonly long mostSpin, leastMargin;
        // this frame's turn on the grid, and the soonest it may start (half a period after the last)
        private long turn, notBefore, margin;
        private bool started;

        public FramePacer(IFrameClock clock, int framesPerSecond)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
            this.clock = clock;
            FramesPerSecond = framesPerSecond;
            // rounded up, so that the frames never come more often than asked
            Period = (clock.Frequency + framesPerSecond - 1) / framesPerSecond;
            mostSpin = clock.Frequency / 1000;
            leastMargin = clock.Frequency / 10_000;
            margin = leastMargin;
        }

        public int FramesPerSecond { get; }

        /// <summary>Ticks from one turn to the next.</summary>
        public long Period { get; }

        /// <summary>The longest the wait spins in one frame: a millisecond.</summary>
        public TimeSpan MostSpin => TimeSpan.FromSeconds((double)mostSpin / clock.Frequency);

        /// <summary>How far before a turn the sleep now ends (the rest is spun).</summary>
        public long Margin => margin;

        /// <summary>Waits until this frame's turn (the first frame's is at once), then sets the next.</summary>
        public void Wait()
        {
            long now = clock.Now;
            if (!started)
            {
                started = true;
                turn = notBefore = now;
            }
            long due = Math.Max(turn, notBefore);
            while (now < due)
            {
                long left = due - now;
                // a sleep shorter than the least margin is not worth the system's while: spun through
                if (left - margin >= leastMargin)
                {
                    long sleep = left - margin;
                    clock.Sleep(sleep);
                    long woke = clock.Now;
                    Learn(woke - now - sleep);
                    now = woke;
                }
                else
                {
                    clock.Spin();
                    now = clock.Now;
                }
            }
            // the frame starts now
            if (now - turn > CatchUpPeriods * Period) turn = now;
            turn += Period;
            notBefore = now + Period / 2;
        }

        // The margin follows how late sleeps wake: at once up to a later waking, slowly down to
        // an earlier one, from a tenth of a millisecond to a tenth less than a millisecond (so
        // that the margin and the shortest sleep not taken spin a millisecond at most).
        private void Learn(long late)
        {
            long most = mostSpin - leastMargin;
            if (late > margin) margin = Math.Min(late, most);
            else margin -= (margin - Math.Max(late, leastMargin)) / 16;
            margin = Math.Clamp(margin, leastMargin, most);
        }
    }

    /// <summary>The system's clock for the frame wait: the monotonic timer, and sleeps finer than a millisecond where the system has them.</summary>
    public sealed unsafe class SystemFrameClock : IFrameClock
    {
        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public nint Seconds;
            public nint Nanoseconds;
        }

        [DllImport("libc", EntryPoint = "nanosleep")]
        private static extern int NanoSleep(TimeSpec* request, TimeSpec* remaining);

        private bool fine = !OperatingSystem.IsWindows();

        public long Frequency => Stopwatch.Frequency;

        public long Now => Stopwatch.GetTimestamp();

        public void Sleep(long ticks)
        {
            if (ticks <= 0) return;
            if (fine)
            {
                try
                {
                    long ns = (long)((double)ticks * 1e9 / Stopwatch.Frequency);
                    var request = new TimeSpec { Seconds = (nint)(ns / 1_000_000_000), Nanoseconds = (nint)(ns % 1_000_000_000) };
                    // a signal may end it early: the wait sleeps again for what is left
                    NanoSleep(&request, null);
                    return;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    fine = false;
                }
            }
            // whole milliseconds, rounded down (at least one): the wait spins or sleeps again for the rest
            Thread.Sleep(Math.Max(1, (int)(ticks * 1000 / Stopwatch.Frequency)));
        }

        public void Spin() => Thread.SpinWait(32);
    }
}
