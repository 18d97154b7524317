namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The frame wait on a pretend clock (nanosecond ticks): the frames' starts, that it sleeps and
    /// never spins, how it behaves when sleeps wake late or early and when a frame or the machine
    /// stalls. No real time passes.
    /// </summary>
    public class FramePacerTests
    {
        private const long Ms = 1_000_000;
        // a sixtieth of a second in nanoseconds, rounded up
        private const long Period = 16_666_667;

        private sealed class PretendClock : IFrameClock
        {
            private long now = 5_000 * Ms;
            public long Frequency => 1_000_000_000;
            /// <summary>What the wait reads (counted).</summary>
            public long Now
            {
                get
                {
                    // no time passes on this clock but by sleeping: a wait that spins would spin for ever
                    if (++Reads - readsAtSleep > 100) Assert.Fail("the wait spins: the clock read 100 times without a sleep");
                    return now;
                }
            }
            /// <summary>The time as the frames see it and spend it (not counted).</summary>
            public long At { get => now; set => now = value; }
            /// <summary>How much later than asked a sleep wakes (given its number).</summary>
            public Func<int, long> Oversleep = _ => 0;
            /// <summary>Whether a sleep (given its number) is ended half way by a signal.</summary>
            public Func<int, bool> EndsEarly = _ => false;
            public int Sleeps, Reads;
            private int readsAtSleep;
            public readonly List<long> AskedFor = new();

            public void SleepUntil(long until)
            {
                Assert.True(until > now, "a sleep to a time already past was asked for");
                AskedFor.Add(until);
                now = EndsEarly(Sleeps) ? now + (until - now) / 2 : until + Oversleep(Sleeps);
                Sleeps++;
                readsAtSleep = Reads;
            }
        }

        /// <summary>Runs frames that each take <paramref name="work"/>(n) ticks; returns each frame's start.</summary>
        private static long[] Run(PretendClock clock, int frames, Func<int, long> work)
        {
            var pacer = new FramePacer(clock, 60);
            var starts = new long[frames];
            for (int n = 0; n < frames; n++)
            {
                pacer.Wait();
                starts[n] = clock.At;
                clock.At += work(n);
            }
            return starts;
        }

        private static double FramesPerSecond(long[] starts) => (starts.Length - 1) * 1e9 / (starts[^1] - starts[0]);

        // from frame `from` on, each frame starts exactly on its turn, counted from frame `origin`
        private static void OnTurns(long[] starts, int origin, int from)
        {
            for (int n = from; n < starts.Length; n++)
                Assert.Equal(starts[origin] + (n - origin) * Period, starts[n]);
        }

        // the n-th frame never starts before the n-th turn after the first frame
        private static void NeverAhead(long[] starts, int from = 0)
        {
            for (int n = from; n < starts.Length; n++)
                Assert.True(starts[n] - starts[from] >= (n - from) * Period, $"frame {n} came {(n - from) * Period - (starts[n] - starts[from])} ns before its turn");
        }

        [Fact]
        public void On_a_quiet_machine_every_frame_sleeps_once_to_its_turn_and_the_first_starts_at_once()
        {
            var clock = new PretendClock();
            long begin = clock.At;
            var starts = Run(clock, 600, _ => 2 * Ms);
            Assert.Equal(begin, starts[0]);
            OnTurns(starts, 0, 1);
            Assert.InRange(FramesPerSecond(starts), 59.99, 60.0);
            // one sleep to each turn, and the clock read twice a frame: nothing spun
            Assert.Equal(599, clock.Sleeps);
            Assert.Equal(Enumerable.Range(1, 599).Select(n => begin + n * Period), clock.AskedFor);
            Assert.True(clock.Reads <= 2 * 600, $"the wait read the clock {clock.Reads} times in 600 frames");
        }

        [Fact]
        public void Sleeps_that_wake_late_on_a_busy_machine_still_give_sixty_frames_a_second_without_spinning()
        {
            // wakings up to 4 ms late, in a fixed pattern, as 15 busy loops on 15 cores bring
            long[] late = { 300_000, 4 * Ms, 1_200_000, 2_500_000, 700_000, 3_100_000, 50_000, 1 * Ms };
            var clock = new PretendClock { Oversleep = i => late[i % late.Length] };
            var starts = Run(clock, 600, n => n % 60 == 0 ? 9 * Ms : 3 * Ms);
            Assert.InRange(FramesPerSecond(starts), 59.9, 60.0);
            NeverAhead(starts);
            for (int n = 1; n < starts.Length; n++)
                Assert.True(starts[n] - starts[n - 1] >= Period / 2, $"frame {n} came {starts[n] - starts[n - 1]} ns after the one before");
            // a late waking is not made up by spinning: at most one sleep a frame, and two looks at the clock
            Assert.True(clock.Sleeps <= 599, $"{clock.Sleeps} sleeps in 600 frames");
            Assert.True(clock.Reads <= 2 * 600, $"the wait read the clock {clock.Reads} times in 600 frames");
        }

        [Theory]
        [InlineData(30, 103)] // nearly two periods: two frames come sooner
        [InlineData(60, 107)] // three and a half: six frames come sooner
        public void A_frame_that_ran_long_is_caught_up_within_a_few_turns_without_losing_one(int ms, int backOnTurn)
        {
            var clock = new PretendClock();
            // frame 100 takes that long; the others 2 ms
            var starts = Run(clock, 300, n => n == 100 ? ms * Ms : 2 * Ms);
            long turn(int n) => starts[0] + n * Period;
            Assert.True(starts[101] > turn(101), "the frame after the long one cannot be on time");
            // the frames after it come sooner than a period, but never hurried more than twice as fast
            for (int n = 102; n <= backOnTurn; n++)
                Assert.InRange(starts[n] - starts[n - 1], Period / 2, Period - 1);
            // then back on the turns (and never ahead of them), none of them lost
            OnTurns(starts, 0, backOnTurn);
            NeverAhead(starts);
        }

        [Theory]
        [InlineData(80, false)]  // the next frame 3.8 periods late: caught up with
        [InlineData(92, true)]   // 4.5 periods late: more than the frames caught up with
        [InlineData(500, true)]  // the machine stalled for half a second
        public void A_frame_more_than_four_periods_late_starts_a_new_grid_instead_of_hurrying(int ms, bool newGrid)
        {
            var clock = new PretendClock();
            // frame 50 takes that long, the others 2 ms: frame 51 starts as soon as frame 50 ends
            var starts = Run(clock, 200, n => n == 50 ? ms * Ms : 2 * Ms);
            Assert.Equal(starts[50] + ms * Ms, starts[51]);
            if (newGrid)
                OnTurns(starts, 51, 52);
            else
            {
                // the frame after it comes half a period later, and the grid of the first frame holds
                Assert.Equal(starts[51] + Period / 2, starts[52]);
                OnTurns(starts, 0, 60);
            }
        }

        [Fact]
        public void Sleeps_that_a_signal_ends_early_are_slept_again_to_the_same_time()
        {
            // every other sleep is ended half way
            var clock = new PretendClock { EndsEarly = i => i % 2 == 0 };
            long begin = clock.At;
            var starts = Run(clock, 120, _ => 2 * Ms);
            OnTurns(starts, 0, 1);
            // each frame's sleep, cut short, is asked again for its turn; never anything but a turn
            Assert.All(clock.AskedFor, t => Assert.Equal(0, (t - begin) % Period));
            Assert.Equal(2 * 119, clock.Sleeps);
        }
    }

    /// <summary>
    /// The system's clock the window paces its frames on: its sleeps end on the time asked for,
    /// not before, and a frame's wait is a sleep or two, not a loop of calls to the system. Real
    /// time passes here, but nothing is measured against an upper bound: a busy machine only
    /// wakes the sleeper later, which every check allows.
    /// </summary>
    public class SystemFrameClockTests
    {
        // The system's clock, counting the sleeps asked of it.
        private sealed class CountingClock : IFrameClock
        {
            public readonly SystemFrameClock System = new();
            public int Sleeps;
            public long Frequency => System.Frequency;
            public long Now => System.Now;
            public void SleepUntil(long until)
            {
                Sleeps++;
                System.SleepUntil(until);
            }
        }

        public static IEnumerable<object[]> Targets()
        {
            // a little later, and then times on either side of a whole second: the sleep's
            // target is handed to the system as whole seconds and the nanoseconds past them
            yield return new object[] { "1 ms on", 0L, 1_000_000L };
            yield return new object[] { "20 ms on", 0L, 20_000_000L };
            yield return new object[] { "a nanosecond past the next whole second", 1L, 1L };
            yield return new object[] { "a nanosecond before the next whole second but one", 2L, -1L };
        }

        [Theory]
        [MemberData(nameof(Targets))]
        public void A_sleep_wakes_at_or_after_the_time_it_was_asked_for(string what, long wholeSeconds, long past)
        {
            var clock = new CountingClock();
            long second = clock.Frequency;
            Assert.Equal(1_000_000_000, second);
            long now = clock.Now;
            long until = (wholeSeconds == 0 ? now : (now / second + wholeSeconds) * second) + past;
            Assert.True(until > now, what + ": the target is not to come");
            // a signal may end a sleep early once: then the second ends on the time
            for (int i = 0; i < 3 && clock.Now < until; i++) clock.SleepUntil(until);
            long woke = clock.Now;
            Assert.True(woke >= until, $"{what}: woke {until - woke} ns before the time asked for, after {clock.Sleeps} sleeps");
        }

        [Fact]
        public void A_frame_waits_for_its_turn_in_a_sleep_or_two_on_the_system_clock()
        {
            var clock = new CountingClock();
            var pacer = new FramePacer(clock, 60);
            const int Frames = 30;
            long first = 0;
            for (int n = 0; n < Frames; n++)
            {
                pacer.Wait();
                if (n == 0) first = clock.Now;
            }
            long spent = clock.Now - first;
            // the turns held: 29 periods at the least, however late the sleeps woke
            Assert.True(spent >= (Frames - 1) * pacer.Period, $"{Frames} frames in {spent} ns");
            // one sleep a frame, now and then another where a signal cut one short; a sleep
            // that returned at once would be asked again and again until the turn
            Assert.True(clock.Sleeps <= 2 * (Frames - 1), $"{clock.Sleeps} sleeps for {Frames - 1} turns");
        }
    }
}
