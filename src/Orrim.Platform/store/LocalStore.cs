using System.Security.Cryptography;

namespace Orrim.Platform.Store
{
    /// <summary>Asks the player, inside the game, to confirm a sign-in.</summary>
    public interface ILoginPrompt
    {
        /// <summary>True when the player confirms, false when they cancel.</summary>
        Task<bool> ConfirmAsync();
    }

    /// <summary>
    /// The desktop's stand-in for the store: a local account kept in the data folder, a sign-in
    /// that the player confirms in a small in-game dialog, and a play-time check that always passes.
    /// The account's id lives in one file and its access token in another, written so that only
    /// the owner can read it; the token is never logged or shown.
    /// </summary>
    public sealed class LocalStore : IAccountLogin, IComplianceCheck
    {
        public const string IdFile = "local-account.id";
        public const string TokenFile = "local-account.token";
        public const string Nickname = "本地道友";
        /// <summary>The result of the check for a local account: passed.</summary>
        public const int PassCode = 500;
        public const string PassMessage = "本地账号，无需防沉迷验证";

        private readonly string folder;
        private Action<int, string> handler;

        public LocalStore(string folder) => this.folder = folder;

        /// <summary>The sign-in dialog of the scene that is shown now (the login scene sets it while it lives).</summary>
        public ILoginPrompt Prompt { get; set; }

        public string ClientId { get; private set; }
        public ComplianceConfig Config { get; private set; }

        private string TokenPath => Path.Combine(folder, TokenFile);
        private string IdPath => Path.Combine(folder, IdFile);

        public void Init(string clientId) => ClientId = clientId;

        public Task<string> GetAccessTokenAsync()
        {
            try
            {
                return Task.FromResult(ReadToken());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                return Task.FromException<string>(e);
            }
        }

        public async Task<string> LoginAsync()
        {
            var prompt = Prompt ?? throw new InvalidOperationException("没有可用的登录确认窗口");
            if (!await prompt.ConfirmAsync()) throw new OperationCanceledException("玩家取消了登录");
            var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
            UnionId();
            WriteOwnerOnly(TokenPath, token);
            return token;
        }

        public Task<StoreProfile> GetProfileAsync()
        {
            try
            {
                if (ReadToken() == null) return Task.FromResult<StoreProfile>(null);
                return Task.FromResult(new StoreProfile(UnionId(), Nickname));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                return Task.FromException<StoreProfile>(e);
            }
        }

        public void Logout()
        {
            try
            {
                // only a token the game wrote is removed: a folder or pipe of that name is not the game's
                if (PlainFile.Look(TokenPath, out _) == PathKind.Regular) File.Delete(TokenPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("本地账号无法登出: " + e.Message);
            }
        }

        public void Init(ComplianceConfig config) => Config = config;

        public void SetResultHandler(Action<int, string> h) => handler = h;

        public void StartCheck(string userId) => handler?.Invoke(PassCode, PassMessage);

        // The stored token, or null when there is none; a damaged file is an error.
        private string ReadToken()
        {
            var bytes = ReadAccountFile(TokenPath);
            if (bytes == null) return null;
            var token = System.Text.Encoding.UTF8.GetString(bytes).Trim();
            if (token.Length != 64 || !token.All(char.IsAsciiHexDigitLower))
                throw new InvalidDataException("本地账号的凭据文件已损坏");
            return token;
        }

        // An account file (at most 1 MiB), or null when there is none; one that cannot be read is
        // named in the log with the reason, which the sign-in's own failure lines leave out.
        private static byte[] ReadAccountFile(string path)
        {
            try
            {
                return PlainFile.ReadSmall(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("本地账号文件无法使用 (local account file not usable): " + path + ": " + e.Message);
                throw;
            }
        }

        // The local account's id, made once per data folder and kept across sign-outs. An id file
        // that cannot be read (a folder or pipe of that name, too large) is an error, never replaced.
        private string UnionId()
        {
            var bytes = ReadAccountFile(IdPath);
            if (bytes != null)
            {
                var id = System.Text.Encoding.UTF8.GetString(bytes).Trim();
                if (id.Length > 0) return id;
            }
            var made = "local-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            Directory.CreateDirectory(folder);
            PlainFile.Replace(IdPath, fs => fs.Write(System.Text.Encoding.UTF8.GetBytes(made)));
            return made;
        }

        /// <summary>
        /// Writes a secret through a fresh file that only its owner may read, then puts it in place;
        /// a folder or pipe at the path is left alone (an error).
        /// </summary>
        internal static void WriteOwnerOnly(string path, string text)
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            try
            {
                PlainFile.Replace(path, fs => fs.Write(System.Text.Encoding.UTF8.GetBytes(text)), ownerOnly: true);
            }
            catch (UnusableFileException e)
            {
                throw new UnusableFileException(path + ": " + e.Message);
            }
        }
    }
}
