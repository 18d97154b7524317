namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The frame wait on a pretend clock (nanosecond ticks): the frames' starts, how long the wait
    /// spins, how it behaves when sleeps wake late and when a frame or the machine stalls. No
    /// real time passes.
    /// </summary>
    public class FramePacerTests
    {
        private const long Ms = 1_000_000;
        // a sixtieth of a second in nanoseconds, rounded up
        private const long Period = 16_666_667;

        private sealed class PretendClock : IFrameClock
        {
            public long Frequency => 1_000_000_000;
            public long Now { get; set; } = 5_000 * Ms;
            /// <summary>How much longer than asked a sleep lasts (its number and length given).</summary>
            public Func<int, long, long> Oversleep = (_, _) => 0;
            /// <summary>The share of a sleep that passes before it returns (a signal can end one early).</summary>
            public double SleepShare = 1;
            public int Sleeps;
            public long Spun;

            public void Sleep(long ticks)
            {
                Assert.True(ticks > 0, "a sleep of nothing was asked for");
                Now += (long)(ticks * SleepShare) + Oversleep(Sleeps++, ticks);
            }

            public void Spin()
            {
                Now += 300;
                Spun += 300;
            }
        }

        /// <summary>Runs frames that each take <paramref name="work"/>(n) ticks; returns each frame's start and spin.</summary>
        private static (long[] Starts, long[] Spins) Run(PretendClock clock, int frames, Func<int, long> work)
        {
            var pacer = new FramePacer(clock, 60);
            var starts = new long[frames];
            var spins = new long[frames];
            for (int n = 0; n < frames; n++)
            {
                long spunBefore = clock.Spun;
                pacer.Wait();
                starts[n] = clock.Now;
                spins[n] = clock.Spun - spunBefore;
                clock.Now += work(n);
            }
            return (starts, spins);
        }

        private static double FramesPerSecond(long[] starts) => (starts.Length - 1) * 1e9 / (starts[^1] - starts[0]);

        // from frame `from` on, each frame starts on its turn, counted from frame `origin` (a turn
        // is ended by spinning, a step of which is 300 ns)
        private static void OnTurns(long[] starts, int origin, int from)
        {
            for (int n = from; n < starts.Length; n++)
                Assert.InRange(starts[n] - (starts[origin] + (n - origin) * Period), 0, 300);
        }

        // the n-th frame never starts before the n-th turn after the first frame
        private static void NeverAhead(long[] starts, int from = 0)
        {
            for (int n = from; n < starts.Length; n++)
                Assert.True(starts[n] - starts[from] >= (n - from) * Period, $"frame {n} came {(n - from) * Period - (starts[n] - starts[from])} ns before its turn");
        }

        [Fact]
        public void On_a_quiet_machine_every_frame_starts_on_its_turn_and_the_first_at_once()
        {
            var clock = new PretendClock();
            long begin = clock.Now;
            var (starts, spins) = Run(clock, 600, _ => 2 * Ms);
            Assert.Equal(begin, starts[0]);
            OnTurns(starts, 0, 1);
            Assert.InRange(FramesPerSecond(starts), 59.99, 60.0);
            // the sleeps end a tenth of a millisecond early, and that is all that is spun
            Assert.True(spins.Max() <= Ms / 10 + 300, $"spun {spins.Max()} ns in a frame");
        }

        [Fact]
        public void Sleeps_that_wake_late_on_a_busy_machine_still_give_sixty_frames_a_second()
        {
            // wakings up to 4 ms late, in a fixed pattern, as 15 busy loops on 15 cores bring
            long[] late = { 300_000, 4 * Ms, 1_200_000, 2_500_000, 700_000, 3_100_000, 50_000, 1 * Ms };
            var clock = new PretendClock { Oversleep = (i, _) => late[i % late.Length] };
            var (starts, spins) = Run(clock, 600, n => n % 60 == 0 ? 9 * Ms : 3 * Ms);
            Assert.InRange(FramesPerSecond(starts), 59.9, 60.0);
            NeverAhead(starts);
            for (int n = 1; n < starts.Length; n++)
                Assert.True(starts[n] - starts[n - 1] >= Period / 2, $"frame {n} came {starts[n] - starts[n - 1]} ns after the one before");
            Assert.True(spins.Max() <= Ms + 300, $"spun {spins.Max()} ns in a frame");
            Assert.True(clock.Spun < 600 * Ms, "more spinning than a millisecond a frame");
        }

        [Theory]
        [InlineData(30, 103)] // nearly two periods: two frames come sooner
        [InlineData(60, 107)] // three and a half: six frames come sooner
        public void A_frame_that_ran_long_is_caught_up_within_a_few_turns_without_losing_one(int ms, int backOnTurn)
        {
            var clock = new PretendClock();
            // frame 100 takes that long; the others 2 ms
            var (starts, _) = Run(clock, 300, n => n == 100 ? ms * Ms : 2 * Ms);
            long turn(int n) => starts[0] + n * Period;
            Assert.True(starts[101] > turn(101), "the frame after the long one cannot be on time");
            // the frames after it come sooner than a period, but never hurried more than twice as fast
            for (int n = 102; n <= backOnTurn; n++)
                Assert.InRange(starts[n] - starts[n - 1], Period / 2, Period - 1);
            // then back on the turns (and never ahead of them), none of them lost
            OnTurns(starts, 0, backOnTurn);
            NeverAhead(starts);
        }

        [Fact]
        public void After_a_stall_the_frames_go_on_at_their_pace_instead_of_hurrying()
        {
            var clock = new PretendClock();
            // frame 50 takes half a second: far more than the frames caught up with
            var (starts, _) = Run(clock, 200, n => n == 50 ? 500 * Ms : 2 * Ms);
            Assert.Equal(starts[50] + 500 * Ms, starts[51]);
            OnTurns(starts, 51, 52);
        }

        [Fact]
        public void The_sleep_ends_before_the_turn_by_how_late_sleeps_wake_and_no_more_than_a_millisecond()
        {
            // every sleep wakes 0.6 ms late: the wait learns to end its sleep about that much early
            var steady = new PretendClock { Oversleep = (_, _) => 600_000 };
            var (starts, spins) = Run(steady, 120, _ => 2 * Ms);
            OnTurns(starts, 0, 60);
            Assert.All(spins.Skip(60), s => Assert.InRange(s, 0, 300));

            // sleeps 5 ms late: no more than a millisecond is spun, the turn is missed and made up
            var slow = new PretendClock { Oversleep = (_, _) => 5 * Ms };
            (starts, spins) = Run(slow, 300, _ => 2 * Ms);
            Assert.True(spins.Max() <= Ms + 300, $"spun {spins.Max()} ns in a frame");
            Assert.InRange(FramesPerSecond(starts), 59.9, 60.0);
        }

        [Fact]
        public void Sleeps_that_return_early_are_slept_again_not_spun_through()
        {
            var clock = new PretendClock { SleepShare = 0.5 };
            var (starts, spins) = Run(clock, 120, _ => 2 * Ms);
            OnTurns(starts, 0, 1);
            Assert.True(spins.Max() <= 2 * Ms / 10 + 300, $"spun {spins.Max()} ns in a frame");
        }
    }
}
