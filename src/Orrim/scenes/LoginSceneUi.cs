using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>The login scene: the game's title and the way in.</summary>
    public static class LoginSceneUi
    {
        public const string Name = "login";

        public static Scene Build()
        {
            var scene = new Scene(Name);
            scene.Root.Add(new Image { Colour = Theme.Ink, CatchesPointer = false });
            Kit.Label(scene.Root, "GameTitle", "问道长生", 0, 180, Canvas.Width, 90, 64, TextAlign.Centre, Theme.Gold);
            Kit.Label(scene.Root, "SubTitle", "一念修行，万古长生", 0, 270, Canvas.Width, 40, 24, TextAlign.Centre, Theme.TextDim);
            Kit.Button(scene.Root, "PlayBtn", "开始游戏", Canvas.Width / 2 - 120, 420, 240, 60, () => Engine.Current.LoadScene(GameScene.Name), 24);
            return scene;
        }
    }

    /// <summary>Registers the game's two scenes with an engine.</summary>
    public static class SceneList
    {
        public static void Register(Engine engine)
        {
            engine.AddScene(LoginSceneUi.Name, LoginSceneUi.Build);
            engine.AddScene(GameScene.Name, GameScene.Build);
        }
    }
}
