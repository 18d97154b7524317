using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Startup
{
    /// <summary>
    /// Wires the switchboard: a close button in each list of the fight panel, the music, the
    /// settings panel's left half with the current name beside the name field, and the test grant
    /// in its right half. The scene binds its tab buttons to it, and hands it the quit.
    /// </summary>
    public static class SwitchboardUi
    {
        /// <summary>
        /// The close buttons of the fight panel's <paramref name="lists"/>, the music under
        /// <paramref name="managers"/> and the settings, whose 退出游戏 calls <paramref name="quit"/>.
        /// </summary>
        public static void Build(BtnClassMethod board, CurrentNameView names, Node managers, Node topBar, Node settings, Action quit, IEnumerable<TabPanel> lists)
        {
            board.TopInfoPanel = topBar;

            // a close button in the top-right corner of each list of the fight panel
            foreach (var list in lists)
                Kit.Button(list.Node, nameof(board.a_PanelClose), "关闭", r => r.TopRight(Theme.Margin, 6, 80, 30), board.a_PanelClose, Theme.SmallSize);

            var music = new Node(nameof(board.Muisc), managers);
            music.Add(new MusicPlayer());
            board.Muisc = music;
            BuildSettings(settings, board, names, quit);
            BuildGrant(settings, board);
        }

        // The settings panel's left half: one row per small button, each with a line saying what it does.
        private static void BuildSettings(Node body, BtnClassMethod board, CurrentNameView names, Action quit)
        {
            const float inset = 24, rowH = 44, hintGap = 16;
            var column = Flow.Down(body, inset, 20, spacing: 4);
            column.WidthShare = 0.5f;

            var music = column.Row(spacing: hintGap);
            board.MuiscText = Kit.Captioned(music, "MuiscBtn", BtnClassMethod.MusicOnCaption, 160, rowH, board.MuiscONOFF).Caption;
            Hint(music.Rest(inset), "MuiscHint", "开关背景音乐（每次启动时为开）", rowH);

            Hint(column.Gap(16).Across(inset), "SetNameHint", "修改道号：1 至 4 个字，输入后按“改名”", 30);
            var naming = column.Row(spacing: 12);
            var input = Kit.Input(naming, "SetNameInput", 300, rowH, "输入新道号", BtnClassMethod.NameFieldLimit);
            var typed = new Node(nameof(board.SetName), input.Node);
            typed.Rect.Fill();
            board.SetName = typed.Add(new Text { Rich = false, Wrap = false });
            typed.SetActive(false); // the field draws the typed text itself
            input.Mirror = board.SetName;
            input.Submitted += _ => board.SetNameMethod(); // Enter in the field, as the button
            Kit.Button(naming, "SetNameBtn", "改名", 120, rowH, board.SetNameMethod);
            names.Label = Kit.Label(column.Gap(2).Across(inset), "CurrentName", "", 0, 30, Theme.BodySize, TextAlign.Left, Theme.TextDim);

            var link = column.Gap(22).Row(spacing: hintGap);
            Kit.Button(link, nameof(board.TiaoZhuan) + "Btn", "加入群聊", 160, rowH, board.TiaoZhuan);
            board.TiaoZhuanHint = Hint(link.Rest(inset), nameof(board.TiaoZhuanHint), BtnClassMethod.ChatHint, rowH);

            // quitting records the time and saves once before the game ends
            var leave = column.Gap(16).Row(spacing: hintGap);
            Kit.Button(leave, "ExitGameBtn", "退出游戏", 160, rowH, quit);
            Hint(leave.Rest(inset), "ExitGameHint", "立即退出；进度在游戏中随时自动保存", rowH);
        }

        // The test grant's button and what it gives, in the right half of the settings panel.
        private static void BuildGrant(Node settings, BtnClassMethod board)
        {
            var column = Flow.Down(settings, 580, 16, spacing: 8);
            Kit.Button(column, nameof(board.AddAllMoney) + "Btn", "领取测试资源", 220, 40, board.AddAllMoney);
            Kit.Label(column, "AddAllMoneyInfo", "测试用:每按一次发放大量货币、令牌、命格与悟性点,以及十种材料各10000个", 520, 52,
                Theme.SmallSize + 1, TextAlign.TopLeft, Theme.TextDim);
        }

        private static Text Hint(Flow flow, string name, string text, float h) =>
            Kit.Label(flow, name, text, 0, h, Theme.SmallSize, TextAlign.Left, Theme.TextDim);
    }

    /// <summary>Shows the player's current name beside the name field, exactly as it was typed.</summary>
    public sealed class CurrentNameView : Component
    {
        public const string Prefix = "当前道号：";

        public Text Label;
        private string shown;

        public override void Update()
        {
            var name = BaseData.BaseManager<BaseData.PlayerData>.Instance.PlayerName ?? "";
            if (name == shown) return;
            shown = name;
            Label.Value = Prefix + RichText.Literal(name);
        }
    }
}
