/*
 * Runs the game in a window on a data folder and checks how it treats the save there: writing and
 * loading it, warning when it can't be written, and keeping files found beside it or put in its
 * place. A test prepares a folder or takes the window's own, drives the game by pictures, clicks
 * and waits, then reads the files back with SaveReader. The game saves in its own time, so a check
 * on a save it wrote comes after a wait. Tests that make a folder end their windows before
 * deleting it.
 */
using BaseData;
using Orrim.State;

namespace Orrim.Desktop.Tests
{
    public class SaveWindowTests
    {
        /// <summary>
        /// For tests that hold a window: goes by the window's own DataFolder, so it works whether
        /// or not the test chose the folder.
        /// </summary>
        private static string SavePath(GameWindow w) => Path.Combine(w.DataFolder, "OrrimDLL.dll");

        [Fact]
        public void The_save_file_appears_within_the_first_frames()
        {
            using var w = new GameWindow();
            // the frame that hands the first save to the disk says so as it ends, before any later picture
            var shot = w.ShootUntil(s => s.Frame > 20, "frame 21");
            Assert.True(w.SaidBefore(shot, "SAVEFRAME "), "no save in the first 20 frames");
            // The frame's message and the file on the disk are separate events, so the file is
            // polled for before it is read.
            GameWindow.WaitUntil(() => File.Exists(SavePath(w)), "the save on the disk");
            var read = SaveReader.Read(File.ReadAllBytes(SavePath(w)));
            Assert.True(read.Ok, read.Error);
            // No name was set and no save prepared, so this is the name a new character starts
            // with.
            Assert.Equal("无名氏", read.Record.PlayerName);
        }

        [Fact]
        public void A_saved_character_is_loaded_and_keeps_its_name_while_the_game_runs()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-win-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var p = new PlayerData { PlayerName = "青云子", PlayerStateLevel = 12, PlayerLingShi = 4321f };
                p.PlayerArmsLevel[0] = 3;
                var item = new ItemData { ItemId = 1044, itemNameId = 43, ItemGrade = 6, ItemNumber = 2 };
                // The name comes from the item's own table at 43, the index also stored in
                // itemNameId; the check after the run expects 还魂参 for it.
                item.itemName = item.ItemName[43];
                // The same object goes into the dictionary, under its ItemId, and into the list;
                // the check below looks it up by the key 1044.
                p.PlayerItemDataDiy.Add(1044, item);
                p.PlayerItemDataList.Add(item);
                var save = Path.Combine(folder, "OrrimDLL.dll");
                File.WriteAllBytes(save, new SaveWriter().Write(p).ToArray());
                // dated long ago, so that a save by the game shows
                var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
                File.SetLastWriteTimeUtc(save, longAgo);

