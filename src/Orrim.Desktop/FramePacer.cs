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

        /// <summary>
        /// Sleeps until the clock reads <paramref name="until"/> (a time still to come); the system
        /// may wake the thread later, and a signal may wake it sooner.
        /// </summary>
        void SleepUntil(long until);
    }

    /// <summary>
    /// Gives each frame its turn, so that the window draws at most <see cref="FramesPerSecond"/>
    /// frames a second whatever the display's vertical sync does (a virtual display, or a driver
    /// that ignores it, has none). The turns are a steady grid, one period apart, and the n-th
    /// frame after the grid began never starts before the n-th turn. The wait sleeps to the turn
    /// and never spins: an idle game's frames mostly draw nothing, and a sleeper woken late by a
    /// busy machine is held back by the scheduler, which spinning would not cure. A frame that
    /// starts late keeps the grid: the frames after it come sooner, but at least half a period
    /// apart, until they are back on their turns. A frame more than <see cref="CatchUpPeriods"/>
    /// periods late (the machine stalled) starts a new grid instead of being followed by a run of
    /// hurried frames. Nothing here allocates.
    /// </summary>
    public sealed class FramePacer
    {
        /// <summary>
        /// The most periods a frame may start behind its turn and still be caught up with: a busy
        /// machine holds a thread back now and then for up to some 70 ms.
        /// </summary>
        public const int CatchUpPeriods = 4;

        private readonly IFrameClock clock;
        // this frame's turn on the grid, and the soonest it may start (half a period after the last)
        private long turn, notBefore;
        private bool started;

        public FramePacer(IFrameClock clock, int framesPerSecond)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
            this.clock = clock;
            FramesPerSecond = framesPerSecond;
            // rounded up, so that the frames never come more often than asked
            Period = (clock.Frequency + framesPerSecond - 1) / framesPerSecond;
        }

        public int FramesPerSecond { get; }

        /// <summary>Ticks from one turn to the next.</summary>
        public long Period { get; }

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
            // a sleep a signal ended early is slept again, to the same time
            while (now < due)
            {
                clock.SleepUntil(due);
                now = clock.Now;
            }
            // the frame starts now
            if (now - turn > CatchUpPeriods * Period) turn = now;
            turn += Period;
            notBefore = now + Period / 2;
        }
    }

    /// <summary>
    /// The system's clock for the frame wait: the monotonic clock, slept on to an absolute time
    /// (so a sleep cut short by a signal, or begun late, still ends on the time asked for). Where
    /// the system has no such sleep, the stopwatch and sleeps of whole milliseconds.
    /// </summary>
    public sealed unsafe class SystemFrameClock : IFrameClock
    {
        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public nint Seconds;
            public nint Nanoseconds;
        }

        private const int Monotonic = 1; // CLOCK_MONOTONIC
        private const int AbsoluteTime = 1; // TIMER_ABSTIME
        private const long NanosecondsPerSecond = 1_000_000_000;

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, TimeSpec* now);

        [DllImport("libc", EntryPoint = "clock_nanosleep")]
        private static extern int ClockNanoSleep(int clock, int flags, TimeSpec* request, TimeSpec* remaining);

        // whether the system's monotonic clock and its absolute sleep are there
        private readonly bool fine;

        public SystemFrameClock()
        {
            if (OperatingSystem.IsWindows()) return;
            try
            {
                // both calls once: the clock read, and a sleep to a time long past, which returns at once
                TimeSpec t, past = default;
                fine = ClockGetTime(Monotonic, &t) == 0 && ClockNanoSleep(Monotonic, AbsoluteTime, &past, null) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }

        public long Frequency => fine ? NanosecondsPerSecond : Stopwatch.Frequency;

        public long Now
        {
            get
            {
                if (!fine) return Stopwatch.GetTimestamp();
                TimeSpec t;
                ClockGetTime(Monotonic, &t);
                return (long)t.Seconds * NanosecondsPerSecond + t.Nanoseconds;
            }
        }

        public void SleepUntil(long until)
        {
            if (fine)
            {
                var at = new TimeSpec { Seconds = (nint)(until / NanosecondsPerSecond), Nanoseconds = (nint)(until % NanosecondsPerSecond) };
                // a signal ends it early (EINTR): the wait sleeps again for what is left
                ClockNanoSleep(Monotonic, AbsoluteTime, &at, null);
                return;
            }
            // whole milliseconds, rounded up: a little late rather than a sleep of nothing
            long left = until - Stopwatch.GetTimestamp();
            if (left > 0) Thread.Sleep((int)Math.Min(int.MaxValue, (left * 1000 + Stopwatch.Frequency - 1) / Stopwatch.Frequency));
        }
    }
}
