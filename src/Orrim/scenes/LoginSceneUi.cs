using Orrim.Platform;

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
            var scene = new Scene(Name);
            var root = scene.Root;
            root.Add(new Image { Colour = Theme.Ink, CatchesPointer = false });
            Kit.Label(root, "GameTitle", "问道长生", 0, 150, Canvas.Width, 90, 64, TextAlign.Centre, Theme.Gold);
            Kit.Label(root, "SubTitle", "一念修行，万古长生", 0, 240, Canvas.Width, 40, 24, TextAlign.Centre, Theme.TextDim);
            var status = Kit.Label(root, "LoginStatus", "", 0, 320, Canvas.Width, 36, Theme.BodySize, TextAlign.Centre, Theme.TextMain);

            var managers = new Node("Managers", root);
            managers.Rect.Place(0, 0, 0, 0);
            var login = managers.Add(new LoginScene());
            var vorlix = managers.Add(new VorlixLogin());
            managers.Add(new PlayGame());

            float x = Canvas.Width / 2 - 120;
            vorlix.VorlixBtn = Kit.Button(root, "LoginBtn", "账号登录", x, 390, 240, 56, () => LoginScene.Launch(login.OnVorLoginButtonClick()), 22);
            vorlix.PlayBtn = Kit.Button(root, "PlayBtn", "开始游戏", x, 462, 240, 56, () => vorlix.PlayPressed(login), 22);
            managers.Add(new LoginStatusView { Flow = login, Status = status, LoginButton = vorlix.VorlixBtn });

            managers.Add(new LoginConfirmDialog { Window = BuildDialog(root, out var confirm, out var cancel) });
            var dialog = managers.Get<LoginConfirmDialog>();
            confirm.OnClick(dialog.Confirm);
            cancel.OnClick(dialog.Cancel);
            return scene;
        }

        // A dimmed backdrop over the whole scene (it takes the clicks meant for what lies behind)
        // with the question in the middle.
        private static Node BuildDialog(Node root, out Button confirm, out Button cancel)
        {
            var backdrop = new Node("LoginDialog", root);
            backdrop.Rect.Fill();
            backdrop.Add(new Image { Colour = new Rgba(0, 0, 0, 170) });
            var box = Kit.Panel(backdrop, "Box", Canvas.Width / 2 - 230, 230, 460, 240, Theme.PanelDeep);
            Kit.Title(box, "账号登录");
            Kit.Label(box, "Question", "使用本机账号登录游戏？\n登录凭据只保存在本机的存档目录中。", 20, 50, 420, 90, Theme.BodySize, TextAlign.Left, Theme.TextMain);
            confirm = Kit.Button(box, "LoginConfirmBtn", "确认登录", 60, 168, 150, 48);
            cancel = Kit.Button(box, "LoginCancelBtn", "取消", 250, 168, 150, 48);
            backdrop.SetActive(false);
            return backdrop;
        }
    }
}
