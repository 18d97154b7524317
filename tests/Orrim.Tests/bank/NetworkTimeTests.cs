/*
 * Checks how the game fetches the network time at its start: which addresses it will ask, how it
 * reads the Date header and what it logs when that fails. Two kinds of server are used. RawServer
 * speaks plain TCP to the real SystemHttp client, so broken answers can be sent byte for byte,
 * while TimeServer is handed in as the client itself and records the requests made of it. The
 * address reaches the game through Settings. A failed fetch shows as time 0 together with an error
 * in the log.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Orrim.Platform;
using static Orrim.Tests.Banking.BankFixture;

namespace Orrim.Tests.Banking
{
    /// <summary>The time asked of a server on this machine, through the real HTTP client.</summary>
    public class NetworkTimeTests
    {
        /// <summary>
        /// A raw server on 127.0.0.1 that reads one request and answers with the given text (or,
        /// with null, holds the connection open without a word until it is disposed).
        /// </summary>
        private sealed class RawServer : IDisposable
        {
            /// <summary>
            /// Port 0 lets the system pick a free port, so tests running side by side do not
            /// collide.
            /// </summary>
            private readonly TcpListener listener = new(IPAddress.Loopback, 0);
            private readonly Thread thread;
            /// <summary>
            /// Ends the silent wait early when the server is disposed.
            /// </summary>
            private readonly ManualResetEventSlim stop = new();
            /// <summary>
            /// Filled in by the server's thread. The tests read it after Dispose, which waits for
            /// that thread to end.
            /// </summary>
            public string Request { get; private set; } = "";
            public string Url { get; }

            public RawServer(string answer)
            {
                listener.Start();
                // The real port is known only once the listener has started, so Start has to come
                // first.
                Url = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/time";
                // Accepting blocks, so it gets a thread of its own and leaves the test's thread
                // free to start the game that sends the request. As a background thread it cannot
                // keep the test process alive.
                thread = new Thread(() =>
                {
                    try
                    {
                        using var client = listener.AcceptTcpClient();
                        var stream = client.GetStream();
                        var buffer = new byte[4096];
                        var got = new StringBuilder();
                        // One read may bring only part of the request, so reading goes on until
                        // the blank line that ends the headers, or until the client closes and 0
                        // bytes come back.
                        while (!got.ToString().Contains("\r\n\r\n"))
                        {
                            int n = stream.Read(buffer, 0, buffer.Length);
                            if (n == 0) break;
                            got.Append(Encoding.ASCII.GetString(buffer, 0, n));
                        }
                        Request = got.ToString();
                        // Twenty seconds is longer than the five the client is expected to wait,
                        // so the client gives up first. Dispose normally cuts this wait short.
                        if (answer == null) stop.Wait(TimeSpan.FromSeconds(20));
                        else stream.Write(Encoding.ASCII.GetBytes(answer));
                    }
                    catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException) { }
                }) { IsBackground = true };
                thread.Start();
            }

            public void Dispose()
            {
                // First wakes a silent answer, then stops the listener, which breaks off an accept
                // still waiting, and only then joins the thread. The tests call this by hand and
                // again through using; repeating the steps does no harm.
                stop.Set();
                listener.Stop();
                thread.Join(TimeSpan.FromSeconds(10));
            }
        }

        /// <summary>
        /// The headers argument is either empty or ends every header with its own line break,
        /// because Content-Length follows it directly.
        /// </summary>
        private static string Answer(string status, string headers) =>
            "HTTP/1.1 " + status + "\r\n" + headers + "Content-Length: 0\r\nConnection: close\r\n\r\n";

        /// <summary>
        /// The qualified name picks the game's own Task class, not the one from
        /// System.Threading.Tasks.
        /// </summary>
        private static Settings At(string url) => new() { [Orrim.Banking.Task.TimeUrlKey] = url };

        /// <summary>
        /// Holds the raw answer, the start of the log line it must cause and the resulting time in
        /// seconds. A time of 0 marks a failure. 1797582600 is 20805 days of 86400 s plus 30600 s
        /// for half past eight.
        /// </summary>
        public static readonly TheoryData<string, string, long> Answers = new()
        {
            { Answer("200 OK", "Date: Fri, 18 Dec 2026 08:30:00 GMT\r\n"), "网络当前时间戳: 1797582600", 1797582600 },
            { Answer("200 OK", ""), "在响应中没有找到Date头。", 0 },
            { Answer("200 OK", "Date: the day after tomorrow\r\n"), "日期格式不正确，无法解析时间: ", 0 },
            // only the form with "GMT": other ways of writing the same moment, or one with an offset, are no date
            { Answer("200 OK", "Date: 12/18/2026\r\n"), "日期格式不正确，无法解析时间: ", 0 },
            { Answer("200 OK", "Date: 2026-12-18T08:30:00Z\r\n"), "日期格式不正确，无法解析时间: ", 0 },
            { Answer("200 OK", "Date: Fri, 18 Dec 2026 16:30:00 +0800\r\n"), "日期格式不正确，无法解析时间: ", 0 },
            { Answer("200 OK", "Date: Friday, 18-Dec-26 08:30:00 GMT\r\n"), "日期格式不正确，无法解析时间: ", 0 },
            // the year in two digits names no year for sure
            { Answer("200 OK", "Date: Fri, 18 Dec 26 08:30:00 GMT\r\n"), "日期格式不正确，无法解析时间: ", 0 },
            { Answer("503 Service Unavailable", "Date: Fri, 18 Dec 2026 08:30:00 GMT\r\n"), "网络请求错误: ", 0 },
            { "this is not http\r\n\r\n", "网络请求错误: ", 0 },
        };

        [Theory]
        [MemberData(nameof(Answers))]
        public void The_start_reads_the_time_from_the_date_header_or_logs_why_it_could_not(string answer, string line, long time)
        {
            using var server = new RawServer(answer);
            Log.Clear();
            using var game = Start(d => d.PlayerOffline = 0, http: new SystemHttp(), settings: At(server.Url));
            // Disposed before the checks so that the server's thread has finished and Request is
            // complete.
            server.Dispose();

            Assert.StartsWith("GET /time HTTP/1.1\r\n", server.Request);
            Assert.Contains("\r\nUser-Agent: Orrim Time Fetcher\r\n", server.Request);
            // Exactly one line may begin this way. Only the start is compared, because some
            // messages go on with details.
            var logged = Assert.Single(Log.Lines, l => l.Text.StartsWith(line));
            // The line counts as an error exactly when no time was gained.
            Assert.Equal(time == 0, logged.IsError);
            Assert.Equal(time, game.Clock().LayTime);
            Assert.Equal(time, Data.PlayerOnline);
            // The time event is logged after a failure as well, then with 0.
            Assert.Contains("时间戳获取事件-时间单位为秒的当前时间戳:" + time, LogTexts());
        }

        [Fact]
        public void A_server_that_never_answers_is_given_up_after_five_seconds()
        {
            using var server = new RawServer(null);
            Log.Clear();
            using var game = Start(http: new SystemHttp(), settings: At(server.Url));
            server.Dispose();
            Assert.Contains(Log.Lines, l => l.IsError && l.Text.StartsWith("网络请求错误: "));
            Assert.Equal(0, game.Clock().LayTime);
            // with no network time nothing is credited, and the clock runs on
            Assert.Equal(1000f, Data.PlayerQiYing);
            game.Frames(3, 0.5f);
            Assert.Equal(1, Data.PlayerOnlineTime);
        }

        [Theory]
        [InlineData("http://time.example.com/", false)]
        [InlineData("ftp://127.0.0.1/", false)]
        [InlineData("not a url", false)]
        [InlineData("/relative", false)]
        [InlineData("https://time.example.com/now", true)]
        [InlineData("http://127.0.0.1:8123/", true)]
        [InlineData("http://localhost/", true)]
        [InlineData("http://[::1]:80/", true)]
        [InlineData("HTTP://LocalHost:8080/time?x=1", true)]
        [InlineData("https://user@time.example.com/", true)]
        // this machine written some other way, or behind a user part: refused
        [InlineData("http://127.1/", false)]
        [InlineData("http://0x7f000001/", false)]
        [InlineData("http://2130706433/", false)]
        [InlineData("http://127.000.000.001/", false)]
        [InlineData("http://[::ffff:127.0.0.1]/", false)]
        [InlineData("http://[0:0:0:0:0:0:0:1]/", false)]
        [InlineData("http://127.0.0.2/", false)]
        [InlineData("http://127.0.0.12/", false)]
        [InlineData("http://localhost2/", false)]
        [InlineData("http://example.com@127.0.0.1/", false)]
        [InlineData("http://127.0.0.1@127.0.0.1/", false)]
        [InlineData("http://localhost.:8123/", false)]
        public void Only_an_https_address_or_this_machine_is_asked_for_the_time(string url, bool asked)
        {
            var http = TimeServer(Now);
            Log.Clear();
            using var game = Start(http: http, settings: At(url));
            // An accepted address is asked once and passed on exactly as written, capitals
            // included. A refused one never reaches the client, which is stricter than a request
            // that fails.
            Assert.Equal(asked ? new[] { (url, "Orrim Time Fetcher", 5000) } : Array.Empty<(string, string, int)>(), http.Requests);
            Assert.Equal(asked ? Now : 0, game.Clock().LayTime);
            if (!asked) Assert.Contains(Log.Lines, l => l.IsError && l.Text.StartsWith("网络请求错误: "));
        }

        [Fact]
        public void The_default_address_is_an_https_one()
        {
            var http = TimeServer(Now);
            using var game = Start(http: http);
            // No address is set here, so this is the one the game falls back on, and it is asked a
            // single time.
            Assert.StartsWith("https://", Assert.Single(http.Requests).Url);
        }
    }
}
