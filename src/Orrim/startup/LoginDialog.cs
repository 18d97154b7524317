using Orrim.Platform;
using Orrim.Platform.Store;

/// <summary>
/// The small sign-in dialog of the login scene: the local account asks through it whether the
/// player wants to sign in. It lends itself to the local store while the scene lives.
/// </summary>
public class LoginConfirmDialog : Component, ILoginPrompt
{
    /// <summary>The dialog (with a backdrop that keeps clicks from the buttons behind it).</summary>
    public Node Window;
    private TaskCompletionSource<bool> asking;

    public override void Awake()
    {
        if (Services.Current?.AccountLogin is LocalStore local) local.Prompt = this;
    }

    public override void OnDestroy()
    {
        if (Services.Current?.AccountLogin is LocalStore local && local.Prompt == this) local.Prompt = null;
        Answer(false);
    }

    public Task<bool> ConfirmAsync()
    {
        if (asking == null)
        {
            asking = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            Window.SetActive(true);
        }
        return asking.Task;
    }

    public void Confirm() => Answer(true);

    public void Cancel() => Answer(false);

    private void Answer(bool yes)
    {
        Window.SetActive(false);
        var pending = asking;
        asking = null;
        pending?.TrySetResult(yes);
    }
}

/// <summary>The status line of the login scene, and the login button, enabled only while nobody is signed in.</summary>
public class LoginStatusView : Component
{
    public LoginScene Flow;
    public Text Status;
    public Button LoginButton;

    public static string Describe(LoginScene.Step step) => step switch
    {
        LoginScene.Step.Starting => "正在连接账号服务…",
        LoginScene.Step.SignedOut => "请登录账号",
        LoginScene.Step.ReadingProfile => "正在读取账号信息…",
        LoginScene.Step.Checking => "正在进行防沉迷验证…",
        LoginScene.Step.Passed => "验证通过，正在进入游戏…",
        _ => "正在退出游戏…",
    };

    public override void Update()
    {
        Status.Value = Describe(Flow.State);
        LoginButton.Interactable = Flow.State == LoginScene.Step.SignedOut;
    }
}
