namespace Orrim.Platform.Store
{
    /// <summary>
    /// The desktop's stand-in for the store: a local account whose token lives in the data folder,
    /// a sign-in that succeeds, and a play-time check that always passes.
    /// </summary>
    public sealed class LocalStore : IAccountLogin, IComplianceCheck
    {
        private readonly string folder;
        private Action<int, string> handler;

        public LocalStore(string folder) => this.folder = folder;

        public void Init(string clientId) { }

        public Task<string> GetAccessTokenAsync() => Task.FromResult<string>(null);

        public Task LoginAsync() => Task.CompletedTask;

        public Task<StoreProfile> GetProfileAsync() => Task.FromResult(new StoreProfile("local", "本地玩家"));

        public void Logout() { }

        public void Init(ComplianceConfig config) { }

        public void SetResultHandler(Action<int, string> h) => handler = h;

        public void StartCheck(string userId) => handler?.Invoke(500, "");
    }
}
