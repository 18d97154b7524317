using Orrim.Platform;
using Orrim.Platform.Store;
using Orrim.State;

/// <summary>
/// The one way to the store's two services, the account login and the play-time check for
/// minors. It belongs to no scene: it is made on first use in a run and lasts to the run's end.
/// </summary>
public class GameSDKManager : Component
{
    /// <summary>Settings key of the store client id.</summary>
    public const string ClientIdKey = "store_client_id";
    public const string DefaultClientId = "orrim7d4k2q9x5m3w8";

    private static readonly Action<int, string> SharedCallback = OnComplianceResult;

    /// <summary>The store client id: 18 lower-case letters and digits, passed to both services.</summary>
    public string clientId;
    /// <summary>Never set, so the services are initialised at every start of the login scene.</summary>
    public bool hasInit;
    /// <summary>Set when a check passes, cleared when one starts.</summary>
    public bool hasCheckedAntiAddiction;
    /// <summary>The handler of the check's results; every instance shares the one handler.</summary>
    public Action<int, string> AntiAddictionCallback;

    /// <summary>The running game's store manager, made on the first read (once, however many threads read it first).</summary>
    public static GameSDKManager Instance =>
        GameSession.Running(nameof(GameSDKManager), "GameSDKManager.Instance").Shared(() => new GameSDKManager());

    public GameSDKManager()
    {
        clientId = ReadClientId(Settings.Current);
        AntiAddictionCallback = SharedCallback;
    }

    internal static IAccountLogin AccountLogin => Services.Current?.AccountLogin ?? throw Services.Missing(nameof(Services.AccountLogin));
    internal static IComplianceCheck Compliance => Services.Current?.Compliance ?? throw Services.Missing(nameof(Services.Compliance));

    /// <summary>The client id of the settings, or the built-in one when the setting is missing or malformed.</summary>
    public static string ReadClientId(Settings settings)
    {
        var id = settings?.Get(ClientIdKey, DefaultClientId) ?? DefaultClientId;
        if (IsClientId(id)) return id;
        Log.Error("设置中的客户端 ID 无效（应为 18 位小写字母或数字），使用默认值");
        return DefaultClientId;
    }

    public static bool IsClientId(string id) =>
        id != null && id.Length == 18 && id.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');

    /// <summary>Initialises both services with the client id and sets the check's result handler.</summary>
    public void InitSDK()
    {
        AccountLogin.Init(clientId);
        var config = new ComplianceConfig(GameId: clientId, UseSwitchAccount: true, UseAgeRange: true);
        Compliance.Init(config);
        Compliance.SetResultHandler(AntiAddictionCallback);
    }

    /// <summary>Starts the check for a user; its result arrives through the handler.</summary>
    public void StartAntiAddiction(string userIdentifier)
    {
        hasCheckedAntiAddiction = false;
        Compliance.StartCheck(userIdentifier);
    }

    // A service may report on a thread of its own: the result is handed to the game's thread,
    // where it loads a scene or quits. It comes without a scene in hand, so it goes to the engine
    // running now; one that comes after the game has ended has nothing left to act on.
    private static void OnComplianceResult(int code, string message)
    {
        var main = Engine.Current?.MainThread;
        if (main == null) return;
        if (!main.IsMainThread)
        {
            main.Post(_ => LoginScene.ComplianceResult(code, message), null);
            return;
        }
        LoginScene.ComplianceResult(code, message);
    }
}
