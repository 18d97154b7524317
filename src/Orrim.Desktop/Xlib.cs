using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orrim.Desktop
{
    /// <summary>
    /// The X library under the window, for one thing: when the connection to the display breaks
    /// (the X server ended, the window's client killed), the library calls its handler for a fatal
    /// error and, when that returns, ends the process. The game's handler makes the final save
    /// first, says so in one line and ends with <see cref="DisplayLostExitCode"/>. It runs on the
    /// thread that talked to the display, the main thread, between two steps of the game.
    /// </summary>
    public static unsafe class Xlib
    {
        /// <summary>The exit code after the display went away while the game ran (the same as for no display at the start).</summary>
        public const int DisplayLostExitCode = Ending.DisplayLostCode;

        private static Action lost;

        /// <summary>Runs <paramref name="whenLost"/> if the display goes away; false where the window is not on X.</summary>
        public static bool OnDisplayLost(Action whenLost)
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return false;
            if (!NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var set)) return false;
            lost = whenLost;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set)(&OnFatalError);
            return true;
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static int OnFatalError(IntPtr display)
        {
            var then = Interlocked.Exchange(ref lost, null);
            try
            {
                then?.Invoke();
            }
            catch (Exception)
            {
                // the exit below must come whatever the save did
            }
            // straight out: the library's own exit would run handlers that talk to the display again
            GameEnd.ExitNow(DisplayLostExitCode);
            return 0;
        }
    }
}
