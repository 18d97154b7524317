namespace Orrim.Desktop.Tests
{
    /// <summary>The window library's events read as the mouse's and the keyboard's, field by field as the library lays them out.</summary>
    public class InputEventTests
    {
        // An event of the library: its type, then values written at their byte offsets.
        private static byte[] Event(uint type, params (int At, int Value, int Bytes)[] fields)
        {
            var ev = new byte[Sdl.EventSize];
            BitConverter.TryWriteBytes(ev.AsSpan(0), type);
            foreach (var (at, value, bytes) in fields)
                if (bytes == 1) ev[at] = (byte)value;
                else BitConverter.TryWriteBytes(ev.AsSpan(at), value);
            return ev;
        }

        private static byte[] Text(string text)
        {
            var ev = Event(0x303);
            System.Text.Encoding.UTF8.GetBytes(text).CopyTo(ev, 12);
            return ev;
        }

        public static TheoryData<string, byte[], InputEvent?> Events => new()
        {
            // motion: the buttons held at 16, then x and y
            { "a move with the left button held", Event(0x400, (16, 1, 4), (20, 1240, 4), (24, 450, 4), (28, 113, 4)), new InputEvent(InputKind.Move, 1240, 450) },
            // buttons: the button at 16, its state at 17, then x and y at 20 and 24
            { "the left button down", Event(0x401, (16, 1, 1), (17, 1, 1), (18, 1, 1), (20, 915, 4), (24, 370, 4)), new InputEvent(InputKind.Press, 915, 370) },
            { "the left button up", Event(0x402, (16, 1, 1), (18, 1, 1), (20, -3, 4), (24, 1079, 4)), new InputEvent(InputKind.Release, -3, 1079) },
            { "the right button down", Event(0x401, (16, 3, 1), (17, 1, 1), (20, 915, 4), (24, 370, 4)), null },
            // the wheel: x at 16, y at 20 (positive away from the player)
            { "the wheel turned toward the player", Event(0x403, (16, 0, 4), (20, -2, 4)), new InputEvent(InputKind.Wheel, 0, -2) },
            { "the wheel turned sideways only", Event(0x403, (16, 1, 4), (20, 0, 4)), null },
            // keys: repeat at 13, the key's code at 20
            { "F12 down", Event(0x300, (12, 1, 1), (16, 69, 4), (20, 0x40000045, 4)), new InputEvent(InputKind.PictureKey) },
            { "F12 held and repeating", Event(0x300, (12, 1, 1), (13, 1, 1), (16, 69, 4), (20, 0x40000045, 4)), new InputEvent(InputKind.PictureKey, Repeat: true) },
            { "backspace", Event(0x300, (12, 1, 1), (13, 1, 1), (16, 42, 4), (20, 8, 4)), new InputEvent(InputKind.Backspace) },
            { "return", Event(0x300, (12, 1, 1), (16, 40, 4), (20, 13, 4)), new InputEvent(InputKind.Enter) },
            { "the keypad's enter", Event(0x300, (12, 1, 1), (16, 88, 4), (20, 0x40000058, 4)), new InputEvent(InputKind.Enter) },
            { "a letter's key", Event(0x300, (12, 1, 1), (16, 4, 4), (20, 'a', 4)), null },
            // text: UTF-8 from 12, ending in a zero
            { "typed text", Text("炁\U00020000a"), new InputEvent(InputKind.Text, Text: "炁\U00020000a") },
            { "empty text", Text(""), null },
            { "a window's change", Event(0x200, (12, 5, 1)), null },
        };

        [Theory]
        [MemberData(nameof(Events))]
        public void An_event_of_the_library_is_read_from_its_own_fields(string what, byte[] ev, InputEvent? expected)
        {
            Assert.True(expected == Sdl.Decode(ev), what + ": " + Sdl.Decode(ev));
        }
    }
}
