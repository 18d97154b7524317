using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Orrim.Tests;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// A window manager on the tests' display, as a player's desktop has one: where none runs, a
    /// small one (openbox) is started for the test run, once, and ended with it. The game's window
    /// is then framed, placed, activated and focused by it, and a click on a window that is not the
    /// active one reaches that window through the manager, as it does on a desktop.
    /// </summary>
    internal static class WindowManager
    {
        private static readonly object Gate = new();
        private static bool ready;
        private static Process started;

        /// <summary>
        /// Starts a window manager on the display where none runs, and returns once it manages the
        /// screen. Without a display nothing is done: the window tests then fail on their own.
        /// </summary>
        public static void EnsureRunning()
        {
            lock (Gate)
            {
                if (ready) return;
                IntPtr display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero) return;
                try
                {
                    if (!Manages(display)) Start(display);
                    ready = true;
                }
                finally
                {
                    XCloseDisplay(display);
                }
            }
        }

        // Whether a window manager runs on the display's screen and has announced itself: it holds
        // the screen's manager selection (which lapses when it ends) and has named its check window
        // on the root window.
        private static bool Manages(IntPtr display)
        {
            int screen = XDefaultScreen(display);
            if (XGetSelectionOwner(display, XInternAtom(display, "WM_S" + screen, false)) == IntPtr.Zero) return false;
            var root = XRootWindow(display, screen);
            var check = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", false);
            if (XGetWindowProperty(display, root, check, 0, 1, false, IntPtr.Zero, out _, out _, out var items, out _, out var data) != 0) return false;
            if (data != IntPtr.Zero) XFree(data);
            return items != 0;
        }

        private static void Start(IntPtr display)
        {
            var psi = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("--sm-disable");
            try
            {
                started = Children.Start(psi);
            }
            catch (Win32Exception e)
            {
                throw new InvalidOperationException("no window manager runs on DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY")
                    + " and openbox cannot be started (./test installs it): " + e.Message);
            }
            // what it says is of no use to the tests: read and dropped, so it never waits on a full pipe
            started.OutputDataReceived += (_, _) => { };
            started.ErrorDataReceived += (_, _) => { };
            started.BeginOutputReadLine();
            started.BeginErrorReadLine();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            var guard = Stopwatch.StartNew();
            while (!Manages(display))
            {
                if (started.HasExited) throw new InvalidOperationException("openbox ended (code " + started.ExitCode + ") before it managed the display");
                if (guard.Elapsed > GameWindow.Guard) throw new TimeoutException("openbox did not take the display within " + GameWindow.Guard.TotalSeconds + " s");
                Thread.Sleep(20);
            }
        }

        private static void Stop()
        {
            try
            {
                if (!started.HasExited)
                {
                    started.Kill();
                    started.WaitForExit(10_000);
                }
            }
            catch (InvalidOperationException)
            {
            }
        }

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XDefaultScreen(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XRootWindow(IntPtr display, int screen);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XGetSelectionOwner(IntPtr display, IntPtr selection);

        [DllImport("libX11.so.6")]
        private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete,
            IntPtr type, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

        [DllImport("libX11.so.6")]
        private static extern int XFree(IntPtr data);
    }
}

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// Another program's window on the display (the X event tester, a small window beside the
    /// game's, at the screen's right), made the active one; closed when disposed.
    /// </summary>
    public sealed class OtherWindow : IDisposable
    {
        private readonly System.Diagnostics.Process process;

        /// <summary>The window's id, as xdotool names windows.</summary>
        public string Id { get; }

        public OtherWindow()
        {
            var name = "other-" + Guid.NewGuid().ToString("N");
            var psi = new System.Diagnostics.ProcessStartInfo("xev") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-name", name, "-geometry", "300x200+1560+120" }) psi.ArgumentList.Add(a);
            process = Children.Start(psi);
            // it prints every event it is sent: read and dropped
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Id = GameWindow.Xdotool("search", "--sync", "--name", "^" + name + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
            Activate();
        }

        /// <summary>Makes this window the active one, as a click on it would, and returns once the window manager has.</summary>
        public void Activate() => GameWindow.Xdotool("windowactivate", "--sync", Id);

        public void Dispose()
        {
            try { if (!process.HasExited) { process.Kill(); process.WaitForExit(10_000); } } catch (InvalidOperationException) { }
            process.Dispose();
        }
    }
}
