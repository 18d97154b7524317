using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orrim.Desktop
{
    /// <summary>A press or release of the left mouse button, where it happened in the window.</summary>
    public readonly record struct ButtonEvent(int X, int Y, bool Down);

    /// <summary>
    /// The few calls the window makes to the SDL library under the framework directly: which video
    /// driver the window went to, every left-button press and release as it arrives (so that a
    /// press and release between two frames still make a click), and changes to the window. Without the library (or with one
    /// lacking a call) each answers "unknown" and the window falls back to what the framework gives.
    /// </summary>
    public static unsafe class Sdl
    {
        private const uint WindowEvent = 0x200, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
        private const byte LeftButton = 1;

        private static readonly ConcurrentQueue<ButtonEvent> Buttons = new();
        private static IntPtr library;
        private static bool looked;
        private static bool watching;

        // The library the framework ships beside the game, or the system's by its usual name.
        private static IntPtr Library()
        {
            if (looked) return library;
            looked = true;
            string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
            string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
            string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
            var candidates = new[]
            {
                Path.Combine(AppContext.BaseDirectory, "runtimes", os + "-" + arch, "native", file),
                Path.Combine(AppContext.BaseDirectory, "runtimes", os, "native", file),
                Path.Combine(AppContext.BaseDirectory, file),
                file,
            };
            foreach (var c in candidates)
                if ((!Path.IsPathRooted(c) || File.Exists(c)) && NativeLibrary.TryLoad(c, out library)) return library;
            return library = IntPtr.Zero;
        }

        private static IntPtr Function(string name)
        {
            var lib = Library();
            return lib != IntPtr.Zero && NativeLibrary.TryGetExport(lib, name, out var f) ? f : IntPtr.Zero;
        }

        /// <summary>The name of the video driver the window runs on ("x11", "wayland", "offscreen"...), or null when unknown.</summary>
        public static string CurrentVideoDriver()
        {
            var f = Function("SDL_GetCurrentVideoDriver");
            if (f == IntPtr.Zero) return null;
            var name = ((delegate* unmanaged[Cdecl]<byte*>)f)();
            return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
        }

        /// <summary>
        /// Starts collecting left-button events as the library receives them (before the frame
        /// that reads them); false when it cannot, and the buttons must be read once a frame.
        /// </summary>
        public static bool WatchButtons()
        {
            if (watching) return true;
            var f = Function("SDL_AddEventWatch");
            if (f == IntPtr.Zero) return false;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)f)(&OnEvent, IntPtr.Zero);
            return watching = true;
        }

        /// <summary>The next button event not yet taken, oldest first.</summary>
        public static bool NextButton(out ButtonEvent e) => Buttons.TryDequeue(out e);

        private static int windowChanged;

        /// <summary>Whether the window was shown, uncovered, resized or focused since the last call (its picture must be drawn again).</summary>
        public static bool TakeWindowChange() => Interlocked.Exchange(ref windowChanged, 0) != 0;

        // Called by the library for every event it queues (on the thread that pumps the events).
        // The mouse-button event: type (u32), timestamp, window, mouse id, then button, state,
        // clicks and a padding byte, then x and y (s32).
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static int OnEvent(IntPtr userdata, IntPtr ev)
        {
            uint type = *(uint*)ev;
            if (type == WindowEvent) { Interlocked.Exchange(ref windowChanged, 1); return 1; }
            if (type != MouseButtonDown && type != MouseButtonUp) return 1;
            byte* p = (byte*)ev;
            if (p[16] != LeftButton) return 1;
            Buttons.Enqueue(new ButtonEvent(*(int*)(p + 20), *(int*)(p + 24), type == MouseButtonDown));
            return 1;
        }
    }
}
