namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// The game's window while another program's window is the active one, under a window
    /// manager: the click that brings the game to the front is the player's click, a drag can
    /// begin with it, and the wheel turns the list under the pointer without the game in front.
    /// </summary>
    public class OtherWindowTests
    {
        private const string KitList = "Panels/PlayerPanel/PlayerKitPanel/KitArmsView";
        private const string BagPanel = "Panels/PlayerPanel/PlayerBagPanel";

        private static int ContentTop(Shot s) => s.Node(KitList + "/Content").Y;

        private static OtherWindow ActivateOther(GameWindow game)
        {
            var other = new OtherWindow();
            Assert.False(game.IsActive, "the game's window is still the active one");
            return other;
        }

        // The equipment list, opened tab by tab while the game is the active window, and then
        // another program's window made the active one.
        private sealed class ListBehindOther : IDisposable
        {
            public readonly GameWindow Game = new();
            public readonly OtherWindow Other;
            // the list's content's top, and the list's view, as they stood
            public readonly int Top;
            public readonly (int X, int Y, int W, int H, string Text) View;

            public ListBehindOther()
            {
                Game.ClickOn(Game.Shoot(), "MainTabs/PlayerPanelBtn");
                Game.ClickOn(Game.Shoot(), "PlayerKitBtn");
                var s = Game.ShootUntil(x => x.Shows(KitList) && x.Outgrows(KitList), "the equipment list");
                (Top, View) = (ContentTop(s), s.Node(KitList));
                Other = ActivateOther(Game);
            }

            public void Dispose()
            {
                Other.Dispose();
                Game.Dispose();
            }
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1111, 999)]
        [InlineData(1500, 844)]
        public void A_click_on_a_tab_opens_it_at_the_first_click_and_brings_the_game_to_the_front(int width, int height)
        {
            using var game = new GameWindow();
            if (width != 1280) game.Resize(width, height);
            var s = game.Shoot();
            Assert.False(s.Shows(BagPanel));
            using var other = ActivateOther(game);
            var (x, y) = s.Centre("PlayerBagBtn");
            game.QuickClick(x, y);
            Assert.True(game.Shoot().Shows(BagPanel), $"{width}x{height}: the first click on 背包 did not open it");
            Assert.True(game.IsActive, "the click did not bring the game's window to the front");
        }

        [Fact]
        public void A_click_the_game_takes_while_another_window_is_in_front_is_the_player_s_click()
        {
            using var game = new GameWindow();
            var s = game.Shoot();
            Assert.False(s.Shows(BagPanel));
            using var other = ActivateOther(game);
            var (x, y) = s.Centre("PlayerBagBtn");
            game.ClickThenAway(x, y, other);
            Assert.False(game.IsActive, "the other window did not take the front back");
            game.ShootUntil(v => v.Shows(BagPanel), "the click on 背包 to open it", 60);
        }

        [Fact]
        public void The_wheel_over_a_list_moves_it_while_another_window_stays_active()
        {
            using var list = new ListBehindOther();
            var (game, view) = (list.Game, list.View);
            // two notches toward the player: the list goes down its content, 60 px a notch
            game.Wheel(view.X + view.W / 2, view.Y + view.H / 2, -2);
            game.ShootUntil(v => ContentTop(v) == list.Top - 120, "the list to move by two notches", 30);
            Assert.False(game.IsActive, "the wheel brought the game's window to the front");
        }

        [Fact]
        public void A_drag_that_begins_with_the_click_that_brings_the_game_to_the_front_drags_the_list()
        {
            using var list = new ListBehindOther();
            var (game, view) = (list.Game, list.View);
            int x = view.X + view.W / 2, y = view.Y + view.H * 2 / 3;
            game.Hold(x, y, x, y - 80);
            Assert.Equal(list.Top - 80, ContentTop(game.Shoot()));
            game.Release();
            Assert.Equal(list.Top - 80, ContentTop(game.Shoot()));
            Assert.True(game.IsActive, "the press did not bring the game's window to the front");
        }
    }
}
