using Microsoft.Win32.SafeHandles;
using BaseData;
using Orrim.Platform;
using Orrim.Scenes;
using Orrim.State;

namespace Orrim.Tests.State
{
    /// <summary>A file system that can be told to fail, counting what the save asks of it.</summary>
    public sealed class FlakyFiles : IFileSystem
    {
        public Exception FailWrite, FailReplace, FailRead, FailMove, FailCreateFolder;
        /// <summary>Fails reads of a temporary name (what a swap took out of the save's place) while set.</summary>
        public Exception FailTempRead;
        /// <summary>Stands in for what a read of the save's own name returns (null: the file's bytes); <see cref="FailRead"/> fails only those reads too.</summary>
        public Func<byte[], byte[]> OnRead;
        /// <summary>Runs before each write, on the thread that writes (a test holds the disk back with it).</summary>
        public Action BeforeWrite;
        /// <summary>What every look at a path answers, when set: a disk whose files seem never to change.</summary>
        public FileStamp? FixedStamp;
        /// <summary>Looks at a path, and at an open file, and removals, that fail before they are answered again (each counts down).</summary>
        public int FailPathStamps, FailFileStamps, FailDeletes;
        /// <summary>Runs before each removal, with the path, on the thread that removes (another program acting in that instant).</summary>
        public Action<string> BeforeDelete;
        /// <summary>Runs once the new file took the save's place (with the place): something else put there at that moment.</summary>
        public Action<string> AfterReplace;
        /// <summary>
        /// Runs at each step of a write, on the thread that writes, with the step's name: "made"
        /// (the new file there, empty), "written" (its bytes in it) and "placing" (just before it
        /// takes its place: the swap or the rename) or, where nothing is at the place, "moving in"
        /// (just before the move there); after a swap of the new file, "swapped" (what stood at
        /// the place now at the new file's name), and after any other swap, "swapped back"; and
        /// after any other move, "moved" (at the name the file was moved from).
        /// </summary>
        public Action<string> AtStep;
        /// <summary>
        /// Ends the run's use of the disk at the first step it says yes to (given the step, as
        /// <see cref="AtStep"/> names it, and the name of the file the step is at: the new file
        /// while it is made and written, the place from then on), once <see cref="AtStep"/> has
        /// run there: as a kill would, the disk stays as that moment left it, for every look and
        /// every change asked after it fails.
        /// </summary>
        public Func<string, string, bool> KillAt;
        /// <summary>Whether the run's use of the disk was ended (<see cref="KillAt"/>).</summary>
        public bool Killed { get; private set; }
        /// <summary>A file system that cannot swap two names in one step.</summary>
        public bool NoExchange;
        public int Writes, Replaces, Reads;
        /// <summary>Reads of the save's own name (the load, the read-backs, a look at what it holds).</summary>
        public int SaveReads;
        /// <summary>The bytes of every write, in order.</summary>
        public readonly List<byte[]> Written = new();

        private static IFileSystem Disk => DiskFileSystem.Instance;

        // everything asked once the run was ended fails, touching nothing
        private void Alive()
        {
            if (Killed) throw new IOException("the run was ended here");
        }

        private void Step(string step, string path)
        {
            AtStep?.Invoke(step);
            if (KillAt == null || !KillAt(step, Path.GetFileName(path))) return;
            Killed = true;
            Alive();
        }

        public FileStamp Stamp(string path)
        {
            Alive();
            if (FailPathStamps > 0 && FailPathStamps-- > 0) throw new IOException("Input/output error", 5);
            return FixedStamp ?? Disk.Stamp(path);
        }

        public FileStamp Stamp(SafeFileHandle file)
        {
            Alive();
            if (FailFileStamps > 0 && FailFileStamps-- > 0) throw new IOException("Input/output error", 5);
            return FixedStamp ?? Disk.Stamp(file);
        }

        public string Target(string path)
        {
            Alive();
            return Disk.Target(path);
        }

