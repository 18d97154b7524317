/*
 * Exercises the services the game takes from its platform: data folder, HTTP, opening links,
 * settings and random numbers. The HTTP tests talk to listeners on the loopback address, so they
 * need no outside network. The link tests first inspect the command that would be run, then make
 * the launch fail by pointing PATH at a temporary folder. That last test changes state of the
 * whole process, PATH and the static Log, and puts PATH back when it ends.
 */
using System.Net;
using System.Net.Sockets;
using Orrim.Platform;

namespace Orrim.Tests.Platform
{
    public class DeviceServicesTests
    {
        /// <summary>
        /// Port 0 lets the system choose a free port. The number is read while the listener still
        /// runs, and stopping it frees the port for HttpListener, whose prefix needs a definite
        /// number.
        /// </summary>
        private static int FreePort()
        {
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            int port = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
            return port;
        }

        [Fact]
        public void The_data_folder_is_named_after_the_game()
        {
            var folder = DesktopDevice.DefaultDataFolder("Another Game");
            Assert.Equal("Another Game", Path.GetFileName(folder));
            Assert.True(Path.IsPathRooted(folder), folder);
            // Assert.Throws wants this exact type, so an ArgumentNullException for null would fail
            // the test too.
            Assert.Throws<ArgumentException>(() => DesktopDevice.DefaultDataFolder(""));
            Assert.Throws<ArgumentException>(() => DesktopDevice.DefaultDataFolder(null));
        }

        [Fact]
        public async Task A_get_sends_its_user_agent_and_reads_the_answer_headers()
        {
            int port = FreePort();
            using var server = new HttpListener();
            server.Prefixes.Add($"http://127.0.0.1:{port}/");
            server.Start();
            string agent = null;
            // GetContext and Get both block, so the server side runs on another thread and is
            // started before the request goes out.
            var serving = Task.Run(() =>
            {
                var ctx = server.GetContext();
                agent = ctx.Request.UserAgent;
                ctx.Response.Headers["Date"] = "Fri, 18 Dec 2026 08:30:00 GMT";
                ctx.Response.Close();
            });
            var answer = new SystemHttp().Get($"http://127.0.0.1:{port}/", "Orrim Time Fetcher", 60_000);
            // Waiting here makes sure agent has been written before it is read, passes on any
            // failure of the server task, and keeps a stuck server from hanging the run.
            await serving.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal(200, answer.Status);
            Assert.Equal("Orrim Time Fetcher", agent);
            // The header was set as "Date" and is asked for as "date", so the lookup must ignore
            // case.
            Assert.True(Http.TryParseDate(answer.Header("date"), out var utc));
            Assert.Equal(new DateTime(2026, 12, 18, 8, 30, 0, DateTimeKind.Utc), utc);
            // DateTime equality compares ticks and ignores Kind, so the line above would also pass
            // for a local or unspecified time.
            Assert.Equal(DateTimeKind.Utc, utc.Kind);
        }

        [Fact]
        public void A_get_that_gets_no_answer_gives_up_at_its_time_out()
        {
            // a listener that accepts and never answers
            var listener = new TcpListener(IPAddress.Loopback, 0);
            // The system completes the connection from the backlog though nothing here calls
            // Accept, so the client connects, sends its request and then waits until its 200 ms
            // run out.
            listener.Start();
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            try
            {
                var e = Record.Exception(() => new SystemHttp().Get($"http://127.0.0.1:{port}/", "x", 200));
                // Either exception type is accepted. If Get returned normally, e would be null and
                // the assertion would fail.
                Assert.True(e is OperationCanceledException || e is HttpRequestException, e?.GetType().Name);
            }
            finally { listener.Stop(); }
        }

        /// <summary>
        /// Parsing is strict: the zone must read GMT, the weekday must fit the date, nothing may
        /// follow, and the older form with the year last is refused. Null gives false instead of an
        /// exception.
        /// </summary>
        [Theory]
        [InlineData("not a date")]
        [InlineData("Fri, 18 Dec 2026 08:30:00 UTC")]
        [InlineData("Thu, 18 Dec 2026 08:30:00 GMT")] // the 18th is a Friday
        [InlineData("Fri, 18 Dec 2026 08:30:00 GMT extra")]
        [InlineData("Sun Nov  6 08:49:37 1994")]
        [InlineData("")]
        [InlineData(null)]
        public void A_bad_date_header_is_no_date(string value) => Assert.False(Http.TryParseDate(value, out _));

