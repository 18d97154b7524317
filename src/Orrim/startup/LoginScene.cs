using Orrim.Platform;
using Orrim.Platform.Store;

/// <summary>
/// The sign-in of the login scene: at the start a stored token leads straight to the play-time
/// check; without one the player presses the login button. A passed check loads the main scene.
/// Every step runs on the game's thread and continues there when a store call completes.
/// </summary>
public class LoginScene : Component
{
    /// <summary>Where the sign-in stands.</summary>
    public enum Step
    {
        Starting,
        SignedOut,
        ReadingProfile,
        Checking,
        Passed,
        Ended,
    }

    public const string MainScene = "game";

    private bool gone;

    public Step State { get; private set; } = Step.Starting;

    public override void Start() => Launch(StartLogin());

    public override void OnDestroy() => gone = true;

    /// <summary>The start of the scene: initialise the services, then look for a stored token.</summary>
    public async Task StartLogin()
    {
        State = Step.Starting;
        var sdk = GameSDKManager.Instance;
        sdk.InitSDK();
        string token;
        try
        {
            token = await GameSDKManager.AccountLogin.GetAccessTokenAsync();
        }
        catch (Exception)
        {
            Log.Error("本地无有效 token");
            token = null;
        }
        if (gone) return;
        if (string.IsNullOrEmpty(token))
        {
            GameSDKManager.AccountLogin.Logout();
            State = Step.SignedOut;
            return;
        }
        if (!sdk.hasCheckedAntiAddiction) await StartAntiAddiction();
        else State = Step.Passed;
    }

    /// <summary>The login button: the interactive sign-in, then the check.</summary>
    public async Task OnVorLoginButtonClick()
    {
        try
        {
            await GameSDKManager.AccountLogin.LoginAsync();
        }
        catch (Exception)
        {
            GameSDKManager.AccountLogin.Logout();
            Log.Error("用户登录取消或错误");
            State = Step.SignedOut;
            return;
        }
        if (gone) return;
        await StartAntiAddiction();
    }

    /// <summary>Reads the profile and starts the check for its union id.</summary>
    public async Task StartAntiAddiction()
    {
        State = Step.ReadingProfile;
        StoreProfile profile;
        try
        {
            profile = await GameSDKManager.AccountLogin.GetProfileAsync();
        }
        catch (Exception e)
        {
            Log.Error("获取 Profile 信息出现异常：" + e.Message);
            profile = null;
        }
        if (gone) return;
        if (profile != null)
        {
            State = Step.Checking;
            GameSDKManager.Instance.StartAntiAddiction(profile.UnionId);
        }
        else
        {
            GameSDKManager.AccountLogin.Logout();
            State = Step.SignedOut;
        }
    }

    /// <summary>What a result of the check does; runs on the game's thread.</summary>
    internal static void ComplianceResult(int code, string message)
    {
        Log.Info("code: " + code + " error Message: " + message);
        var engine = Engine.Current;
        var scene = engine?.Scene?.FindComponent<LoginScene>();
        switch (code)
        {
            case 500:
                GameSDKManager.Instance.hasCheckedAntiAddiction = true;
                if (scene != null) scene.State = Step.Passed;
                engine?.LoadScene(MainScene);
                break;
            case 1000:
            case 1001:
            case 1200:
            case 9002:
                GameSDKManager.AccountLogin.Logout();
                if (scene != null) scene.State = Step.SignedOut;
                break;
            case 1100:
                GameSDKManager.AccountLogin.Logout();
                if (scene != null) scene.State = Step.Ended;
                Device.Quit();
                break;
            default:
                Log.Info("其他可选回调");
                GameSDKManager.AccountLogin.Logout();
                if (scene != null) scene.State = Step.Ended;
                Device.Quit();
                break;
        }
    }

    /// <summary>Runs a step from a button or the start; an unexpected error is logged, never thrown at the frame loop.</summary>
    public static async void Launch(Task step)
    {
        try
        {
            await step;
        }
        catch (Exception e)
        {
            Log.Error("登录流程出错: " + e.Message);
        }
    }
}

/// <summary>
/// The Play button: loads the main scene directly, without the sign-in or the check. This is
/// the desktop's offline mode, on while the store is the local stand-in (the setting
/// "offline_play" can turn it off); with a real store the Play button runs the sign-in instead.
/// </summary>
public class VorlixLogin : Component
{
    public const string OfflineKey = "offline_play";

    public Button PlayBtn, VorlixBtn;

    public static bool OfflinePlay
    {
        get
        {
            var services = Services.Current;
            return services?.AccountLogin is LocalStore && (services.Settings?.GetBool(OfflineKey, true) ?? true);
        }
    }

    public void Play() => Node.Scene.Engine.LoadScene(LoginScene.MainScene);

    /// <summary>What the Play button does: straight in when offline play is on, else the sign-in.</summary>
    public void PlayPressed(LoginScene login)
    {
        if (OfflinePlay) Play();
        else LoginScene.Launch(login.OnVorLoginButtonClick());
    }
}

/// <summary>Asks for the storage permission at the start (desktops have none to ask for).</summary>
public class PlayGame : Component
{
    public const string StoragePermission = "android.permission.WRITE_EXTERNAL_STORAGE";

    public override void Start() => Device.RequestPermission(StoragePermission);

    public void PlayGameMeThod() { }
}