        public SafeFileHandle WriteNew(string path, ReadOnlySpan<byte> bytes)
        {
            Alive();
            BeforeWrite?.Invoke();
            Writes++;
            Written.Add(bytes.ToArray());
            if (FailWrite != null)
            {
                // a full disk fails part of the way through, and the file made is left empty, as
                // the disk's own write leaves it
                File.WriteAllBytes(path, Array.Empty<byte>());
                throw FailWrite;
            }
            bool stepped = AtStep != null || KillAt != null;
            var file = Disk.WriteNew(path, stepped ? ReadOnlySpan<byte>.Empty : bytes);
            newest = Disk.Stamp(file).Identity;
            if (!stepped) return file;
            try
            {
                Step("made", path);
                RandomAccess.Write(file, bytes, 0);
                Step("written", path);
                return file;
            }
            catch
            {
                file.Dispose();
                throw;
            }
        }

        public void Replace(string source, string target) => Placing(target, () =>
        {
            if (FailReplace != null) throw FailReplace;
            Disk.Replace(source, target);
        });

        // the file written last, by its identity: a swap of it is the new file taking its place,
        // any other swap puts back what came out
        private FileIdentity newest;

        public bool Exchange(string source, string target)
        {
            Alive();
            if (NoExchange) return false;
            bool ours = Disk.Stamp(source).Identity == newest;
            bool swapped = ours ? Placing(target, () => Disk.Exchange(source, target)) : Disk.Exchange(source, target);
            if (swapped) Step(ours ? "swapped" : "swapped back", target);
            return swapped;
        }

        // the new file takes the save's place: counted, told of before, failed when told to
        private void Placing(string target, Action act, string step = "placing") => Placing(target, () =>
        {
            act();
            return true;
        }, step);

        private bool Placing(string target, Func<bool> act, string step = "placing")
        {
            Alive();
            Replaces++;
            Step(step, target);
            if (FailReplace != null) throw FailReplace;
            bool done = act();
            if (done) AfterReplace?.Invoke(target);
            return done;
        }

        public byte[] ReadAll(string path)
        {
            Alive();
            Reads++;
            if (FailRead != null) throw FailRead;
            var bytes = DiskFileSystem.Instance.ReadAll(path);
            return OnRead != null ? OnRead(bytes) : bytes;
        }

        public long ReadInto(string path, ref byte[] buffer, int limit)
        {
            Alive();
            if (path.EndsWith("OrrimDLL.dll", StringComparison.Ordinal)) SaveReads++;
            if (FailTempRead != null && path.EndsWith(DataFile.TempSuffix, StringComparison.Ordinal)) throw FailTempRead;
            if (FailRead == null && OnRead == null || !path.EndsWith("OrrimDLL.dll", StringComparison.Ordinal))
            {
                Reads++;
                return Disk.ReadInto(path, ref buffer, limit);
            }
            var bytes = ReadAll(path);
            if (bytes.Length <= limit) buffer = bytes;
            return bytes.Length;
        }

        public void Move(string source, string target)
        {
            Alive();
            // a move of the new file to where nothing is takes the save's place too
            if (source == target + DataFile.TempSuffix)
            {
                Placing(target, () => Disk.Move(source, target), "moving in");
                return;
            }
            if (FailMove != null) throw FailMove;
            Disk.Move(source, target);
            Step("moved", source);
        }

        public void Delete(string path)
        {
            Alive();
            BeforeDelete?.Invoke(path);
            if (FailDeletes > 0 && FailDeletes-- > 0) throw new IOException("Input/output error", 5);
            Disk.Delete(path);
        }

        public void CreateFolder(string path)
        {
            Alive();
            if (FailCreateFolder != null) throw FailCreateFolder;
            Disk.CreateFolder(path);
        }

        public string[] Names(string folder)
        {
            Alive();
            return Disk.Names(folder);
        }
    }

    public class DataFileTests
    {
        private const string Damaged = "OrrimDLL.dll.damaged-20260101T000000Z";

        /// <summary>
        /// A scene holding the save file's component alone, so that nothing else changes the
        /// record between frames; the save file, when given, is in place before the scene wakes.
        /// </summary>
        internal static HeadlessGame SaveOnly(byte[] save = null, IFileSystem files = null, Action<string> prepare = null, Action<Node> more = null)
        {
            var game = new HeadlessGame(GameModule.Definition, scene: null, files: files);
            if (save != null) File.WriteAllBytes(SavePath(game), save);
            prepare?.Invoke(SavePath(game));
            game.Engine.AddScene("save", () =>
            {
                var scene = new Scene("save", new(1280, 720));
                new Node("Managers", scene.Root).Add(new DataFile());
                more?.Invoke(scene.Root);
                return scene;
            });
            Log.Clear();
            game.Engine.Boot("save");
            return game;
        }