        [Fact]
        public void A_link_is_handed_to_the_link_handler_as_one_argument_without_a_shell()
        {
            // The address is full of characters a shell would act on, such as &, $( ), ; and
            // backticks. It must come through unchanged as the last item of the argument list.
            var url = "https://example.com/join?a=1&b=$(reboot);x`id`";
            var psi = DesktopDevice.OpenUrlCommand(url);
            Assert.False(psi.UseShellExecute);
            Assert.DoesNotContain(psi.FileName, new[] { "sh", "bash", "/bin/sh", "cmd.exe" });
            Assert.Equal(url, psi.ArgumentList.Last());
            // .NET refuses to start a process that has both Arguments and ArgumentList filled, so
            // this one must stay empty.
            Assert.Equal("", psi.Arguments);
        }

        // What stands at the link handler's name on the path: nothing, a file no one may run (which
        // the search passes by), a file that is no program.
        [Theory]
        [InlineData(null, null, "系统里找不到打开链接的程序 xdg-open，请安装 xdg-utils", "no program xdg-open to open links was found; install xdg-utils")]
        [InlineData("#!/bin/sh\n", "644", "系统里找不到打开链接的程序 xdg-open，请安装 xdg-utils", "no program xdg-open to open links was found; install xdg-utils")]
        [InlineData("not a program\n", "755", "xdg-open 无法启动: 它不是可以运行的程序", "xdg-open could not start: Exec format error")]
        public void A_link_handler_that_cannot_start_says_why_in_the_game_s_words(string content, string mode, string chinese, string english)
        {
            // On other systems the test returns at once and counts as passed, since it depends on
            // Unix file modes and xdg-open.
            if (!OperatingSystem.IsLinux()) return;
            var dir = Directory.CreateTempSubdirectory("orrim-opener-").FullName;
            var path = Environment.GetEnvironmentVariable("PATH");
            try
            {
                if (content != null)
                {
                    File.WriteAllText(Path.Combine(dir, "xdg-open"), content);
                    // The mode is written in octal: "644" has no execute bit, "755" has it for
                    // everyone.
                    File.SetUnixFileMode(Path.Combine(dir, "xdg-open"), (UnixFileMode)Convert.ToInt32(mode, 8));
                }
                // PATH becomes the temporary folder alone, so an xdg-open installed on the machine
                // cannot be found and started.
                Environment.SetEnvironmentVariable("PATH", dir);
                Log.Clear();
                // The caller gets only the Chinese text, while the log entry adds the English in
                // brackets. Clearing the log beforehand lets Assert.Single prove that one failure
                // writes one entry.
                Assert.Equal("链接无法打开: " + chinese, new DesktopDevice(dir).OpenUrl("https://example.com/join?k=1"));
                var line = Assert.Single(Log.Lines);
                Assert.True(line.IsError);
                Assert.Equal("链接无法打开: " + chinese + " (the link cannot be opened: " + english + ")", line.Text);
            }
            finally
            {
                Environment.SetEnvironmentVariable("PATH", path);
                Directory.Delete(dir, true);
            }
        }

        [Fact]
        public void Settings_read_keys_and_values_and_ignore_comments()
        {
            // The link's value contains a second "=", so a line is split at the first one only.
            // The blank line and the one without "=" are passed over without an exception.
            var s = Settings.Parse("# comment\nchat_group_link = https://example.com/x?a=b\n\nflag=on\nbad line\n");
            Assert.Equal("https://example.com/x?a=b", s["chat_group_link"]);
            Assert.True(s.GetBool("flag", false));
            Assert.Equal("fallback", s.Get("missing", "fallback"));
        }

        [Fact]
        public void Seeded_random_numbers_repeat_and_respect_their_ranges()
        {
            var a = new SeededRandom(7);
            var b = new SeededRandom(7);
            // Both generators must be asked in the same order, whole number then fraction, because
            // each draw moves the sequence on.
            for (int i = 0; i < 1000; i++)
            {
                int x = a.Range(3, 9);
                Assert.Equal(x, b.Range(3, 9));
                // For whole numbers the upper bound is excluded: Range(3, 9) gives 3 to 8. For
                // fractions the check lets both ends through.
                Assert.InRange(x, 3, 8);
                float f = a.Range(0.5f, 1.5f);
                Assert.Equal(f, b.Range(0.5f, 1.5f));
                Assert.InRange(f, 0.5f, 1.5f);
            }
            // An empty range returns its lower bound.
            Assert.Equal(4, a.Range(4, 4));
            var scripted = new ScriptedRandom().Then(5, 0.25);
            Assert.Equal(5, scripted.Range(0, 10));
            Assert.Equal(0.25f, scripted.Range(0f, 1f));
            // The two scripted values are used up in order, and a third draw throws rather than
            // inventing a number.
            Assert.Throws<InvalidOperationException>(() => scripted.Range(0, 1));
        }
    }
}