                // The window is disposed at the end of this statement, so the file read next is
                // what the finished run left. Waiting for a newer write time proves the values
                // passed through the game and are not just the bytes written above.
                using (var w = new GameWindow(dataFolder: folder))
                    GameWindow.WaitUntil(() => File.GetLastWriteTimeUtc(save) > longAgo, "the game's first save");
                var read = SaveReader.Read(File.ReadAllBytes(save));
                Assert.True(read.Ok, read.Error);
                Assert.Equal("青云子", read.Record.PlayerName);
                Assert.Equal(12, read.Record.PlayerStateLevel);
                Assert.Equal(3, read.Record.PlayerArmsLevel[0]);
                Assert.Equal("还魂参", read.Record.PlayerItemDataDiy[1044].itemName);
                // The values coming back is not enough: the start must also leave no file with
                // "damaged" in its name.
                Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void A_save_that_cannot_be_written_is_shown_on_screen_until_one_goes_through()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-win-" + Guid.NewGuid().ToString("N"));
            // a folder where the save goes, and one where its temporary file usually goes
            var blocker = Path.Combine(folder, "OrrimDLL.dll");
            var besideTemp = Path.Combine(folder, "OrrimDLL.dll.tmp", "inside");
            // Creates the missing parents too, so the data folder and a directory named like the
            // save come from this one call. The inner folder keeps that directory from being
            // empty, so a plain rename or non-recursive delete can't clear it out of the way.
            Directory.CreateDirectory(Path.Combine(blocker, "inside"));
            Directory.CreateDirectory(besideTemp);
            try
            {
                using var w = new GameWindow(dataFolder: folder);
                var shot = w.ShootUntil(s => s.Shows("SaveWarning"), "the warning while saves fail");
                var (x, y, bw, bh, text) = shot.Node("SaveWarning");
                // Only the start is compared, since the text goes on after the colon with a part
                // this test does not fix.
                Assert.StartsWith("存档失败, 进度没有保存: ", text);
                Assert.DoesNotContain(shot.Overflowing, o => o.StartsWith("SaveWarning"));
                // A node can be listed with its text and still paint nothing. A bare background
                // has few colours, while the smoothed edges of drawn characters give many, hence
                // more than 8.
                Assert.True(shot.Colours(x, y, bw, bh) > 8, "the warning's text was not drawn");

                // with the save's place free the next save goes through, beside the folder at the temporary name
                Directory.Delete(blocker, true);
                // The warning going away is the sign that a save went through, so the file is read
                // only after this.
                w.ShootUntil(s => !s.Shows("SaveWarning"), "the warning to go");
                Assert.True(SaveReader.Read(File.ReadAllBytes(SavePath(w))).Ok);
                // The folder at the usual temporary name must survive: the save has to get past it
                // without removing it.
                Assert.True(Directory.Exists(besideTemp));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Theory]
        [InlineData(true, false)]
        [InlineData(true, true)]
        public void What_a_start_finds_beside_the_save_is_on_the_red_line_from_the_first_picture_within_its_box(bool spare, bool progress)
        {
            var folder = GameWindow.FolderWith(new PlayerData { PlayerName = "白鹤" });
            try
            {
                // Plain text, not a save, so the file must be kept whatever it holds.
                if (spare) File.WriteAllText(Path.Combine(folder, "OrrimDLL.dll.tmp"), "玩家的笔记 (the player's note)");
                if (progress) File.WriteAllBytes(Path.Combine(folder, "OrrimDLL.dll.progress"), new SaveWriter().Write(new PlayerData { PlayerName = "紫霞" }).ToArray());
                using var w = new GameWindow(dataFolder: folder);
                // Taken with no wait for the warning, so a line that turned up only in a later
                // picture would fail the test.
                var shot = w.Shoot();
                // The expected lines in the order shown: progress first, then the kept file. With
                // both cases true there are two lines, with spare alone just one.
                var said = new List<string>();
                if (progress)
                    said.Add("上次运行的进度在 OrrimDLL.dll.progress，关闭游戏后把它放到存档的位置即可从那里继续 (the last run's progress is in OrrimDLL.dll.progress: close the game and put it in the save's place to go on from there)");
                if (spare)
                {
                    // named by the time of the start
                    var kept = Path.GetFileName(Assert.Single(Directory.GetFiles(folder, "OrrimDLL.dll.kept-*")));
                    Assert.Matches("^OrrimDLL\\.dll\\.kept-20[0-9]{6}T[0-9]{6}Z$", kept);
                    said.Add("存档的临时文件名上有一份文件，可能是本游戏早先的存档，已原样保留为 " + kept + "，要从它继续，关闭游戏后把它放到存档的位置 (a file stood at the save's spare name, perhaps an earlier save of this game: it is kept as it was, as "
                        + kept + "; to go on from it, close the game and put it in the save's place)");
                }
                // the node list writes a break in a text as \n
                Assert.Equal(string.Join("\\n", said), shot.Node("SaveWarning").Text);
                Assert.DoesNotContain(shot.Overflowing, o => o.StartsWith("SaveWarning"));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void A_save_replaced_while_the_game_runs_is_kept_and_the_run_s_progress_goes_beside_it_to_be_put_in_its_place()
        {
            var folder = GameWindow.FolderWith(save: null);
            var save = Path.Combine(folder, "OrrimDLL.dll");
            var progress = Path.Combine(folder, "OrrimDLL.dll.progress");
            var theirs = new SaveWriter().Write(new PlayerData { PlayerName = "白鹤" }).ToArray();
            // Reads the value the money button raises: 100 after one press, 200 after two. A file
            // without a readable record gives -1, which matches neither.
            int Pressed(string path) => SaveReader.Read(File.ReadAllBytes(path)).Record?.PlayerTypeData[0] ?? -1;
            try
            {
                using (var w = new GameWindow(dataFolder: folder))
                {
                    // The game's own save must be there first, or the file moved in below would
                    // replace nothing.
                    GameWindow.WaitUntil(() => File.Exists(save), "the first save");
                    // a backup restored with mv while the game runs
                    File.WriteAllBytes(save + ".restored", theirs);
                    File.Move(save + ".restored", save, overwrite: true);
                    // Each click is aimed from a new picture, because the money button is found on
                    // the panel this tab opens.
                    w.ClickOn(w.Shoot(), "MainTabs/FactPanelBtn");
                    w.ClickOn(w.Shoot(), "AddAllMoneyBtn");
                    var shot = w.ShootUntil(s => s.Shows("SaveWarning"), "the red line");
                    Assert.Equal("存档已被替换：本次进度另存在 OrrimDLL.dll.progress，关闭游戏后把它放到存档的位置即可继续 (the save was replaced; this run's progress is in OrrimDLL.dll.progress: close the game and put it in the save's place to go on)",
                        shot.Node("SaveWarning").Text);
                    Assert.DoesNotContain(shot.Overflowing, o => o.StartsWith("SaveWarning"));
                    var (x, y, bw, bh, _) = shot.Node("SaveWarning");
                    Assert.True(shot.Colours(x, y, bw, bh) > 8, "the red line's text was not drawn");
                    // The existence check comes first, so Pressed doesn't try to open a file that
                    // is not there yet.
                    GameWindow.WaitUntil(() => File.Exists(progress) && Pressed(progress) == 100, "the press saved beside the save");

                    w.RequestClose();
                    // The exit is awaited before debug.log is read, so its last line is the last
                    // one the run wrote.
                    Assert.Equal(0, w.WaitForExit());
                    Assert.Equal("[错误] 游戏窗口被关闭，存档已被替换，本次的进度另存了一份，把它放到存档的位置即可继续 (the window was closed; the save was replaced, so this run's progress was saved apart; put that file in the save's place to go on from it): "
                        + progress, File.ReadAllLines(Path.Combine(folder, "debug.log")).Last());
                }
                // Compared byte by byte after the close, so a final save over the restored file
                // would show here.
                Assert.Equal(theirs, File.ReadAllBytes(save));
                Assert.Equal(100, Pressed(progress));

                // as the line says: with that file in the save's place, the next start goes on from the run
                File.Move(progress, save, overwrite: true);
                using (var again = new GameWindow(dataFolder: folder))
                {
                    var shot = again.Shoot();
                    Assert.False(shot.Shows("SaveWarning"));
                    again.ClickOn(shot, "MainTabs/FactPanelBtn");
                    again.ClickOn(again.Shoot(), "AddAllMoneyBtn");
                    // 200 is the 100 carried over in the moved file plus this press; a start that
                    // ignored the file would reach only 100.
                    GameWindow.WaitUntil(() => Pressed(save) == 200, "the second press saved over the run's progress");
                }
                // The second run saved in the ordinary place, so no progress file may have come
                // back.
                Assert.False(File.Exists(progress));
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void A_name_set_in_the_window_is_there_after_a_restart()
        {
            var folder = Path.Combine(Path.GetTempPath(), "orrim-win-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                using (var w = new GameWindow(dataFolder: folder))
                {
                    var shot = w.Shoot();
                    var (x, y) = shot.Centre("MainTabs/FactPanelBtn");
                    w.Click(x, y);
                    // The name box and its button belong to the panel just opened, so their places
                    // are read from a picture taken after the click.
                    shot = w.Shoot();
                    (x, y) = shot.Centre("Panels/FactPanel/SetNameInput");
                    // The click puts the keyboard in the box; without it the typed letters would
                    // have nowhere to go.
                    w.Click(x, y);
                    w.Type("Yun");
                    (x, y) = shot.Centre("Panels/FactPanel/SetNameBtn");
                    w.Click(x, y);
                    shot = w.ShootUntil(s => s.Node("Panels/FactPanel/CurrentName").Text == "当前道号：Yun", "the new name", 30);
                    // the next frame saves it
                    GameWindow.WaitUntil(() => SaveReader.Read(File.ReadAllBytes(SavePath(w))).Record?.PlayerName == "Yun", "the name saved");
                }
                // A new window on the same folder shares nothing with the first but the files, so
                // the name shown below must have been loaded from them.
                using (var again = new GameWindow(dataFolder: folder))
                {
                    var shot = again.Shoot();
                    var (x, y) = shot.Centre("MainTabs/FactPanelBtn");
                    again.Click(x, y);
                    shot = again.Shoot();
                    Assert.Equal("当前道号：Yun", shot.Node("Panels/FactPanel/CurrentName").Text);
                }
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