        internal static string SavePath(HeadlessGame game) => Path.Combine(game.DataFolder, "OrrimDLL.dll");

        internal static byte[] SaveBytes(HeadlessGame game) => File.ReadAllBytes(SavePath(game));

        private static PlayerData Current => BaseManager<PlayerData>.Instance;

        private static IEnumerable<LogLine> Errors => Log.Lines.Where(l => l.IsError);

        /// <summary>One save a second: the 20th frame of 0.05 s after the last save.</summary>
        private const int SecondOfFrames = 20;

        [Fact]
        public void Waking_logs_the_folders_and_the_first_save_waits_for_more_than_a_tenth_of_a_second()
        {
            var files = new FlakyFiles();
            using var game = SaveOnly(files: files);
            var dataFile = game.Component<DataFile>();
            Assert.Equal(new[] { "/sdcard/data/KVDSN", game.DataFolder }, Log.Lines.Select(l => l.Text));
            Assert.Equal(game.DataFolder + "/OrrimDLL.dll", dataFile.DataSite);
            Assert.Equal(0, files.Reads);

            // 0.05 s frames: two frames gather 0.1 (as a float, a little over 0.1), the third saves
            game.Frames(2, 0.05f);
            Assert.False(File.Exists(SavePath(game)));
            var record = Current;
            game.Frames(1, 0.05f);
            Assert.Equal(1, files.Writes);
            Assert.True(SaveReader.Read(SaveBytes(game)).Ok);

            // while only time passes, a change waits for a second of frame time since the last save
            for (int second = 1; second <= 3; second++)
            {
                record.PlayerOnlineTime = second;
                game.Frames(SecondOfFrames - 1, 0.05f);
                Assert.Equal(second, files.Writes);
                game.Frames(1, 0.05f);
                Assert.Equal(second + 1, files.Writes);
                Assert.Equal(second, SaveReader.Read(SaveBytes(game)).Record.PlayerOnlineTime);
            }
            // the record is never replaced by what is read back
            Assert.Same(record, Current);

            // a due frame whose record gives the bytes already on the disk writes nothing
            game.Frames(3 * SecondOfFrames, 0.05f);
            Assert.Equal(4, files.Writes);
            Assert.Equal(0.1f, dataFile.SaveTime);
            Assert.Empty(Errors);
        }

        /// <summary>A list of the record that counts how often its length is read: writing the record reads it once.</summary>
        private sealed class CountedList : List<int>, System.Collections.ICollection
        {
            public int Reads;

            int System.Collections.ICollection.Count
            {
                get
                {
                    Reads++;
                    return Count;
                }
            }

            bool System.Collections.ICollection.IsSynchronized => false;
            object System.Collections.ICollection.SyncRoot => this;
            void System.Collections.ICollection.CopyTo(Array array, int index) => ((System.Collections.ICollection)ToArray()).CopyTo(array, index);
        }

        [Fact]
        public void A_frame_that_is_not_due_does_not_even_make_the_bytes_of_the_record()
        {
            using var game = SaveOnly();
            var counted = new CountedList();
            for (int i = 0; i < PlayerData.Slots; i++) counted.Add(0);
            Current.PlayerCDK = counted;
            game.Frames(3, 0.05f);
            Assert.Equal(1, counted.Reads);
            game.Frames(SecondOfFrames - 1, 0.05f);
            Assert.Equal(1, counted.Reads);
            game.Frames(1, 0.05f);
            Assert.Equal(2, counted.Reads);
        }

        [Fact]
        public void At_sixty_frames_a_second_the_seventh_frame_saves_first_and_the_sixtieth_after_it_next()
        {
            var files = new FlakyFiles();
            using var game = SaveOnly(files: files);
            game.Frames(6);
            Assert.Equal(0, files.Writes);
            game.Frames(1);
            Assert.Equal(1, files.Writes);
            Current.PlayerOnlineTime = 1;
            game.Frames(59);
            Assert.Equal(1, files.Writes);
            game.Frames(1);
            Assert.Equal(2, files.Writes);
        }

