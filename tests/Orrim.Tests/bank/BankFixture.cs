using BaseData;
using Orrim.Banking;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Banking
{
    /// <summary>The main scene started on a record set up by the test, with the bank's tabs one call away.</summary>
    internal static class BankFixture
    {
        public static PlayerData Data => BaseManager<PlayerData>.Instance;

        /// <summary>The network time the fake server gives: 2026-01-01 00:00:00 UTC, the harness clock's own time.</summary>
        public const long Now = 1767225600;

        /// <summary>A fake network answering every GET with this Unix time in its "Date" header.</summary>
        public static FakeHttp TimeServer(long unixSeconds) => new()
        {
            Answer = (_, _, _) => new HttpAnswer
            {
                Status = 200,
                Headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
                {
                    ["Date"] = DateTime.UnixEpoch.AddSeconds(unixSeconds).ToString("r"),
                },
            },
        };

        /// <summary>
        /// Boots on a new record changed by <paramref name="setUp"/> and runs the first frame, in
        /// which every component starts (the clock's start asks the network for the time).
        /// </summary>
        public static HeadlessGame Start(Action<PlayerData> setUp = null, IHttpGet http = null, IRandomSource random = null,
            Settings settings = null, IClock clock = null)
        {
            var game = new HeadlessGame(GameModule.Definition, http: http, random: random, settings: settings, clock: clock, beforeBoot: _ =>
            {
                BaseManager<PlayerData>.Instance = new PlayerData();
                setUp?.Invoke(BaseManager<PlayerData>.Instance);
            });
            game.Frames(1, 0.25f);
            return game;
        }

        public static Bank Bank(this HeadlessGame game) => game.Component<Bank>();

        public static Orrim.Banking.Task Clock(this HeadlessGame game) => game.Component<Orrim.Banking.Task>();

        /// <summary>Opens one of the bank's tabs (兑换, 福利, VIP, 抽奖) as a player would.</summary>
        public static void OpenBankTab(this HeadlessGame game, string tabButton)
        {
            game.Press("ShopPanelBtn");
            game.Press("ShopBankBtn");
            game.Press(tabButton);
        }

        public static InputField Field(this HeadlessGame game, string name) => game.Node(name).Get<InputField>();

        public static int Held(int id) => Data.PlayerItemDataDiy.TryGetValue(id, out var r) ? r.ItemNumber : -1;

        /// <summary>The lines written to the debug log since it was last cleared.</summary>
        public static string[] LogTexts() => Log.Lines.Select(l => l.Text).ToArray();
    }
}
