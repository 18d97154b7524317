using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Scenes
{
    /// <summary>
    /// The login scene: the game's title, a status line, the login button (store sign-in and the
    /// play-time check, then the main scene), the Play button and the sign-in dialog.
    /// </summary>
    public static class LoginSceneUi
    {
        public const string Name = "login";

        public static Scene Build()
        {
            var scene = new Scene(Name, Theme.Canvas);
            var root = scene.Root;
            root.Add(new Image { Colour = Theme.Ink, CatchesPointer = false });
            // one column down the middle: the title and the lines across the scene, the buttons centred under them
            var column = Flow.Down(root, 0, 150, align: CrossAlign.Centre);
            Kit.Label(column.Across(), "GameTitle", "问道长生", 0, 90, 64, TextAlign.Centre, Theme.Gold);
            Kit.Label(column.Across(), "SubTitle", "一念修行，万古长生", 0, 40, 24, TextAlign.Centre, Theme.TextDim);
            var status = Kit.Label(column.Gap(40).Across(), "LoginStatus", "", 0, 36, Theme.BodySize, TextAlign.Centre, Theme.TextMain);

            var managers = new Node("Managers", root);
            managers.Rect.Place(0, 0, 0, 0);
            var login = managers.Add(new LoginScene());
            var vorlix = managers.Add(new VorlixLogin());
            managers.Add(new PlayGame());

            vorlix.VorlixBtn = Kit.Button(column.Gap(34), "LoginBtn", "账号登录", 240, 56, () => LoginScene.Launch(login.OnVorLoginButtonClick()), 22);
            vorlix.PlayBtn = Kit.Button(column.Gap(16), nameof(vorlix.PlayBtn), "开始游戏", 240, 56, () => vorlix.PlayPressed(login), 22);
            managers.Add(new LoginStatusView { Flow = login, Status = status, LoginButton = vorlix.VorlixBtn });

            var dialog = managers.Add(new LoginConfirmDialog { Window = BuildDialog(root, out var confirm, out var cancel) });
            confirm.OnClick(dialog.Confirm);
            cancel.OnClick(dialog.Cancel);
            Wiring.Check(scene);
            return scene;
        }

        // A dimmed backdrop over the whole scene (it takes the clicks meant for what lies behind)
        // with the question in the middle.
        private static Node BuildDialog(Node root, out Button confirm, out Button cancel)
        {
            var backdrop = new Node("LoginDialog", root);
            backdrop.Rect.Fill();
            backdrop.Add(new Image { Colour = Theme.Shade });
            var box = Kit.Panel(backdrop, "Box", r => r.TopCentre(230, 460, 240), Theme.PanelDeep);
            Kit.Title(box, "账号登录");
            var lines = Flow.Down(box, 20, 50, spacing: 28);
            Kit.Label(lines.Across(20), "Question", "使用本机账号登录游戏？\n登录凭据只保存在本机的存档目录中。", 0, 90, Theme.BodySize, TextAlign.Left, Theme.TextMain);
            var answers = lines.Row(spacing: 40).Gap(40);
            confirm = Kit.Button(answers, "LoginConfirmBtn", "确认登录", 150, 48);
            cancel = Kit.Button(answers, "LoginCancelBtn", "取消", 150, 48);
            backdrop.SetActive(false);
            return backdrop;
        }
    }
}