        [Fact]
        public void With_quarter_second_frames_the_fourth_frame_after_a_save_saves_again()
        {
            var files = new FlakyFiles();
            using var game = SaveOnly(files: files);
            // the first frame gathers 0.25 s, the second saves
            game.Frames(2, 0.25f);
            Assert.Equal(1, files.Writes);
            Current.PlayerOnlineTime = 1;
            game.Frames(3, 0.25f);
            Assert.Equal(1, files.Writes);
            // four frames of exactly 0.25 s: one second of play, which is when the next save is due
            game.Frames(1, 0.25f);
            Assert.Equal(2, files.Writes);
        }

        /// <summary>A button and a field that add to the record, and a button that changes nothing, side by side.</summary>
        private static void Controls(Node root)
        {
            Node At(string name, float x)
            {
                var n = new Node(name, root);
                n.Rect.Place(x, 10, 100, 40);
                return n;
            }
            At("Grow", 10).Add(new Button()).OnClick(() => Current.PlayerXiuWei += 1f);
            At("Look", 120).Add(new Button()).OnClick(() => { });
            At("Name", 230).Add(new InputField()).Submitted += text => Current.PlayerName = text;
        }

        [Fact]
        public void A_press_or_a_submit_is_written_on_the_very_next_frame_and_a_press_that_changed_nothing_is_not()
        {
            var files = new FlakyFiles();
            using var game = SaveOnly(files: files, more: Controls);
            game.Frames(3, 0.05f);
            Assert.Equal(1, files.Writes);

            game.Press("Grow");
            game.Press("Grow");
            game.Frames(1, 0.05f);
            Assert.Equal((2, 2f), (files.Writes, SaveReader.Read(SaveBytes(game)).Record.PlayerXiuWei - 300f));

            var field = game.Node("Name").Get<InputField>();
            field.Value = "青云";
            field.Submit();
            game.Frames(1, 0.05f);
            Assert.Equal((3, "青云"), (files.Writes, SaveReader.Read(SaveBytes(game)).Record.PlayerName));

            // the same bytes as the file's: nothing to write
            game.Press("Look");
            game.Frames(1, 0.05f);
            Assert.Equal(3, files.Writes);

            // a press starts the second afresh: time alone saves a second after it
            Current.PlayerOnlineTime = 9;
            game.Frames(SecondOfFrames - 1, 0.05f);
            Assert.Equal(3, files.Writes);
            game.Frames(1, 0.05f);
            Assert.Equal(4, files.Writes);
        }

        [Fact]
        public void A_component_that_keeps_the_record_across_frames_sees_every_change_and_every_save_writes_it()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            // past the first save
            game.Frames(7);
            var kept = new KeptRecord();
            new Node("Keeper", game.Scene.Root).Add(kept);
            game.Press("FactPanelBtn");
            for (int press = 1; press <= 3; press++)
            {
                game.Press("AddAllMoneyBtn");
                game.Frames(1);
                Assert.Same(kept.Record, Current);
                Assert.Equal(press * 100, kept.Seen);
                Assert.Equal(press * 100, SaveReader.Read(SaveBytes(game)).Record.PlayerTypeData[0]);
            }
            long online = kept.Record.PlayerOnlineTime;
            game.Seconds(3);
            Assert.Same(kept.Record, Current);
            Assert.True(kept.Record.PlayerOnlineTime >= online + 2, "the online counter did not reach the kept record");
        }

        /// <summary>Takes the record once, at its start, and reads it every frame from then on.</summary>
        private sealed class KeptRecord : Component
        {
            public PlayerData Record;
            public int Seen;

            public override void Start() => Record = Current;

            public override void Update() => Seen = Record.PlayerTypeData[0];
        }

        [Fact]
        public void A_slow_disk_holds_no_frame_back_and_never_gets_an_older_record_after_a_newer_one()
        {
            var files = new FlakyFiles();
            using var game = SaveOnly(files: files, more: Controls);
            game.Frames(3, 0.05f);
            var record = Current;
            game.SettleEachFrame = false;
            using var hold = new DiskHold(files);
            var (atDisk, go) = (hold.AtDisk, hold.Go);
            try
            {
                HeldBack(game, files, record, atDisk, go);
            }
            finally
            {
                go.Set();
            }
        }

        // Every write waits at the disk until the test lets it go; the semaphore counts the writes that arrived.
        private sealed class DiskHold : IDisposable
        {
            public readonly SemaphoreSlim AtDisk = new(0);
            public readonly ManualResetEventSlim Go = new(false);

