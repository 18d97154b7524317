namespace Orrim.Platform.Store
{
    /// <summary>The player's store profile; the game uses only its union id.</summary>
    public sealed record StoreProfile(string UnionId, string Nickname);

    /// <summary>
    /// Options of the play-time check for minors. The game sets the game id (its client id) and
    /// turns on the switch-account and age-range options; everything else keeps the service's default.
    /// </summary>
    public sealed record ComplianceConfig(string GameId, bool UseSwitchAccount, bool UseAgeRange);

    /// <summary>
    /// The store's account service. The asynchronous operations may complete on any thread; a
    /// caller that awaits them on the game's thread continues there.
    /// </summary>
    public interface IAccountLogin
    {
        /// <summary>Prepares the service for the game's client id.</summary>
        void Init(string clientId);

        /// <summary>The access token kept from an earlier sign-in, or null when there is none; may fail.</summary>
        Task<string> GetAccessTokenAsync();

        /// <summary>
        /// The interactive sign-in. Completes when the player has signed in (with the new token,
        /// which the game does not use); fails when the player cancels or something goes wrong.
        /// </summary>
        Task<string> LoginAsync();

        /// <summary>The signed-in player's profile, or null when nobody is signed in; may fail.</summary>
        Task<StoreProfile> GetProfileAsync();

        /// <summary>Signs the player out and forgets the stored token.</summary>
        void Logout();
    }

    /// <summary>The store's play-time check for minors.</summary>
    public interface IComplianceCheck
    {
        void Init(ComplianceConfig config);

        /// <summary>
        /// The handler that receives each result (an integer code and a message). The service may
        /// call it on any thread.
        /// </summary>
        void SetResultHandler(Action<int, string> handler);

        /// <summary>Starts the check for a user (the profile's union id); the result arrives through the handler.</summary>
        void StartCheck(string userId);
    }
}
