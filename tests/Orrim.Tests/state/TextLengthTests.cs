using System.Diagnostics;
using System.Formats.Nrbf;
using System.Text;
using BaseData;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>
    /// A text's length in the save is a count of its UTF-8 bytes in 7-bit groups, low group first,
    /// each group but the last with its top bit set. Lengths at the edges of one, two and three
    /// groups go through the game's writer and reader, and through the format's reference
    /// serializer under Mono where this machine has it.
    /// </summary>
    public class TextLengthTests
    {
        /// <summary>Each length in bytes with the prefix that counts it.</summary>
        public static readonly TheoryData<int, byte[]> Prefixes = new()
        {
            { 127, new byte[] { 0x7F } },
            { 128, new byte[] { 0x80, 0x01 } },
            { 129, new byte[] { 0x81, 0x01 } },
            { 16383, new byte[] { 0xFF, 0x7F } },
            { 16384, new byte[] { 0x80, 0x80, 0x01 } },
            { 16385, new byte[] { 0x81, 0x80, 0x01 } },
        };

        /// <summary>A text of exactly this many UTF-8 bytes: Chinese characters of three, the rest in Latin letters.</summary>
        private static string Text(int bytes) => new string('道', bytes / 3) + new string('a', bytes % 3);

        private static byte[] Saved(string name) => new SaveWriter().Write(new PlayerData { PlayerName = name }).ToArray();

        /// <summary>The name as the platform's decoder of the format reads it: the whole text, before the game's reader cuts it.</summary>
        private static string DecodedName(byte[] file) =>
            ((ClassRecord)NrbfDecoder.Decode(new MemoryStream(file))).GetString("PlayerName");

        [Theory]
        [MemberData(nameof(Prefixes))]
        public void A_text_s_length_is_written_in_7_bit_groups_and_reads_back_whole(int bytes, byte[] prefix)
        {
            var text = Text(bytes);
            Assert.Equal(bytes, Encoding.UTF8.GetByteCount(text));
            var file = Saved(text);
            int at = file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text));
            Assert.True(at > prefix.Length, "the text is not in the save");
            Assert.Equal(prefix, file[(at - prefix.Length)..at]);

            Assert.Equal(text, DecodedName(file));
            var read = SaveReader.Read(file);
            Assert.True(read.Ok, read.Error);
            // the game keeps the first 256 characters of a name
            Assert.Equal(text.Length <= 256 ? text : text[..256], read.Record.PlayerName);
        }

        private static string FindRoot()
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Orrim.slnx"))) return d.FullName;
            throw new InvalidOperationException("the project root was not found above " + AppContext.BaseDirectory);
        }

        private static bool OnPath(string program) =>
            (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

        /// <summary>A test of the reference serializer: skipped where Mono is not installed.</summary>
        public sealed class FactWithMonoAttribute : FactAttribute
        {
            public FactWithMonoAttribute()
            {
                if (OperatingSystem.IsWindows()) Skip = "the reference serializer runs under Mono on Linux or macOS";
                else if (!OnPath("mono") || !OnPath("mcs")) Skip = "Mono is not installed here (apt-get install mono-mcs mono-runtime)";
            }
        }

        [FactWithMono]
        public void The_reference_serializer_reads_the_game_s_texts_and_the_game_reads_its_own()
        {
            var dir = Path.Combine(Path.GetTempPath(), "orrim-names-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                var utf8 = new UTF8Encoding(false);
                foreach (var bytes in Prefixes.Select(row => (int)row[0]))
                {
                    File.WriteAllBytes(Path.Combine(dir, "ours-" + bytes + ".dll"), Saved(Text(bytes)));
                    File.WriteAllText(Path.Combine(dir, "text-" + bytes + ".txt"), Text(bytes), utf8);
                }
                var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { Path.Combine(FindRoot(), "bench", "reference", "run"), "names", dir }) psi.ArgumentList.Add(a);
                using var peer = Children.Start(psi);
                var said = peer.StandardError.ReadToEndAsync();
                var output = peer.StandardOutput.ReadToEnd();
                Assert.True(peer.WaitForExit(120_000), "the reference serializer did not end");
                peer.WaitForExit();
                Assert.True(peer.ExitCode == 0, "the reference serializer failed: " + output + said.GetAwaiter().GetResult());

                foreach (var bytes in Prefixes.Select(row => (int)row[0]))
                {
                    var text = Text(bytes);
                    Assert.Equal(text, File.ReadAllText(Path.Combine(dir, "read-" + bytes + ".txt"), utf8));
                    var theirs = File.ReadAllBytes(Path.Combine(dir, "peer-" + bytes + ".dll"));
                    Assert.Equal(text, DecodedName(theirs));
                    var read = SaveReader.Read(theirs);
                    Assert.True(read.Ok, bytes + ": " + read.Error);
                    Assert.Equal(text.Length <= 256 ? text : text[..256], read.Record.PlayerName);
                }
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