            public DiskHold(FlakyFiles files) => files.BeforeWrite = () =>
            {
                AtDisk.Release();
                Go.Wait();
            };

            public void Dispose()
            {
                AtDisk.Dispose();
                Go.Dispose();
            }
        }

        private static void HeldBack(HeadlessGame game, FlakyFiles files, PlayerData record, SemaphoreSlim atDisk, ManualResetEventSlim go)
        {
            game.Press("Grow");
            game.Frames(1, 0.05f);
            // the first save is held at the disk; the frames and two more presses go on meanwhile
            Assert.True(atDisk.Wait(TimeSpan.FromMinutes(1)), "the save never reached the disk");
            game.Press("Grow");
            game.Frames(1, 0.05f);
            game.Press("Grow");
            game.Frames(1, 0.05f);
            Assert.Same(record, Current);
            Assert.Equal(303f, Current.PlayerXiuWei);

            go.Set();
            game.Settle();
            // the save held back, then only the newest: the middle one was never worth writing
            Assert.Equal(new[] { 300f, 301f, 303f }, files.Written.Select(b => SaveReader.Read(b).Record.PlayerXiuWei));
            Assert.Equal(303f, SaveReader.Read(SaveBytes(game)).Record.PlayerXiuWei);
            Assert.Same(record, Current);
            Assert.Empty(Errors);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void Shutting_down_waits_for_the_write_at_the_disk_and_puts_the_newest_in_the_file(bool oneMoreWaiting)
        {
            var files = new FlakyFiles();
            using var game = SaveOnly(files: files, more: Controls);
            game.Frames(3, 0.05f);
            game.SettleEachFrame = false;
            var save = game.Component<DataFile>();
            // a slow disk: closing must wait for it, however long it takes
            using var hold = new DiskHold(files);
            var (atDisk, go) = (hold.AtDisk, hold.Go);
            try
            {
                game.Press("Grow");
                game.Frames(1, 0.05f);
                Assert.True(atDisk.Wait(TimeSpan.FromMinutes(1)), "the save never reached the disk");
                if (oneMoreWaiting)
                {
                    // a second save handed over while the first is still at the disk
                    game.Press("Grow");
                    game.Frames(1, 0.05f);
                }
                var closing = new Thread(() => game.Engine.Shutdown());
                closing.Start();
                // the shutdown has told the writer to end and waits for it: the disk goes on only now
                Assert.True(SpinWait.SpinUntil(() => !save.WriterRunning, TimeSpan.FromMinutes(1)), "the shutdown did not stop the writer");
                Assert.True(closing.IsAlive, "the shutdown did not wait for the write at the disk");
                go.Set();
                Assert.True(closing.Join(TimeSpan.FromMinutes(1)), "the shutdown did not end");
            }
            finally
            {
                go.Set();
            }
            Assert.Equal(oneMoreWaiting ? 302f : 301f, SaveReader.Read(SaveBytes(game)).Record.PlayerXiuWei);
            Assert.Equal(oneMoreWaiting ? 3 : 2, files.Writes);
            Assert.False(File.Exists(SavePath(game) + DataFile.TempSuffix));
        }

        [Fact]
        public void A_saved_game_is_loaded_at_wake_and_saved_unchanged_save_after_save()
        {
            var played = SaveFixtures.Played();
            played.PlayerHunDun = 2.5f;
            var file = new SaveWriter().Write(played).ToArray();
            using var game = SaveOnly(file);
            Assert.Equal(("青云子", 2.5f, 987654.5f), (Current.PlayerName, Current.PlayerHunDun, Current.PlayerQiYing));
            for (int id = 1001; id <= 1058; id++) Assert.Equal(id * 3, Current.PlayerItemDataDiy[id].ItemNumber);

            game.Frames(3, 0.05f);
            Assert.Equal(file, SaveBytes(game));
            game.Frames(SecondOfFrames, 0.05f);
            Assert.Equal(file, SaveBytes(game));

            // a change reaches the file with the next save
            Current.PlayerArmsLevel[0] = 3;
            game.Frames(SecondOfFrames, 0.05f);
            Assert.Equal(3, SaveReader.Read(SaveBytes(game)).Record.PlayerArmsLevel[0]);
            Assert.False(File.Exists(SavePath(game) + DataFile.TempSuffix));
        }

        [Theory]
        [MemberData(nameof(HostileSaves.Names), MemberType = typeof(HostileSaves))]
        public void An_unreadable_save_is_set_aside_with_one_line_and_the_game_starts_anew(string name)
        {
            var bad = HostileSaves.Case(name);
            using var game = SaveOnly(bad);
            var error = Assert.Single(Errors);
            Assert.StartsWith("存档无法读取: ", error.Text);
            Assert.Contains(Damaged, error.Text);
            Assert.Equal(bad, File.ReadAllBytes(Path.Combine(game.DataFolder, Damaged)));
            Assert.False(File.Exists(SavePath(game)));
            Assert.Equal(("无名氏", 1000f), (Current.PlayerName, Current.PlayerQiYing));
            Assert.Empty(Current.PlayerItemDataDiy);

            // the next saves write a new save file beside the one set aside
            game.Frames(4, 0.05f);
            Assert.True(SaveReader.Read(SaveBytes(game)).Ok);
            Assert.Equal(bad, File.ReadAllBytes(Path.Combine(game.DataFolder, Damaged)));
            Assert.Single(Errors);
        }

        [Fact]
        public void A_second_unreadable_save_gets_a_name_of_its_own()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                File.WriteAllBytes(Path.Combine(folder, Damaged), new byte[] { 1 });
                File.WriteAllBytes(Path.Combine(folder, Damaged + "-2"), new byte[] { 2 });
                File.WriteAllBytes(Path.Combine(folder, "OrrimDLL.dll"), new byte[] { 3 });
                using (var game = new HeadlessGame(GameModule.Definition, dataFolder: folder)) { }
                Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(Path.Combine(folder, Damaged)));
                Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(Path.Combine(folder, Damaged + "-2")));
                Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(Path.Combine(folder, Damaged + "-3")));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void An_unreadable_save_that_cannot_be_moved_is_never_saved_over()
        {
            var files = new FlakyFiles { FailMove = new UnauthorizedAccessException("拒绝访问") };
            var bad = HostileSaves.Case("cut in half");
            using var game = SaveOnly(bad, files);
            game.Frames(3 * SecondOfFrames, 0.05f);
            Assert.Equal(bad, SaveBytes(game));
            Assert.Equal(0, files.Writes);
            var error = Assert.Single(Errors);
            Assert.Contains("拒绝访问", error.Text);

            // once it can be moved, it is, at the next save, and saving begins
            files.FailMove = null;
            game.Frames(SecondOfFrames, 0.05f);
            Assert.Equal(bad, File.ReadAllBytes(Path.Combine(game.DataFolder, Damaged)));
            Assert.True(SaveReader.Read(SaveBytes(game)).Ok);
        }

        [Fact]
        public void An_unreadable_save_that_cannot_be_moved_has_the_red_line_up_from_the_first_frame()
        {
            var files = new FlakyFiles { FailMove = new UnauthorizedAccessException("拒绝访问") };
            using var game = new HeadlessGame(GameModule.Definition, files: files,
                beforeBoot: g => File.WriteAllBytes(SavePath(g), HostileSaves.Case("cut in half")));
            game.Frames(1);
            Assert.True(game.Node("SaveWarning").ActiveInHierarchy, "no red line on the first frame");
            Assert.Equal("存档失败, 进度没有保存: 无法读取的存档移不开: 拒绝访问", game.Label("SaveWarning").Plain);
        }

        public static IEnumerable<object[]> WriteFaults()
        {
            yield return new object[] { "no space", new FlakyFiles { FailWrite = new IOException("设备上没有空间") }, "设备上没有空间" };
            yield return new object[] { "no permission", new FlakyFiles { FailReplace = new UnauthorizedAccessException("拒绝访问") }, "拒绝访问" };
        }

        [Theory]
        [MemberData(nameof(WriteFaults))]
        public void A_failed_write_keeps_the_previous_save_and_the_record_and_is_tried_again(string fault, FlakyFiles files, string message)
        {
            var failWrite = files.FailWrite;
            var failReplace = files.FailReplace;
            files.FailWrite = files.FailReplace = null;
            using var game = SaveOnly(new SaveWriter().Write(SaveFixtures.NewGame()).ToArray(), files);
            game.Frames(3, 0.05f);
            var saved = SaveBytes(game);

            files.FailWrite = failWrite;
            files.FailReplace = failReplace;
            var record = Current;
            record.PlayerQiYing = 5f;
            int writes = files.Writes;
            // tried again at every save that is due: once a second
            game.Frames(5 * SecondOfFrames, 0.05f);
            Assert.Equal(saved, SaveBytes(game));
            Assert.Same(record, Current);
            Assert.Equal(5f, Current.PlayerQiYing);
            Assert.Equal(writes + 5, files.Writes);
            var error = Assert.Single(Errors);
            Assert.Equal("存档写入失败: " + message, error.Text);
            Assert.False(File.Exists(SavePath(game) + DataFile.TempSuffix), fault + " left its temporary file");

            files.FailWrite = files.FailReplace = null;
            game.Frames(SecondOfFrames, 0.05f);
            Assert.Equal(5f, SaveReader.Read(SaveBytes(game)).Record.PlayerQiYing);
            Assert.Same(record, Current);
        }

        public static IEnumerable<object[]> ReadBackFaults()
        {
            yield return new object[] { new FlakyFiles { FailRead = new IOException("读取中断") }, "无法打开: 读取中断" };
            // what reads back is not what was written
            yield return new object[] { new FlakyFiles { OnRead = _ => HostileSaves.Case("root is a string") }, "字节与写入的" };
            // the bytes written and more after them
            yield return new object[] { new FlakyFiles { OnRead = written => written.Concat(new byte[] { 0 }).ToArray() }, "字节与写入的" };
            // on a disk whose stamp of the file never changes, only what the read back said tells
            yield return new object[]
            {
                new FlakyFiles { FailRead = new IOException("读取中断"), FixedStamp = new FileStamp(PathKind.Regular, 90000, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)) },
                "无法打开: 读取中断",
            };
        }

        [Theory]
        [MemberData(nameof(ReadBackFaults))]
        public void A_failed_read_back_keeps_the_record_and_the_next_save_writes_it_again(FlakyFiles files, string message)
        {
            var failRead = files.FailRead;
            var onRead = files.OnRead;
            files.FailRead = null;
            files.OnRead = null;
            using var game = SaveOnly(new SaveWriter().Write(SaveFixtures.NewGame()).ToArray(), files);
            game.Frames(3, 0.05f);
            files.FailRead = failRead;
            files.OnRead = onRead;

            var record = Current;
            record.PlayerXiuWei = 777f;
            game.Frames(SecondOfFrames, 0.05f);
            Assert.Same(record, Current);
            var error = Assert.Single(Errors);
            Assert.StartsWith("存档回读失败: ", error.Text);
            Assert.Contains(message, error.Text);
            // the save itself went through and stays where it is
            files.FailRead = null;
            files.OnRead = null;
            Assert.Equal(777f, SaveReader.Read(SaveBytes(game)).Record.PlayerXiuWei);
            Assert.Empty(Directory.GetFiles(game.DataFolder, "*damaged*"));

            // not known to hold the record, the file is written again at the next save, unchanged record and all
            int writes = files.Writes;
            game.Frames(SecondOfFrames, 0.05f);
            Assert.Equal(writes + 1, files.Writes);
            game.Frames(SecondOfFrames, 0.05f);
            Assert.Equal(writes + 1, files.Writes);
            Assert.Single(Errors);
        }

        [Fact]
        public void A_mended_save_says_so_once_and_is_saved_whole()
        {
            var p = SaveFixtures.NewGame();
            p.PlayerCDK = new List<int> { 1 };
            using var game = SaveOnly(new SaveWriter().Write(p).ToArray());
            Assert.Equal(100, Current.PlayerCDK.Count);
            Assert.Equal(1, Current.PlayerCDK[0]);
            var line = Assert.Single(Log.Lines, l => l.Text.StartsWith("存档已修补: "));
            Assert.Contains("PlayerCDK", line.Text);
            game.Frames(4, 0.05f);
            var again = SaveReader.Read(SaveBytes(game));
            Assert.Empty(again.Repairs);
            Assert.Empty(Errors);
        }

        [Fact]
        public void The_writer_starts_at_wake_and_readies_the_save_off_the_main_thread_writing_nothing()
        {
            var files = new FlakyFiles();
            using var game = SaveOnly(files: files);
            // before the first frame: the writer waits, and has written nothing
            Assert.True(game.Component<DataFile>().WriterRunning);
            game.Settle();
            Assert.Equal(0, files.Writes);
            Assert.False(File.Exists(SavePath(game)));
            game.Frames(3, 0.05f);
            Assert.Equal(1, files.Writes);
            Assert.True(SaveReader.Read(SaveBytes(game)).Ok);
            // the save's code was readied once, before that save, and not on the main thread
            Assert.Equal(new[] { "save writer" }, game.Component<DataFile>().WarmedUpOn);
        }

        [Fact]
        public async Task The_warm_up_runs_once_on_the_writer_s_thread_and_a_save_handed_meanwhile_waits_for_it()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-disk-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var site = Path.Combine(folder, "OrrimDLL.dll");
            var disk = new SaveDisk(DiskFileSystem.Instance, site, folder);
            try
            {
                using var warming = new ManualResetEventSlim(false);
                using var go = new ManualResetEventSlim(false);
                var ran = new List<string>();
                void WarmUp()
                {
                    lock (ran) ran.Add(Thread.CurrentThread.Name);
                    warming.Set();
                    go.Wait();
                }
                disk.Start(WarmUp);
                disk.Start(WarmUp);
                Assert.True(warming.Wait(TimeSpan.FromMinutes(1)), "the warm-up never ran");
                // handing a save over does not wait for the warm-up; the save is written after it
                disk.Hand(new byte[] { 1, 2, 3 }, 1);
                Assert.False(File.Exists(site));
                go.Set();
                disk.Flush();
                Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(site));
                lock (ran) Assert.Equal(new[] { "save writer" }, ran);

                // started again after a stop, with a warm-up that fails: that costs nothing but
                // itself, and a save handed once the warm-up is over is written
                disk.Stop();
                Thread writer = null;
                disk.Start(() =>
                {
                    Volatile.Write(ref writer, Thread.CurrentThread);
                    throw new InvalidOperationException("no");
                });
                // over once the writer waits for work (or has ended: then nothing would write the save)
                Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref writer) is { } t && (t.ThreadState & (ThreadState.WaitSleepJoin | ThreadState.Stopped)) != 0,
                    TimeSpan.FromMinutes(1)), "the warm-up never ended");
                Assert.True((writer.ThreadState & ThreadState.Stopped) == 0, "the writer ended after its warm-up, with no save written");
                disk.Hand(new byte[] { 4 }, 2);
                var flushing = Task.Run(disk.Flush);
                Assert.True(await Task.WhenAny(flushing, Task.Delay(TimeSpan.FromMinutes(1))) == flushing, "the save handed after a stop and a start was never written");
                await flushing;
                Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(site));
            }
            finally
            {
                disk.Stop();
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void The_writer_s_warm_up_makes_a_whole_save_of_its_own_and_leaves_the_game_s_record_alone()
        {
            // a run before any record was read
            using var game = new HeadlessGame(GameModule.Definition, scene: null);
            var read = SaveReader.Read(SaveWriter.WarmUp().ToArray());
            Assert.False(BaseManager<PlayerData>.HasInstance);
            // a new game with one material, in its list and in its map
            Assert.True(read.Ok, read.Error);
            Assert.Equal("无名氏", read.Record.PlayerName);
            Assert.Equal(1001, Assert.Single(read.Record.PlayerItemDataList).ItemId);
            Assert.Equal("矿渣", Assert.Single(read.Record.PlayerItemDataDiy).Value.itemName);
        }

        [Fact]
        public void The_main_scene_loads_the_save_before_anything_starts_and_keeps_saving()
        {
            var file = new SaveWriter().Write(SaveFixtures.Played()).ToArray();
            using var game = new HeadlessGame(GameModule.Definition, beforeBoot: g => File.WriteAllBytes(Path.Combine(g.DataFolder, "OrrimDLL.dll"), file));
            Assert.Equal("青云子", Current.PlayerName);
            Assert.Equal(58, Current.PlayerItemDataDiy.Count);
            game.Frames(10);
            var read = SaveReader.Read(SaveBytes(game));
            Assert.True(read.Ok, read.Error);
            Assert.Equal("青云子", read.Record.PlayerName);
        }
    }
}
