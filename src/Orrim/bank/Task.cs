using System.Collections.Immutable;
using System.Globalization;
using System.Net.Http;
using BaseData;
using Orrim.Platform;

namespace Orrim.Banking
{
    /// <summary>
    /// The game's clock. At the start of the main scene it asks a web server for the time, once,
    /// then shows and grants the reward for the time spent away. While the game runs it counts
    /// online seconds and writes the device time into the record every counted second, so the
    /// next start can tell how long the player was gone. The quit button, and closing the
    /// window, record the time and save once before the game ends.
    /// </summary>
    public sealed partial class Task : Component
    {
        /// <summary>Receives the offline summary.</summary>
        public Text ItemDropText;
        /// <summary>The address whose answer's "Date" header gives the time (the setting <see cref="TimeUrlKey"/>).</summary>
        public string TimeUrl;
        /// <summary>The network time of this start in Unix seconds; 0 until a request succeeds.</summary>
        public long LayTime;
        /// <summary>Seconds gathered toward the next counted second.</summary>
        public float OneTiming;

        public const string TimeUrlKey = "time_url";
        public const string DefaultTimeUrl = "https://example.com/";
        public const string UserAgent = "Orrim Time Fetcher";
        public const int TimeoutMs = 5000;

        /// <summary>Set once the time has been recorded and saved for quitting, so it is done once.</summary>
        private bool quitSaved;

        // the save the quit writes through
        private readonly DataFile save;

        /// <summary>A clock whose quit saves through <paramref name="save"/>.</summary>
        public Task(DataFile save) => this.save = save ?? throw new ArgumentNullException(nameof(save));

        private static PlayerData Record => BaseManager<PlayerData>.Instance;

        internal static string Whole(long v) => Bank.Whole(v);

        /// <summary>The start: network time, the offline summary and its grant, and the counters in the log.</summary>
        public override void Start()
        {
            TimeUrl = Settings.Current.Get(TimeUrlKey, DefaultTimeUrl);
            NoIEGetTimeAndConvertToTimestamp();
            Log.Info("时间戳获取事件-时间单位为秒的当前时间戳:" + Whole(LayTime));
            Log.Info("下线时间戳为:" + Whole(Record.PlayerOffline));
            LayShow();
            LayPileRewardGet();
            var d = Record;
            Log.Info("上线时间戳为:" + Whole(d.PlayerOnline));
            Log.Info("累计注册时间为:" + Whole(d.PlayerSignPileTime));
            Log.Info("累计在线时间为:" + Whole(d.PlayerOnlineTime));
            Log.Info("任务累计签到时间为:" + Whole(d.PlayerTaskPileTime));
        }

        public override void Update() => OneTime();

        /// <summary>The device clock in whole Unix seconds (halves to even), or 0 when it cannot be read.</summary>
        public static long GetTimeStampSecond()
        {
            try
            {
                double seconds = (Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
                return (long)Math.Round(seconds, MidpointRounding.ToEven);
            }
            catch (Exception e) when (e is ArgumentException or OverflowException or InvalidOperationException)
            {
                Log.Error("获取时间错误" + e);
                return 0;
            }
        }

        /// <summary>
        /// Why the time may not be asked of an address, or null: only https (with the certificate
        /// checked as usual) can be trusted to tell the time, or plain http to this machine itself,
        /// its host written out as one of <see cref="ThisMachine"/> and no user name before it.
        /// </summary>
        public static string TimeUrlRefusal(string url)
        {
            if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
                return "时间服务器地址不是完整的网址";
            if (uri.Scheme == Uri.UriSchemeHttps) return null;
            if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback && uri.UserInfo.Length == 0 && IsThisMachine(WrittenHost(url.Trim())))
                return null;
            return "时间服务器地址必须是 https 网址（http 只可写 127.0.0.1、localhost 或 [::1]）";
        }

        /// <summary>The hosts plain http may name, exactly so: other ways of writing them ("127.1", "0x7f000001") are refused.</summary>
        public static readonly ImmutableArray<string> ThisMachine = ["127.0.0.1", "localhost", "[::1]"];

        private static bool IsThisMachine(string host) =>
            host != null && ThisMachine.Any(h => string.Equals(h, host, StringComparison.OrdinalIgnoreCase));

