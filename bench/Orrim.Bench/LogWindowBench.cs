using BenchmarkDotNet.Attributes;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Orrim.Desktop;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Bench
{
    /// <summary>
    /// What the window does each frame for the main scene with the 日志 window closed, and open on
    /// its full 2,000 lines: one second (60 frames of 1/60 s) stepped headless, each frame worked
    /// out by the renderer (<see cref="UiRenderer.Record"/>: the branches that changed worked out
    /// again, their texts laid out, and compared with what they drew before) and, where it
    /// changed, drawn and presented, as the window does. In that second the online clock writes its three lines. Needs a display (the renderer
    /// draws on a real graphics device): run it under xvfb-run.
    /// </summary>
    [MemoryDiagnoser, MedianColumn]
    public class LogWindowBench
    {
        // a window of the framework's, only for its graphics device
        private sealed class DeviceHost : Game
        {
            public DeviceHost() => _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        }

        private DeviceHost host;
        private HeadlessGame game;
        private UiRenderer renderer;
        private long frame;

        [Params(false, true)]
        public bool LogOpen { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            host = new DeviceHost();
            host.RunOneFrame();
            var fonts = WindowFonts.Open(FontFinder.Find());
            // the game measures its texts as the window does, so the renderer draws what it measured
            var text = WindowFonts.Layout(fonts, GameModule.Definition.StatNames);
            renderer = new UiRenderer(host.GraphicsDevice, fonts, text, GameModule.Definition);
            renderer.Fit(1280, 720);

            game = new HeadlessGame(GameModule.Definition, text: text);
            game.Frames(2);
            for (int i = 0; i < 2100; i++) Log.Info("兑换码错误");
            if (LogOpen) game.Press("DebugLogBtn");
            game.SettleEachFrame = false;
            Second();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            game.Dispose();
            host.Dispose();
        }

        [Benchmark(Description = "a second of the main scene: stepped, worked out, drawn where it changed")]
        public bool Second()
        {
            bool changed = false;
            for (int i = 0; i < 60; i++)
            {
                game.Frames(1);
                if (!renderer.Record(game.Scene, game.Engine.Input, ++frame)) continue;
                changed = true;
                renderer.Draw();
                host.GraphicsDevice.Present();
            }
            return changed;
        }
    }
}
