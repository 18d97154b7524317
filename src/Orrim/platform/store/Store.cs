namespace Orrim.Platform.Store
{
    /// <summary>The player's store profile; the game uses only its union id.</summary>
    public sealed record StoreProfile(string UnionId, string Nickname);

    /// <summary>Options of the play-time check for minors.</summary>
    public sealed record ComplianceConfig(string GameId, bool UseSwitchAccount, bool UseAgeRange);

    /// <summary>The store's account service.</summary>
    public interface IAccountLogin
    {
        void Init(string clientId);
        /// <summary>The access token kept from an earlier sign-in, or null; may fail.</summary>
        Task<string> GetAccessTokenAsync();
        /// <summary>The interactive sign-in; fails when the player cancels or something goes wrong.</summary>
        Task LoginAsync();
        /// <summary>The signed-in player's profile, or null; may fail.</summary>
        Task<StoreProfile> GetProfileAsync();
        void Logout();
    }

    /// <summary>The store's play-time check for minors.</summary>
    public interface IComplianceCheck
    {
        void Init(ComplianceConfig config);
        /// <summary>The handler that receives each result (a code and a message).</summary>
        void SetResultHandler(Action<int, string> handler);
        void StartCheck(string userId);
    }
}
