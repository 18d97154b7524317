using System.Numerics;
using Orrim.Desktop;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// The window's renderer keeps what it worked out of each branch and works out again only what
    /// was marked as changed. The replay checks its kept picture against a fresh one at every
    /// frame, but the replay only clicks: here the pointer goes over buttons and a window comes to
    /// the front, and every frame the kept picture must be the one worked out afresh.
    /// </summary>
    public class KeptPictureTests
    {
        // Steps a frame and works out its picture as the window does, keeping what it can; the
        // picture must be the one worked out afresh from the tree.
        private static void Frame(HeadlessGame game, UiRenderer kept, ref long frame)
        {
            game.Frames(1);
            frame++;
            kept.Record(game.Scene, game.Engine.Input, frame);
            Assert.Null(kept.Stale(game.Scene, game.Engine.Input, frame));
        }

        [Fact]
        public void The_pointer_moved_over_buttons_and_off_them_is_drawn_where_it_is()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var kept = new UiRenderer((TextLayout)game.Services.Text, GameModule.Definition);
            long frame = 0;
            Frame(game, kept, ref frame);
            var input = game.Engine.Input;
            // from tab to tab, onto a button under another and off every button
            foreach (var at in new[] { "MainTabs/PlayerPanelBtn", "MainTabs/DongFuPanelBtn", "MainTabs/FightPanelBtn", "MainTabs/DongFuPanelBtn" })
            {
                input.PointerMove(game.Node(at).CanvasBox.Centre);
                Frame(game, kept, ref frame);
                Assert.Equal(at, input.Hovered?.Path);
            }
            input.PointerMove(new Vector2(1279, 719));
            Frame(game, kept, ref frame);
            Assert.Null(input.Hovered);
        }

        [Fact]
        public void A_window_brought_to_the_front_is_drawn_over_the_one_it_was_behind()
        {
            Node back = null;
            using var game = new HeadlessGame(new GameDefinition(new[]
            {
                new SceneEntry("windows", () =>
                {
                    var scene = new Scene("windows", new Vector2(1280, 720));
                    foreach (var (name, x, colour) in new[] { ("back", 100f, 0x203040u), ("front", 200f, 0x402030u) })
                    {
                        var window = new Node(name, scene.Root);
                        window.Rect.Place(x, 100, 300, 200);
                        window.Add(new Image { Colour = Rgba.Hex(colour) });
                        new Node("title", window).Add(new Text { Value = name }).Node.Rect.TopBand(0, 30);
                        back ??= window;
                    }
                    return scene;
                }),
            }, () => null) { Canvas = new Vector2(1280, 720) });
            var kept = new UiRenderer(TextLayout.Fixed(), game.Game);
            long frame = 0;
            Frame(game, kept, ref frame);
            back.SetAsLastSibling();
            Frame(game, kept, ref frame);
            // the window that was behind is filled last now
            Assert.Equal(new Microsoft.Xna.Framework.Color(0x20, 0x30, 0x40), kept.Picture().Last(op => op.Kind == UiRenderer.OpKind.Fill).Colour);
        }
    }
}
