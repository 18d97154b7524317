using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Startup
{
    /// <summary>Puts the switchboard in the main scene and binds every tab button to it.</summary>
    public static class SwitchboardUi
    {
        public static void Build(GameUi ui)
        {
            var board = ui.Managers.Add(new BtnClassMethod());
            board.TopInfoPanel = ui["TopInfoPanel"];
            board.EnemyFightPanel = ui[TabFamilies.FightLists.Covers];
            // every tab of the table: the board's fields, its families, and the handler of each button
            foreach (var family in TabFamilies.All)
            {
                var panels = new Node[family.Tabs.Length];
                for (int i = 0; i < panels.Length; i++)
                {
                    var tab = family.Tabs[i];
                    var (button, panel) = (ui[tab.Button], ui[tab.Panel]);
                    panels[i] = panel;
                    tab.Bind?.Invoke(board, button, panel);
                    if (tab.Press == null && family.Kind == TabKind.Lists)
                        throw new InvalidOperationException("the list toggle " + tab.Button + " has no member of the switchboard");
                    button.Get<Button>().OnClick(tab.Press?.Invoke(board) ?? (() => board.ShowOnly(panel)));
                }
                board.AddFamily(panels);
            }

            // a close button in the top-right corner of each list of the fight panel
            foreach (var (_, _, list) in GameScene.FightToggles)
            {
                var close = Kit.Button(ui[list], "a_PanelClose", "关闭", 0, 0, 0, 0, board.a_PanelClose, Theme.SmallSize);
                close.Node.Rect.AnchorMin = close.Node.Rect.AnchorMax = new System.Numerics.Vector2(1, 1);
                close.Node.Rect.OffsetMin = new System.Numerics.Vector2(-Theme.Margin - 80, -36);
                close.Node.Rect.OffsetMax = new System.Numerics.Vector2(-Theme.Margin, -6);
            }

            var music = new Node("Muisc", ui.Managers);
            music.Add(new MusicPlayer());
            board.Muisc = music;
            BuildSettings(ui["FactPanel"], board);
        }

        /// <summary>Width of the settings column: the left half of the settings panel.</summary>
        public const float SettingsWidth = 540;

        // The settings panel's left half: one row per small button, each with a line saying what it does.
        private static void BuildSettings(Node panel, BtnClassMethod board)
        {
            const float x = 24, labelX = 200, labelW = SettingsWidth - labelX, rowH = 44;

            var musicBtn = Kit.Button(panel, "MuiscBtn", BtnClassMethod.MusicOnCaption, x, 64, 160, rowH, board.MuiscONOFF);
            board.MuiscText = Kit.Caption(musicBtn);
            Hint(panel, "MuiscHint", "开关背景音乐（每次启动时为开）", labelX, 64, labelW, rowH);

            Hint(panel, "SetNameHint", "修改道号：1 至 4 个字，输入后按“改名”", x, 128, SettingsWidth - x, 30);
            var input = Kit.Input(panel, "SetNameInput", x, 162, 300, rowH, "输入新道号", BtnClassMethod.NameFieldLimit);
            var typed = new Node("SetName", input.Node);
            typed.Rect.Fill();
            board.SetName = typed.Add(new Text { Rich = false, Wrap = false });
            typed.SetActive(false); // the field draws the typed text itself
            input.Mirror = board.SetName;
            input.Submitted += _ => board.SetNameMethod(); // Enter in the field, as the button
            Kit.Button(panel, "SetNameBtn", "改名", 336, 162, 120, rowH, board.SetNameMethod);
            var current = Kit.Label(panel, "CurrentName", "", x, 212, SettingsWidth - x, 30, Theme.BodySize, TextAlign.Left, Theme.TextDim);
            panel.Add(new CurrentNameView { Label = current });

            Kit.Button(panel, "TiaoZhuanBtn", "加入群聊", x, 268, 160, rowH, board.TiaoZhuan);
            Hint(panel, "TiaoZhuanHint", "在浏览器中打开玩家交流群的加群页面", labelX, 268, labelW, rowH);

            Kit.Button(panel, "ExitGameBtn", "退出游戏", x, 332, 160, rowH, board.ExitGame);
            Hint(panel, "ExitGameHint", "立即退出；进度在游戏中随时自动保存", labelX, 332, labelW, rowH);
        }

        private static void Hint(Node panel, string name, string text, float x, float y, float w, float h) =>
            Kit.Label(panel, name, text, x, y, w, h, Theme.SmallSize, TextAlign.Left, Theme.TextDim);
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
