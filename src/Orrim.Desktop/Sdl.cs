using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orrim.Desktop
{
    /// <summary>A press or release of the left mouse button, where it happened in the window.</summary>
    public readonly record struct ButtonEvent(int X, int Y, bool Down);

    /// <summary>What the keyboard typed: a text (null for a key), or the backspace ('\b') or enter ('\r') key.</summary>
    public readonly record struct TypedEvent(string Text, char Key);

    /// <summary>
    /// The few calls the window makes to the SDL library under the framework directly: which video
    /// driver the window went to, every left-button press and release as it arrives (so that a
    /// press and release between two frames still make a click), every press of F12 (a picture
    /// each, also of a key let go before the next frame), the typed text as the library
    /// gives it (the framework's own text event drops every character above U+FFFF: it hands on
    /// one UTF-16 unit per character), and changes to the window. Without the library (or with one
    /// lacking a call) each answers "unknown" and the window falls back to what the framework gives.
    /// </summary>
    public static unsafe class Sdl
    {
        private const uint WindowEvent = 0x200, KeyDown = 0x300, TextInput = 0x303, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
        private const byte LeftButton = 1;
        private const int BackspaceKey = 8, ReturnKey = 13, KeypadEnterKey = 0x40000058, F12Key = 0x40000045;
        // the longest text one text event carries, in UTF-8 bytes with its closing zero
        private const int TextBytes = 32;

        private static readonly ConcurrentQueue<ButtonEvent> Buttons = new();
        private static readonly ConcurrentQueue<TypedEvent> Typed = new();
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
        /// Why the library has no video driver running, in its own words, or null when it has one
        /// (or says nothing): the driver asked for started again only to hear why it cannot.
        /// </summary>
        public static string VideoProblem()
        {
            var wasInit = Function("SDL_WasInit");
            var init = Function("SDL_VideoInit");
            var quit = Function("SDL_VideoQuit");
            if (wasInit == IntPtr.Zero || init == IntPtr.Zero || quit == IntPtr.Zero) return LastError();
            const uint Video = 0x20;
            if (((delegate* unmanaged[Cdecl]<uint, uint>)wasInit)(Video) != 0) return LastError();
            if (((delegate* unmanaged[Cdecl]<byte*, int>)init)(null) == 0)
            {
                ((delegate* unmanaged[Cdecl]<void>)quit)();
                return LastError();
            }
            return LastError();
        }

        // What the library last said went wrong, or null when it says nothing.
        private static string LastError()
        {
            var f = Function("SDL_GetError");
            if (f == IntPtr.Zero) return null;
            var text = ((delegate* unmanaged[Cdecl]<byte*>)f)();
            return text == null || *text == 0 ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }

        /// <summary>
        /// Starts collecting left-button events and typing as the library receives them (before the
        /// frame that reads them); false when it cannot, and the buttons must be read once a frame
        /// and the typing taken from the framework.
        /// </summary>
        public static bool WatchInput()
        {
            if (watching) return true;
            var f = Function("SDL_AddEventWatch");
            if (f == IntPtr.Zero) return false;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)f)(&OnEvent, IntPtr.Zero);
            return watching = true;
        }

        /// <summary>The next button event not yet taken, oldest first.</summary>
        public static bool NextButton(out ButtonEvent e) => Buttons.TryDequeue(out e);

        /// <summary>
        /// Puts a text in the library's event queue as a keyboard's text event (for test control: a
        /// driver cannot type every character through the display's keyboard map); false when the
        /// library cannot take it. A text longer than one event holds is split between characters.
        /// </summary>
        public static bool PushText(string text)
        {
            var push = Function("SDL_PushEvent");
            if (push == IntPtr.Zero || !watching) return false;
            const int EventSize = 56;
            byte* ev = stackalloc byte[EventSize];
            foreach (var piece in TextPieces(text))
            {
                new Span<byte>(ev, EventSize).Clear();
                *(uint*)ev = TextInput;
                piece.CopyTo(new Span<byte>(ev + 12, TextBytes - 1));
                if (((delegate* unmanaged[Cdecl]<byte*, int>)push)(ev) != 1) return false;
            }
            return true;
        }

        /// <summary>
        /// The UTF-8 pieces of a text, one for each text event: cut between characters, each at most
        /// 31 bytes, so that the event's closing zero always fits.
        /// </summary>
        public static List<byte[]> TextPieces(string text)
        {
            var pieces = new List<byte[]>();
            var piece = new List<byte>();
            Span<byte> utf8 = stackalloc byte[4];
            foreach (var rune in text.EnumerateRunes())
            {
                int n = rune.EncodeToUtf8(utf8);
                if (piece.Count + n > TextBytes - 1)
                {
                    pieces.Add(piece.ToArray());
                    piece.Clear();
                }
                for (int i = 0; i < n; i++) piece.Add(utf8[i]);
            }
            if (piece.Count > 0) pieces.Add(piece.ToArray());
            return pieces;
        }

        /// <summary>The next typed text or key not yet taken, oldest first (presses and typing keep their order).</summary>
        public static bool NextTyped(out TypedEvent e) => Typed.TryDequeue(out e);

        // presses of F12, the picture key, not yet taken
        private static int pictureKeys;

        /// <summary>
        /// Takes one press of F12 not yet taken (each press its own, however quickly it was let go);
        /// false when there is none. A key held down and repeating counts once.
        /// </summary>
        public static bool TakePictureKey()
        {
            for (int n = Volatile.Read(ref pictureKeys); n > 0; n = Volatile.Read(ref pictureKeys))
                if (Interlocked.CompareExchange(ref pictureKeys, n - 1, n) == n) return true;
            return false;
        }

        private static int windowChanged;

        /// <summary>Whether the window was shown, uncovered, resized or focused since the last call (its picture must be drawn again).</summary>
        public static bool TakeWindowChange() => Interlocked.Exchange(ref windowChanged, 0) != 0;

        // Called by the library for every event it queues (on the thread that pumps the events).
        // The mouse-button event: type (u32), timestamp, window, mouse id, then button, state,
        // clicks and a padding byte, then x and y (s32). The key event: type, timestamp, window,
        // state, repeat and two padding bytes, then the key's scancode and key code (s32). The text
        // event: type, timestamp, window, then up to 32 bytes of UTF-8 ending in a zero.
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static int OnEvent(IntPtr userdata, IntPtr ev)
        {
            uint type = *(uint*)ev;
            byte* p = (byte*)ev;
            if (type == WindowEvent) { Interlocked.Exchange(ref windowChanged, 1); return 1; }
            if (type == TextInput)
            {
                var bytes = new ReadOnlySpan<byte>(p + 12, TextBytes);
                int end = bytes.IndexOf((byte)0);
                if (end != 0) Typed.Enqueue(new TypedEvent(System.Text.Encoding.UTF8.GetString(end < 0 ? bytes : bytes[..end]), '\0'));
                return 1;
            }
            if (type == KeyDown)
            {
                int key = *(int*)(p + 20);
                if (key == F12Key) { if (p[13] == 0) Interlocked.Increment(ref pictureKeys); }
                else if (key == BackspaceKey) Typed.Enqueue(new TypedEvent(null, '\b'));
                else if (key == ReturnKey || key == KeypadEnterKey) Typed.Enqueue(new TypedEvent(null, '\r'));
                return 1;
            }
            if (type != MouseButtonDown && type != MouseButtonUp) return 1;
            if (p[16] != LeftButton) return 1;
            Buttons.Enqueue(new ButtonEvent(*(int*)(p + 20), *(int*)(p + 24), type == MouseButtonDown));
            return 1;
        }
    }
}
