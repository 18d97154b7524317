using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orrim.Desktop
{
    /// <summary>What one event of the mouse or the keyboard is.</summary>
    public enum InputKind : byte
    {
        /// <summary>The left button went down at (X, Y).</summary>
        Press,
        /// <summary>The left button came up at (X, Y).</summary>
        Release,
        /// <summary>The pointer moved to (X, Y).</summary>
        Move,
        /// <summary>The wheel turned Y notches (positive away from the player).</summary>
        Wheel,
        /// <summary>The keyboard typed Text.</summary>
        Text,
        /// <summary>The backspace key.</summary>
        Backspace,
        /// <summary>The enter key (either of them).</summary>
        Enter,
        /// <summary>F12, the picture key, went down (Repeat: it is held and repeating).</summary>
        PictureKey,
    }

    /// <summary>One event of the mouse or the keyboard, the pointer's place in window pixels.</summary>
    public readonly record struct InputEvent(InputKind Kind, int X = 0, int Y = 0, string Text = null, bool Repeat = false);

    /// <summary>
    /// The few calls the window makes to the SDL library under the framework directly: which video
    /// driver the window went to, and every event of the mouse and the keyboard as it arrives, in
    /// one queue in the order they came (so that a press and release between two frames still
    /// make a click, the pointer is where it went also while a button is held, which the
    /// framework's mouse state does not show, typing lands where the clicks before it put the
    /// focus, and every press of F12 is a picture, also of a key let go before the next frame),
    /// the typed text as the library gives it (the framework's own text event drops every
    /// character above U+FFFF: it hands on one UTF-16 unit per character), changes to the window,
    /// and that the click which brings the window to the front is let through. Without the
    /// library (or with one lacking a call) each answers "unknown" and the window falls back to
    /// what the framework gives.
    /// </summary>
    public static unsafe class Sdl
    {
        private const uint WindowEvent = 0x200, KeyDown = 0x300, TextInput = 0x303,
            MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
        private const byte LeftButton = 1;
        private const int BackspaceKey = 8, ReturnKey = 13, KeypadEnterKey = 0x40000058, F12Key = 0x40000045;
        // the longest text one text event carries, in UTF-8 bytes with its closing zero
        private const int TextBytes = 32;
        /// <summary>The size of one of the library's events, in bytes.</summary>
        public const int EventSize = 56;

        private static readonly ConcurrentQueue<InputEvent> Events = new();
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
            // started after all: stopped again, and whatever the library said stands
            if (((delegate* unmanaged[Cdecl]<byte*, int>)init)(null) == 0) ((delegate* unmanaged[Cdecl]<void>)quit)();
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
        /// Has the click that brings the window to the front reach the game as the player's click
        /// (by default the library drops a press that comes with the window's focus, so a player
        /// back from another window would click twice). Set before the window is made; false when
        /// the library cannot take it.
        /// </summary>
        public static bool TakeFocusClick()
        {
            var f = Function("SDL_SetHint");
            if (f == IntPtr.Zero) return false;
            fixed (byte* name = "SDL_MOUSE_FOCUS_CLICKTHROUGH\0"u8, on = "1\0"u8)
                return ((delegate* unmanaged[Cdecl]<byte*, byte*, int>)f)(name, on) != 0;
        }

        /// <summary>
        /// Starts collecting the mouse's and the keyboard's events as the library receives them
        /// (before the frame that reads them); false when it cannot, and the mouse must be read once
        /// a frame and the typing taken from the framework.
        /// </summary>
        public static bool WatchInput()
        {
            if (watching) return true;
            var f = Function("SDL_AddEventWatch");
            if (f == IntPtr.Zero) return false;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)f)(&OnEvent, IntPtr.Zero);
            return watching = true;
        }

        /// <summary>The next event not yet taken, oldest first.</summary>
        public static bool Next(out InputEvent e) => Events.TryDequeue(out e);

        /// <summary>
        /// Puts a text in the library's event queue as a keyboard's text event (for test control: a
        /// driver cannot type every character through the display's keyboard map); false when the
        /// library cannot take it. A text longer than one event holds is split between characters.
        /// </summary>
        public static bool PushText(string text)
        {
            var push = Function("SDL_PushEvent");
            if (push == IntPtr.Zero || !watching) return false;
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

        private static int windowChanged;

        /// <summary>Whether the window was shown, uncovered, resized or focused since the last call (its picture must be drawn again).</summary>
        public static bool TakeWindowChange() => Interlocked.Exchange(ref windowChanged, 0) != 0;

        // Called by the library for every event it queues (on the thread that pumps the events).
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static int OnEvent(IntPtr userdata, IntPtr ev)
        {
            var bytes = new ReadOnlySpan<byte>((void*)ev, EventSize);
            if (MemoryMarshal.Read<uint>(bytes) == WindowEvent) Interlocked.Exchange(ref windowChanged, 1);
            else if (Decode(bytes) is { } e) Events.Enqueue(e);
            return 1;
        }

        /// <summary>
        /// The mouse's or the keyboard's event that one of the library's events stands for, or null
        /// for any other. Every event begins with its type (u32), a timestamp and the window's id.
        /// The motion event: then the mouse's id and its buttons (u32), then x, y and the moves
        /// (s32). The button event: the mouse's id, then button, state, clicks and a padding byte,
        /// then x and y (s32). The wheel event: the mouse's id, then x and y (s32), then whether
        /// they are flipped (u32; y is taken as the library gives it, the way the system means it).
        /// The key event: state, repeat and two padding bytes, then the key's scancode and key code
        /// (s32). The text event: up to 32 bytes of UTF-8 ending in a zero.
        /// </summary>
        public static InputEvent? Decode(ReadOnlySpan<byte> ev)
        {
            uint type = MemoryMarshal.Read<uint>(ev);
            switch (type)
            {
                case MouseMotion:
                    return new InputEvent(InputKind.Move, Int(ev, 20), Int(ev, 24));
                case MouseButtonDown or MouseButtonUp when ev[16] == LeftButton:
                    return new InputEvent(type == MouseButtonDown ? InputKind.Press : InputKind.Release, Int(ev, 20), Int(ev, 24));
                case MouseWheel when Int(ev, 20) != 0:
                    return new InputEvent(InputKind.Wheel, 0, Int(ev, 20));
                case TextInput:
                {
                    var text = ev.Slice(12, TextBytes);
                    int end = text.IndexOf((byte)0);
                    return end == 0 ? null : new InputEvent(InputKind.Text, Text: System.Text.Encoding.UTF8.GetString(end < 0 ? text : text[..end]));
                }
                case KeyDown:
                    return Int(ev, 20) switch
                    {
                        F12Key => new InputEvent(InputKind.PictureKey, Repeat: ev[13] != 0),
                        BackspaceKey => new InputEvent(InputKind.Backspace),
                        ReturnKey or KeypadEnterKey => new InputEvent(InputKind.Enter),
                        _ => null,
                    };
                default:
                    return null;
            }
        }

        private static int Int(ReadOnlySpan<byte> ev, int at) => MemoryMarshal.Read<int>(ev[at..]);
    }
}
