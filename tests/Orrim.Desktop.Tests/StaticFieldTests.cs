using System.Collections.Frozen;
using Orrim.Tests.Layers;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The executable keeps no table that can be written into; the statics that may change are
    /// the process's, which it owns (its signals, the window library's events, the display's
    /// loss), each listed here with why.
    /// </summary>
    public class StaticFieldTests
    {
        private static readonly FrozenDictionary<string, string> ProcessWide = new Dictionary<string, string>
        {
            ["Program.signals"] = "the process's signal handlers, caught once for the whole run of the executable",
            ["GameEnd.line"] = "whether the process's one ending line is not yet said, being said or said",
            ["GameEnd.code"] = "the exit code of the process's one ending line",
            ["GameEnd.watch"] = "the limit on the process's final save, once its end began",
            ["SoundLibrary.quiet"] = "whether the sound library's own messages were quieted for the process, done once",
            ["Sdl.Events"] = "the window library's events, queued by its event watch as they come, for the process's one window",
            ["Sdl.library"] = "the window library the process loaded, found once",
            ["Sdl.looked"] = "whether the window library was looked for, once",
            ["Sdl.watching"] = "whether the process's event watch is in place",
            ["Sdl.windowChanged"] = "whether the process's one window was shown, uncovered, resized or focused since its picture was last drawn",
            ["Xlib.lost"] = "what the process does when its display goes away, set once",
        }.ToFrozenDictionary();

        [Fact]
        public void The_executable_keeps_only_the_process_s_own_statics()
        {
            StaticState.OnlyListed(typeof(Program).Assembly, ProcessWide);
        }
    }
}
