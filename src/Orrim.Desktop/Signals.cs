using System.Runtime.InteropServices;

namespace Orrim.Desktop
{
    /// <summary>
    /// The system's requests to end (a logout or `kill`: SIGTERM; Ctrl+C in the terminal: SIGINT;
    /// Ctrl+\ there: SIGQUIT; the terminal closed: SIGHUP) end the game as its close button does:
    /// the frame loop sees the request, the record is saved as it stands and the game exits with
    /// 0; so does any later request, but one. A second Ctrl+C (a SIGINT after an earlier SIGINT,
    /// whatever came between) ends the process at once, for a game that does not come to its end.
    /// </summary>
    public sealed class Signals : IDisposable
    {
        private readonly PosixSignalRegistration[] registrations;
        private readonly Action<string> firstRequest, secondInterrupt;
        private int received, interrupts;
        private string first;

        /// <summary>Whether a request to end has arrived (read by the frame loop).</summary>
        public bool Received => Volatile.Read(ref received) != 0;

        /// <summary>How many requests to end have arrived and were only noted.</summary>
        public int Noted => Volatile.Read(ref received);

        /// <summary>The name of the first signal that asked the game to end ("SIGTERM"), null before one came.</summary>
        public string First => Volatile.Read(ref first);

        private Signals(Action<string> firstRequest, Action<string> secondInterrupt)
        {
            this.firstRequest = firstRequest;
            this.secondInterrupt = secondInterrupt;
            registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT, PosixSignal.SIGHUP }
                .Select(s => PosixSignalRegistration.Create(s, OnSignal)).ToArray();
        }

        /// <summary>
        /// Catches the four signals from now on; null where the system has none of them (Windows
        /// has no SIGHUP). <paramref name="firstRequest"/> hears of the first request as it comes,
        /// with its name; <paramref name="secondInterrupt"/> of a second Ctrl+C, with the first
        /// request's name, before it ends the process (it may end it itself).
        /// </summary>
        public static Signals Catch(Action<string> firstRequest = null, Action<string> secondInterrupt = null)
        {
            try
            {
                return new Signals(firstRequest, secondInterrupt);
            }
            catch (PlatformNotSupportedException)
            {
                return null;
            }
        }

        // On a thread of the runtime's: only the request is noted, the frame loop does the rest. A
        // second SIGINT is told first (which may end the process itself), then let through to the
        // system, which ends the process (130).
        private void OnSignal(PosixSignalContext context)
        {
            if (context.Signal == PosixSignal.SIGINT && Interlocked.Increment(ref interrupts) > 1)
            {
                try { secondInterrupt?.Invoke(First); }
                catch (Exception) { /* the interrupt ends the process all the same */ }
                context.Cancel = false;
                return;
            }
            bool isFirst = Interlocked.CompareExchange(ref first, context.Signal.ToString(), null) == null;
            Interlocked.Increment(ref received);
            context.Cancel = true;
            if (!isFirst) return;
            try { firstRequest?.Invoke(First); }
            catch (Exception) { /* the request stays noted */ }
        }

        public void Dispose()
        {
            foreach (var r in registrations) r.Dispose();
        }
    }
}