        // The host as the address writes it, before any reading of it: what lies between "//" and the
        // path, less a port (with a user part, the whole "user@host", which names no host of the list).
        private static string WrittenHost(string url)
        {
            int start = url.IndexOf("//", StringComparison.Ordinal);
            if (start < 0) return null;
            start += 2;
            int end = url.IndexOfAny(new[] { '/', '\\', '?', '#' }, start);
            var authority = end < 0 ? url[start..] : url[start..end];
            int colon = authority.LastIndexOf(':');
            if (colon >= 0 && colon > authority.LastIndexOf(']') && authority[(colon + 1)..].All(char.IsAsciiDigit))
                authority = authority[..colon];
            return authority;
        }

        /// <summary>
        /// One GET to <see cref="TimeUrl"/>, waiting at most 5 s for the answer's headers; the
        /// "Date" header read as Unix seconds becomes <see cref="LayTime"/>. Every failure is written
        /// to the debug log and gives 0.
        /// </summary>
        public long NoIEGetTimeAndConvertToTimestamp()
        {
            var refusal = TimeUrlRefusal(TimeUrl);
            if (refusal != null)
            {
                Log.Error("网络请求错误: " + refusal);
                return 0;
            }
            HttpAnswer answer;
            try
            {
                answer = Http.Get(TimeUrl, UserAgent, TimeoutMs);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException
                                          or InvalidOperationException or NotSupportedException or UriFormatException)
            {
                Log.Error("网络请求错误: " + e.Message);
                return 0;
            }
            if (answer.Status >= 400)
            {
                Log.Error("网络请求错误: 服务器回答 " + Whole(answer.Status));
                return 0;
            }
            var date = answer.Header("Date");
            if (string.IsNullOrEmpty(date))
            {
                Log.Error("在响应中没有找到Date头。");
                return 0;
            }
            if (!Http.TryParseDate(date, out var utc))
            {
                Log.Error("日期格式不正确，无法解析时间: 不是 RFC 1123 格式 (GMT) 的 HTTP 日期: " + (date.Length > 64 ? date[..64] + "…" : date));
                return 0;
            }
            long seconds = (utc - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
            LayTime = seconds;
            Log.Info("网络当前时间戳: " + Whole(seconds));
            return seconds;
        }

        /// <summary>
        /// The online clock. Once a second has gathered, the next frame writes the device time and
        /// adds one to the sign-in, registration and online counters (a long frame counts once).
        /// </summary>
        public void OneTime()
        {
            if (OneTiming < 1f)
            {
                OneTiming += Time.deltaTime;
                return;
            }
            var d = Record;
            d.PlayerOffline = GetTimeStampSecond();
            d.PlayerTaskPileTime = Counts.Add(d.PlayerTaskPileTime, 1);
            d.PlayerSignPileTime = Counts.Add(d.PlayerSignPileTime, 1);
            d.PlayerOnlineTime = Counts.Add(d.PlayerOnlineTime, 1);
            Log.Info("每秒更新事件-累计注册时间为:" + Whole(d.PlayerSignPileTime));
            Log.Info("每秒更新事件-累计在线时间为:" + Whole(d.PlayerOnlineTime));
            Log.Info("每秒更新事件-任务累计签到时间为:" + Whole(d.PlayerTaskPileTime));
            OneTiming = 0f;
        }

        /// <summary>The quit button: records the device time, saves once, then ends the game.</summary>
        public void Lay()
        {
            Record.PlayerOffline = GetTimeStampSecond();
            Log.Info("下线时间戳为:" + Whole(Record.PlayerOffline));
            SaveForQuit();
            Device.Quit();
        }

        /// <summary>The window closing (or the game ending otherwise): the time recorded and saved, unless the quit button already did.</summary>
        public override void OnApplicationQuit()
        {
            if (quitSaved) return;
            Record.PlayerOffline = GetTimeStampSecond();
            SaveForQuit();
        }

        // One save now, so the time just recorded is in the file whatever the frame loop does next.
        private void SaveForQuit()
        {
            quitSaved = true;
            save.SavePlayerDataMain();
        }
    }
}
