using System.Text;
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>
    /// The names the save writes beside it (its spare `OrrimDLL.dll.tmp`, `.tmp-2` and on, the
    /// progress's `OrrimDLL.dll.progress` and its spares) and what earlier runs left there: a file
    /// the game did not write at a spare name is never removed but kept under a name that says so,
    /// and said once in the log and on the red line; a run ended as a kill would at any step of a
    /// swap leaves every file put in the save's place to the next start; and a start that finds a
    /// run's progress beside the save says where it is and how to take it up.
    /// </summary>
    public sealed class SpareFileTests
    {
        private const string Kept = "OrrimDLL.dll.kept-20260101T000000Z", ProgressKept = "OrrimDLL.dll.progress.kept-20260101T000000Z";
        // what the game knows of such a file: that it stood there, and that it may be an earlier save of its own
        private const string KeptLine = "存档的临时文件名上有一份文件, 可能是本游戏早先的存档 (a file stood at the save's spare name, perhaps an earlier save of this game): ";

        private static string KeptWarning(string name) => "存档的临时文件名上有一份文件，可能是本游戏早先的存档，已原样保留为 " + name
            + "，要从它继续，关闭游戏后把它放到存档的位置 (a file stood at the save's spare name, perhaps an earlier save of this game: it is kept as it was, as "
            + name + "; to go on from it, close the game and put it in the save's place)";

        private static string ProgressWarning(string name) => SaveOwnershipTests.ProgressWarning(name);

        private static string AsideWarning(string name) => SaveOwnershipTests.AsideWarning(name);

        private static PlayerData Current => BaseManager<PlayerData>.Instance;

        private static byte[] SaveOf(string name) => new SaveWriter().Write(new PlayerData { PlayerName = name }).ToArray();

        private static readonly byte[] Note = Encoding.UTF8.GetBytes("玩家自己的笔记：第三层的宝箱还没开 (the player's own note)\n");

        private static string NameIn(string path) => SaveReader.Read(File.ReadAllBytes(path)).Record.PlayerName;

        private static HeadlessGame Game(string folder, FlakyFiles files = null, Action<string> before = null) =>
            new(GameModule.Definition, dataFolder: folder, files: files, beforeBoot: _ =>
            {
                Log.Clear();
                before?.Invoke(folder);
            });

        /// <summary>Runs a test on a data folder of its own, which outlives the games started on it.</summary>
        private static void InFolder(Action<string> test)
        {
            var folder = Directory.CreateTempSubdirectory("orrim-spare-").FullName;
            try
            {
                test(folder);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        /// <summary>Runs a test on a data folder of its own and a folder outside it (where a linked save leads), both outliving the games started on them.</summary>
        private static void InFolders(Action<string, string> test) => InFolder(folder =>
        {
            var outside = Directory.CreateTempSubdirectory("orrim-outside-").FullName;
            try
            {
                test(folder, outside);
            }
            finally
            {
                Directory.Delete(outside, true);
            }
        });

        /// <summary>Another file put in the save's place as `mv` puts it there.</summary>
        private static void MoveOver(string save, byte[] bytes)
        {
            File.WriteAllBytes(save + ".incoming", bytes);
            File.Move(save + ".incoming", save, overwrite: true);
        }

        private static string[] KeptLines => Log.Lines.Where(l => l.Text.StartsWith(KeptLine, StringComparison.Ordinal)).Select(l => l.Text).ToArray();

        private static string RedLine(HeadlessGame game) => game.Node("SaveWarning").ActiveInHierarchy ? game.Label("SaveWarning").Plain : null;

        private static void NoSpareLeft(string folder) => Assert.Empty(Directory.GetFileSystemEntries(folder, "*.tmp*"));

        [Theory]
        // what stands at the spare name, what it holds, when it comes, and where it is kept (null: it is the game's own and goes)
        [InlineData("OrrimDLL.dll.tmp", "a note of the player's", "before the start", Kept)]
        [InlineData("OrrimDLL.dll.tmp-3", "another game's save", "before the start", Kept)]
        [InlineData("OrrimDLL.dll.tmp", "a note of the player's", "before the start, the kept name taken", Kept + "-2")]
        [InlineData("OrrimDLL.dll.tmp-9", "a note of the player's", "before the start", Kept)]
        [InlineData("OrrimDLL.dll.tmp", "a note of the player's", "while the game runs", Kept)]
        [InlineData("OrrimDLL.dll.tmp", "another game's save", "while the game runs", Kept)]
        // only the first part of a save: no failed write of the game's, which leaves nothing in its file
        [InlineData("OrrimDLL.dll.tmp", "the start of a save", "before the start", Kept)]
        [InlineData("OrrimDLL.dll.tmp", "the start of a save", "while the game runs", Kept)]
        // a spare a stopped write left: nothing, or the very bytes of the save
        [InlineData("OrrimDLL.dll.tmp", "nothing", "before the start", null)]
        [InlineData("OrrimDLL.dll.tmp-9", "nothing", "before the start", null)]
        [InlineData("OrrimDLL.dll.tmp", "the save's own bytes", "before the start", null)]
        [InlineData("OrrimDLL.dll.tmp", "the save's own bytes", "while the game runs", null)]
        public void A_file_at_a_spare_name_is_kept_under_a_name_that_says_so_unless_it_holds_only_what_the_game_wrote(string spare, string holds, string when, string kept) => InFolder(folder =>
        {
            string save = Path.Combine(folder, "OrrimDLL.dll");
            byte[] taken = Encoding.UTF8.GetBytes("an earlier kept file");
            byte[] Holds() => holds switch
            {
                "a note of the player's" => Note,
                "another game's save" => SaveOf("白鹤"),
                "the start of a save" => SaveOf("青云子")[..200],
                "nothing" => Array.Empty<byte>(),
                _ => File.ReadAllBytes(save),
            };
            byte[] put = null;
            bool atStart = when.StartsWith("before the start", StringComparison.Ordinal);
            using var game = Game(folder, before: f =>
            {
                File.WriteAllBytes(save, SaveOf("紫霞"));
                if (when.EndsWith("the kept name taken", StringComparison.Ordinal)) File.WriteAllBytes(Path.Combine(f, Kept), taken);
                if (atStart) File.WriteAllBytes(Path.Combine(f, spare), put = Holds());
            });
            game.Seconds(1);
            if (!atStart)
            {
                File.WriteAllBytes(Path.Combine(folder, spare), put = Holds());
                Current.PlayerName = "青云子";
                game.Seconds(1.5f);
            }
            Assert.Equal(atStart ? "紫霞" : "青云子", NameIn(save));
            NoSpareLeft(folder);
            // cleared out of the way before the save, which went through at once
            Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("存档写入失败", StringComparison.Ordinal));
            if (kept == null)
            {
                Assert.Null(RedLine(game));
                Assert.Empty(KeptLines);
                Assert.Empty(Directory.GetFiles(folder, "*kept*"));
                return;
            }
            Assert.Equal(put, File.ReadAllBytes(Path.Combine(folder, kept)));
            Assert.Equal(KeptWarning(kept), RedLine(game));
            Assert.Equal(new[] { KeptLine + Path.Combine(folder, spare) + "; 已原样保留为 " + Path.Combine(folder, kept) + " (it is kept as it was, under that name)" }, KeptLines);
            if (kept != Kept) Assert.Equal(taken, File.ReadAllBytes(Path.Combine(folder, Kept)));

            // saving goes on, and the kept file stays as it is
            Current.PlayerName = "明月";
            game.Seconds(1.5f);
            Assert.Equal("明月", NameIn(save));
            Assert.Equal(put, File.ReadAllBytes(Path.Combine(folder, kept)));
            Assert.Single(KeptLines);
        });

        [Fact]
        public void A_second_file_put_in_the_save_s_place_in_the_instant_of_the_swap_is_kept_at_once() => InFolder(folder =>
        {
            string save = Path.Combine(folder, "OrrimDLL.dll");
            byte[] first = SaveOf("白鹤"), second = SaveOf("第三");
            var files = new FlakyFiles();
            using var game = Game(folder, files);
            game.Seconds(1);
            int put = 0;
            files.AtStep = step =>
            {
                // the first as the new file is made; the second once the swap has taken the first out
                if (put == 0 && step == "made" || put == 1 && step == "swapped") MoveOver(save, put++ == 0 ? first : second);
            };
            Current.PlayerName = "青云子";
            game.Seconds(1.5f);
            files.AtStep = null;
            Assert.Equal(first, File.ReadAllBytes(save));
            Assert.Equal(second, File.ReadAllBytes(Path.Combine(folder, Kept)));
            Assert.Equal("青云子", NameIn(Path.Combine(folder, "OrrimDLL.dll.progress")));
            Assert.Equal(AsideWarning("OrrimDLL.dll.progress") + "\n" + KeptWarning(Kept), RedLine(game));
            Assert.Single(KeptLines);
            NoSpareLeft(folder);
        });

        [Theory]
        // the file system swaps names; the step the run ends at, and at which file; when a second file is put in the save's
        // place; what the next start loads; and what it keeps from a spare name, holding whose record
        [InlineData(true, "made", "OrrimDLL.dll.tmp", null, "白鹤", null, null)]
        [InlineData(true, "written", "OrrimDLL.dll.tmp", null, "白鹤", Kept, "青云子")]
        [InlineData(true, "placing", "OrrimDLL.dll", null, "白鹤", Kept, "青云子")]
        [InlineData(true, "swapped", "OrrimDLL.dll", null, "青云子", Kept, "白鹤")]
        [InlineData(true, "swapped back", "OrrimDLL.dll", null, "白鹤", Kept, "青云子")]
        [InlineData(true, "swapped back", "OrrimDLL.dll", "swapped", "白鹤", Kept, "第三")]
        // the file put in place found: the run's progress on its way beside it
        [InlineData(true, "made", "OrrimDLL.dll.progress.tmp", null, "白鹤", null, null)]
        [InlineData(true, "written", "OrrimDLL.dll.progress.tmp", null, "白鹤", ProgressKept, "青云子")]
        [InlineData(true, "moving in", "OrrimDLL.dll.progress", null, "白鹤", ProgressKept, "青云子")]
        // a file system that cannot swap names
        [InlineData(false, "written", "OrrimDLL.dll.tmp", null, "白鹤", Kept, "青云子")]
        [InlineData(false, "moving in", "OrrimDLL.dll.progress", null, "白鹤", ProgressKept, "青云子")]
        public void A_run_ended_at_any_step_of_a_swap_leaves_every_file_put_in_the_save_s_place_to_the_next_start(
            bool exchange, string step, string at, string secondAt, string loads, string kept, string keptHolds) => InFolder(folder =>
        {
            string save = Path.Combine(folder, "OrrimDLL.dll");
            byte[] first = SaveOf("白鹤"), second = SaveOf("第三");
            var files = new FlakyFiles { NoExchange = !exchange };
            using (var game = Game(folder, files))
            {
                game.Seconds(1);
                bool firstPut = false, secondPut = false;
                files.AtStep = s =>
                {
                    // a marked file put in the save's place as the new file is made, and maybe a second one later
                    if (!firstPut && s == "made")
                    {
                        firstPut = true;
                        MoveOver(save, first);
                    }
                    else if (firstPut && !secondPut && s == secondAt)
                    {
                        secondPut = true;
                        MoveOver(save, second);
                    }
                };
                files.KillAt = (s, name) => s == step && name == at;
                Current.PlayerName = "青云子";
                for (int frame = 0; !files.Killed; frame++)
                {
                    Assert.True(frame < 600, "the write never came to " + step + " at " + at);
                    game.Frames(1);
                }
                Assert.Equal(secondAt != null, secondPut);
            }

            using var again = Game(folder);
            Assert.Equal(loads, Current.PlayerName);
            // every file put in place is there, byte for byte, before the next start saves anything
            if (loads == "白鹤") Assert.Equal(first, File.ReadAllBytes(save));
            if (keptHolds == "白鹤") Assert.Equal(first, File.ReadAllBytes(Path.Combine(folder, kept)));
            if (keptHolds == "第三") Assert.Equal(second, File.ReadAllBytes(Path.Combine(folder, kept)));
            NoSpareLeft(folder);
            again.Frames(1);
            if (kept == null)
            {
                Assert.Empty(Directory.GetFiles(folder, "*kept*"));
                Assert.Empty(KeptLines);
                Assert.Null(RedLine(again));
            }
            else
            {
                Assert.Equal(keptHolds, NameIn(Path.Combine(folder, kept)));
                Assert.Single(KeptLines);
                Assert.Equal(KeptWarning(kept), RedLine(again));
            }

            // the next start saves on as always, over the file it loaded
            var keptBytes = kept == null ? null : File.ReadAllBytes(Path.Combine(folder, kept));
            Current.PlayerName = "明月";
            again.Seconds(2);
            Assert.Equal("明月", NameIn(save));
            if (kept != null) Assert.Equal(keptBytes, File.ReadAllBytes(Path.Combine(folder, kept)));
            Assert.False(File.Exists(Path.Combine(folder, "OrrimDLL.dll.progress")));
        });

        [Theory]
        // what earlier runs left beside the save; what the red line names first and what the log names, the newest first
        [InlineData("a run's progress", "OrrimDLL.dll.progress", new[] { "OrrimDLL.dll.progress" }, null)]
        [InlineData("a run's progress at the last of its names", "OrrimDLL.dll.progress-99", new[] { "OrrimDLL.dll.progress-99" }, null)]
        [InlineData("two runs' progress, the numbered one newer", "OrrimDLL.dll.progress-2", new[] { "OrrimDLL.dll.progress-2", "OrrimDLL.dll.progress" }, null)]
        [InlineData("a run's progress and an empty spare of it", "OrrimDLL.dll.progress", new[] { "OrrimDLL.dll.progress" }, null)]
        [InlineData("a run's progress and a spare of it holding the same", "OrrimDLL.dll.progress", new[] { "OrrimDLL.dll.progress" }, null)]
        [InlineData("a run's progress and a spare of it holding a newer record", "OrrimDLL.dll.progress", new[] { "OrrimDLL.dll.progress" }, ProgressKept)]
        [InlineData("a link at the progress's name", null, new string[0], null)]
        public void A_start_that_finds_a_run_s_progress_beside_the_save_says_where_it_is_and_how_to_take_it_up(string what, string named, string[] logged, string kept) => InFolders((folder, outside) =>
        {
            string save = Path.Combine(folder, "OrrimDLL.dll");
            string progress = save + (what.EndsWith("the last of its names", StringComparison.Ordinal) ? ".progress-99" : ".progress");
            byte[] earlier = SaveOf("紫霞"), newer = SaveOf("长风");
            using (var game = Game(folder, before: _ =>
            {
                File.WriteAllBytes(save, SaveOf("白鹤"));
                if (what.StartsWith("a link", StringComparison.Ordinal))
                {
                    File.WriteAllBytes(Path.Combine(outside, "theirs.dll"), earlier);
                    File.CreateSymbolicLink(progress, Path.Combine(outside, "theirs.dll"));
                    return;
                }
                File.WriteAllBytes(progress, earlier);
                if (what.StartsWith("two", StringComparison.Ordinal))
                {
                    File.WriteAllBytes(progress + "-2", newer);
                    File.SetLastWriteTimeUtc(progress, new DateTime(2025, 12, 30, 0, 0, 0, DateTimeKind.Utc));
                    File.SetLastWriteTimeUtc(progress + "-2", new DateTime(2025, 12, 31, 0, 0, 0, DateTimeKind.Utc));
                }
                if (what.EndsWith("an empty spare of it", StringComparison.Ordinal)) File.WriteAllBytes(progress + ".tmp", Array.Empty<byte>());
                if (what.EndsWith("holding the same", StringComparison.Ordinal)) File.WriteAllBytes(progress + ".tmp", earlier);
                if (what.EndsWith("holding a newer record", StringComparison.Ordinal)) File.WriteAllBytes(progress + ".tmp", newer);
            }))
            {
                game.Frames(1);
                Assert.Equal("白鹤", Current.PlayerName);
                NoSpareLeft(folder);
                var said = Log.Lines.Where(l => l.Text.StartsWith("上次运行的进度在 ", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
                if (named == null)
                {
                    Assert.Null(RedLine(game));
                    Assert.Empty(said);
                    Assert.Equal(earlier, File.ReadAllBytes(progress));
                    return;
                }
                Assert.Equal(kept == null ? ProgressWarning(named) : ProgressWarning(named) + "\n" + KeptWarning(kept), RedLine(game));
                Assert.Equal(new[]
                {
                    "上次运行的进度在 " + string.Join(", ", logged.Select(n => Path.Combine(folder, n)))
                        + " (the last run's progress is there, the newest first): 关闭游戏后把它放到存档的位置即可从那里继续 (close the game and put it in the save's place to go on from there)",
                }, said);
                if (kept != null) Assert.Equal(newer, File.ReadAllBytes(Path.Combine(folder, kept)));
                Assert.Equal(earlier, File.ReadAllBytes(progress));

                // it stays up while the game saves on, over the save it loaded
                Current.PlayerName = "明月";
                game.Seconds(2);
                Assert.Equal("明月", NameIn(save));
                Assert.Equal(kept == null ? ProgressWarning(named) : ProgressWarning(named) + "\n" + KeptWarning(kept), RedLine(game));
                Assert.Single(said);
            }

            // taken up as it says (the other runs' progress put away): the next start loads it and says nothing more
            if (named == null) return;
            string record = NameIn(Path.Combine(folder, named));
            File.Move(Path.Combine(folder, named), save, overwrite: true);
            foreach (var file in logged.Skip(1)) File.Move(Path.Combine(folder, file), Path.Combine(outside, file));
            using var again = Game(folder);
            again.Frames(1);
            Assert.Equal(record, Current.PlayerName);
            Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("上次运行的进度在 ", StringComparison.Ordinal));
            Assert.Null(RedLine(again));
        });

        [Theory]
        // names the game never writes, though they look like its own: an empty file at one (which
        // at a spare name would be the game's and go) is left alone, and none is said to hold progress
        [InlineData("OrrimDLL.dll.tmp-1")]
        [InlineData("OrrimDLL.dll.tmp-02")]
        [InlineData("OrrimDLL.dll.tmp-10")]
        [InlineData("OrrimDLL.dll.tmp-2x")]
        [InlineData("OrrimDLL.dll.tmp.tmp")]
        [InlineData("OrrimDLL.dll.progress-1")]
        [InlineData("OrrimDLL.dll.progress-100")]
        [InlineData("OrrimDLL.dll.progress-99.tmp-10")]
        [InlineData("OrrimDLL.dll.progress-100.tmp")]
        [InlineData("OrrimDLL.dll.0123ABCD.tmp")]
        [InlineData("OrrimDLL.dll.0123abc.tmp")]
        [InlineData("OrrimDLL.dll.progress-100.0123abcd.tmp")]
        [InlineData("Orrim.dll.tmp")]
        public void A_start_leaves_alone_a_file_at_a_name_that_only_looks_like_one_of_the_game_s(string name) => InFolder(folder =>
        {
            using var game = Game(folder, before: f =>
            {
                File.WriteAllBytes(Path.Combine(f, "OrrimDLL.dll"), SaveOf("紫霞"));
                File.WriteAllBytes(Path.Combine(f, name), Array.Empty<byte>());
            });
            game.Frames(1);
            Assert.Equal("紫霞", Current.PlayerName);
            Assert.True(File.Exists(Path.Combine(folder, name)), name + " was removed");
            Assert.Empty(Directory.GetFiles(folder, "*kept*"));
            Assert.Null(RedLine(game));
            Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("上次运行的进度在 ", StringComparison.Ordinal));
        });

        [Theory]
        // the step the run ends at, and at which file: the swap done, or the earlier save just moved off the spare name to be removed
        [InlineData("swapped", "OrrimDLL.dll")]
        [InlineData("moved", "OrrimDLL.dll.tmp")]
        public void The_game_s_own_earlier_save_a_run_ended_in_the_swap_left_beside_is_kept_and_said_to_be_perhaps_its_own(string step, string at) => InFolder(folder =>
        {
            string save = Path.Combine(folder, "OrrimDLL.dll");
            var files = new FlakyFiles();
            using (var game = Game(folder, files, before: _ => File.WriteAllBytes(save, SaveOf("紫霞"))))
            {
                // the run's first save puts the game's own save of 紫霞 in place
                game.Seconds(1);
                files.KillAt = (s, name) => s == step && name == at;
                Current.PlayerName = "青云子";
                for (int frame = 0; !files.Killed; frame++)
                {
                    Assert.True(frame < 600, "the write never came to " + step + " at " + at);
                    game.Frames(1);
                }
            }

            using var again = Game(folder);
            again.Frames(1);
            Assert.Equal("青云子", Current.PlayerName);
            Assert.Equal("紫霞", NameIn(Path.Combine(folder, Kept)));
            Assert.Equal(KeptWarning(Kept), RedLine(again));
            Assert.Single(KeptLines);
            NoSpareLeft(folder);
        });

        [Theory]
        // where the game removes a file of its own from the spare name: what came out of the save's place in
        // the swap, an empty spare an earlier run left, and an empty file found there as the game writes
        [InlineData("after the swap")]
        [InlineData("at the start")]
        [InlineData("while the game runs")]
        public void A_file_renamed_onto_the_spare_name_just_before_the_game_removes_its_own_is_kept_byte_for_byte(string when) => InFolder(folder =>
        {
            string save = Path.Combine(folder, "OrrimDLL.dll"), spare = save + ".tmp";
            var files = new FlakyFiles();
            bool put = false;
            void PutOnce(string removed)
            {
                if (put) return;
                put = true;
                MoveOver(spare, Note);
            }
            using var game = Game(folder, files, before: _ =>
            {
                File.WriteAllBytes(save, SaveOf("紫霞"));
                if (when != "at the start") return;
                File.WriteAllBytes(spare, Array.Empty<byte>());
                files.BeforeDelete = PutOnce;
            });
            game.Seconds(1);
            if (when != "at the start")
            {
                if (when == "while the game runs") File.WriteAllBytes(spare, Array.Empty<byte>());
                files.BeforeDelete = PutOnce;
                Current.PlayerName = "青云子";
                game.Seconds(1.5f);
            }
            Assert.True(put, "the game removed nothing");
            files.BeforeDelete = null;

            // saving goes on, and the player's file is kept as any file found at a spare name is
            Current.PlayerName = "明月";
            game.Seconds(1.5f);
            Assert.Equal("明月", NameIn(save));
            Assert.Equal(Note, File.ReadAllBytes(Path.Combine(folder, Kept)));
            Assert.Equal(KeptWarning(Kept), RedLine(game));
            Assert.Single(KeptLines);
            NoSpareLeft(folder);
        });

        [Theory]
        // what an earlier run left beside the file a linked save leads to: at its spare name, or at a name of that run's own
        [InlineData("synced-save.dll.tmp")]
        [InlineData("synced-save.dll.0123abcd.tmp")]
        public void What_earlier_runs_left_beside_where_a_linked_save_leads_is_kept_at_the_start(string left) => InFolders((folder, outside) =>
        {
            string save = Path.Combine(folder, "OrrimDLL.dll"), target = Path.Combine(outside, "synced-save.dll");
            using var game = Game(folder, before: _ =>
            {
                File.WriteAllBytes(target, SaveOf("紫霞"));
                File.CreateSymbolicLink(save, target);
                File.WriteAllBytes(Path.Combine(outside, left), Note);
            });
            game.Frames(1);
            const string kept = "synced-save.dll.kept-20260101T000000Z";
            Assert.Equal(Note, File.ReadAllBytes(Path.Combine(outside, kept)));
            Assert.Equal(KeptWarning(kept), RedLine(game));
            Assert.Equal(new[] { KeptLine + Path.Combine(outside, left) + "; 已原样保留为 " + Path.Combine(outside, kept) + " (it is kept as it was, under that name)" }, KeptLines);
            Assert.Empty(Directory.GetFileSystemEntries(outside, "*.tmp*"));
            Assert.Equal(target, new FileInfo(save).LinkTarget);
        });

        [Fact]
        public void The_game_s_own_earlier_save_it_could_not_remove_goes_at_the_next_write() => InFolder(folder =>
        {
            string save = Path.Combine(folder, "OrrimDLL.dll");
            var files = new FlakyFiles();
            using var game = Game(folder, files, before: _ => File.WriteAllBytes(save, SaveOf("紫霞")));
            game.Seconds(1);
            files.FailDeletes = 1;
            Current.PlayerName = "青云子";
            game.Seconds(1.5f);
            Assert.Equal(0, files.FailDeletes);

            Current.PlayerName = "明月";
            game.Seconds(1.5f);
            Assert.Equal("明月", NameIn(save));
            NoSpareLeft(folder);
            Assert.Empty(Directory.GetFiles(folder, "*kept*"));
            Assert.Empty(KeptLines);
            Assert.Null(RedLine(game));
        });

        [Fact]
        public void A_save_linked_to_a_file_of_a_name_too_long_for_the_run_s_own_name_beside_it_saves_on_and_leaves_nothing_beside() => InFolders((folder, outside) =>
        {
            // its spare's name, with ".tmp", is 250 letters long, and a run's own name beside it would be 259
            string save = Path.Combine(folder, "OrrimDLL.dll"), target = Path.Combine(outside, new string('b', 246));
            using var game = Game(folder, before: _ =>
            {
                File.WriteAllBytes(target, SaveOf("紫霞"));
                File.CreateSymbolicLink(save, target);
            });
            foreach (var name in new[] { "青云子", "明月", "白云", "长风" })
            {
                Current.PlayerName = name;
                game.Seconds(1.5f);
                Assert.Equal(name, NameIn(target));
            }
            Assert.Equal(new[] { target }, Directory.GetFiles(outside));
            Assert.Null(RedLine(game));
        });

        [Theory]
        // why the file at the spare name cannot be moved to a kept name, what it holds, and when it comes
        [InlineData("the save a link to a file of a 240-letter name", "a note of the player's", "while the game runs")]
        [InlineData("the save a link to a file of a 240-letter name", "the start of a save", "while the game runs")]
        [InlineData("every kept name taken", "a note of the player's", "while the game runs")]
        [InlineData("every kept name taken", "the start of a save", "before the start")]
        public void A_file_at_a_spare_name_that_cannot_be_moved_aside_stays_as_it_is_and_the_saving_goes_on_through_another_name(string why, string holds, string when) => InFolders((folder, outside) =>
        {
            string save = Path.Combine(folder, "OrrimDLL.dll"), written = save;
            byte[] put = holds == "the start of a save" ? SaveOf("青云子")[..200] : Note;
            if (why.StartsWith("the save a link", StringComparison.Ordinal))
            {
                // its kept name, the name and ".kept-20260101T000000Z", is longer than a name can be
                written = Path.Combine(outside, new string('a', 240));
                File.WriteAllBytes(written, SaveOf("紫霞"));
                File.CreateSymbolicLink(save, written);
            }
            else
            {
                File.WriteAllBytes(save, SaveOf("紫霞"));
                for (int n = 1; n <= 1000; n++) File.WriteAllBytes(Path.Combine(folder, n == 1 ? Kept : Kept + "-" + n), new byte[] { 1 });
            }
            string spare = written + ".tmp";
            using var game = Game(folder, before: _ =>
            {
                if (when == "before the start") File.WriteAllBytes(spare, put);
            });
            game.Seconds(1);
            if (when == "while the game runs") File.WriteAllBytes(spare, put);
            foreach (var name in new[] { "青云子", "明月", "白云" })
            {
                Current.PlayerName = name;
                game.Seconds(1.5f);
                Assert.Equal(name, NameIn(written));
            }
            Assert.Equal(put, File.ReadAllBytes(spare));
            Assert.False(File.Exists(spare + "-2"));
            Assert.Null(RedLine(game));
            Assert.DoesNotContain(Log.Lines, l => l.IsError && l.Text.StartsWith("存档", StringComparison.Ordinal));
            // said once, in the game's words, though every save since went the same way
            var said = Assert.Single(Log.Lines, l => l.Text.StartsWith("存档的临时文件位置被占用: ", StringComparison.Ordinal));
            Assert.StartsWith("存档的临时文件位置被占用: " + spare + " 上的文件无法移开保留, 原样留在那里 (the file there cannot be moved aside to be kept: it is left as it is): ", said.Text);
            Assert.EndsWith("; 改用 " + spare + "-2", said.Text);
        });
    }
}
