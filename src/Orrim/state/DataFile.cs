using System.Globalization;
using System.Runtime.CompilerServices;
using BaseData;
using Orrim.Platform;
using Orrim.State;

/// <summary>
/// The save file. Before the main scene is built it loads the file, if there is one, and makes
/// the loaded record current (<see cref="Load"/>); from 0.1 s after the scene starts it saves: at
/// most once a second while only time passes, and on the first frame after any press of a button
/// or submit of a field, so that a kill never loses what the player did and at most a second of
/// what time brought. A frame that is not due does no save work. A save makes the record's bytes on the main thread
/// and, when they differ from the last save's, hands them to a writer thread (<see cref="SaveDisk"/>),
/// which puts them in a new file beside the save, puts that in the save's place (swapping the two
/// names in one step, or where the file system cannot, by a rename over it) and reads it back;
/// the record is never replaced by what is read back, so it stays one object from the load on.
/// A file that cannot be read at the load is moved aside under a name of its own (never overwritten)
/// and the game starts on a new record. Where another file took the save's place while the game
/// runs, that file is kept as it is and the run's progress is saved beside it, in a file of its
/// own (<see cref="SaveDisk.AsideSuffix"/>), which the red line and the ending name; a later start
/// loads the save as always, and the red line says where that progress is. A file found at the
/// save's spare name that the game cannot tell for its own is kept under a name of its own, which
/// the red line gives. Should the final save not finish, the ending names the run's last whole
/// save on disk (<see cref="WholeSaves"/>), or says that there is none.
/// </summary>
public class DataFile : Component, IBackgroundWork
{
    public const string FileName = "/OrrimDLL.dll";
    /// <summary>A save is written here first, then put in the save's place (the two names swapped, or renamed over it).</summary>
    public const string TempSuffix = SaveDisk.TempSuffix;
    /// <summary>An unreadable save is moved to its name with this, the time and, if needed, a number.</summary>
    public const string DamagedSuffix = ".damaged-";
    /// <summary>Begins the on-screen warning while saves fail.</summary>
    public const string WarningText = "存档失败, 进度没有保存: ";
    /// <summary>The longest reason the warning shows (the debug log has it whole).</summary>
    public const int WarningReason = 90;
    /// <summary>Seconds of play between saves while only time passes.</summary>
    public const double IdlePeriod = 1.0;
    /// <summary>Shown when the player closes the game while saves fail and the last try failed too.</summary>
    public const string QuitWarningText = "存档失败: 现在退出会失去上次存档以来的进度 (saving fails: quitting now loses the progress since the last save); "
        + "10 秒内再次关闭即退出 (close again within 10 s to quit)";
    /// <summary>Seconds of play within which a second close ends the game while saves fail.</summary>
    public const double CloseAgainWithin = 10;

    /// <summary>The red line while the run's progress is saved beside a save that was replaced, naming that file.</summary>
    public static string AsideWarning(string name) => "存档已被替换：本次进度另存在 " + name + "，关闭游戏后把它放到存档的位置即可继续 (the save was replaced; this run's progress is in "
        + name + ": close the game and put it in the save's place to go on)";
    /// <summary>The red line when a start finds a run's progress beside the save (kept there since its save was replaced), naming the newest such file.</summary>
    public static string ProgressWarning(string name) => "上次运行的进度在 " + name + "，关闭游戏后把它放到存档的位置即可从那里继续 (the last run's progress is in "
        + name + ": close the game and put it in the save's place to go on from there)";
    /// <summary>
    /// The red line for a file found at the save's spare name and kept, naming where: all the game
    /// knows of it is that it stood there, and it may be an earlier save of the game's own (one a
    /// run ended in the middle of a save left there).
    /// </summary>
    public static string KeptWarning(string name) => "存档的临时文件名上有一份文件，可能是本游戏早先的存档，已原样保留为 " + name + "，要从它继续，关闭游戏后把它放到存档的位置 (a file stood at the save's spare name, perhaps an earlier save of this game: it is kept as it was, as "
        + name + "; to go on from it, close the game and put it in the save's place)";
    /// <summary>The ending's words for progress saved beside a save that was replaced (the file's path follows them).</summary>
    public const string AsideChinese = "存档已被替换，本次的进度另存了一份，把它放到存档的位置即可继续",
        AsideEnglish = "the save was replaced, so this run's progress was saved apart; put that file in the save's place to go on from it";

    /// <summary>The save file's path, empty until the save is loaded.</summary>
    public string DataSite = "";

    /// <summary>Frame time gathered before the first save; never set back.</summary>
    public float SaveTime;

    /// <summary>
    /// Shown while saves fail, saying why, until a save goes through again. The main scene always
    /// gives it one; a save run in a scene of its own, without panels, has none and says why only
    /// in the log, so null here is a state the save expects.
    /// </summary>
    public Text SaveWarning;

    private string folder;
    private IFileSystem files;
    private SaveDisk disk;
    /// <summary>Where the run's last whole save is, for the end (told to the engine it runs on); the save's stamp as the load found it.</summary>
    private WholeSaves wholes;
    private Engine toldTo;
    private FileStamp foundStamp;
    private readonly SaveWriter writer = new();
    private readonly List<SaveOutcome> taken = new();
    /// <summary>Frame time since the last save, and the press count it saw.</summary>
    private double idle;
    private long pressesSeen;
    private bool firstSaveDone;
    /// <summary>The bytes of the last save handed to the disk (<see cref="savedLength"/> of them, -1 for none).</summary>
    private byte[] saved;
    private int savedLength = -1;
    /// <summary>The number of the last save handed over, and of the last whose outcome came back.</summary>
    private long handedSerial, settledSerial;
    private FileStamp savedStamp;
    private bool stampKnown;
    /// <summary>Why the save could not be read, while it still sits where the next save would go.</summary>
    private string damagedInPlace;
    private string lastError, lastRepairs, lastNote;
    /// <summary>Whether the newest record is known not to be on disk: the last save tried did not go through.</summary>
    private bool behind;
    /// <summary>The warning of the failure shown, and when a close while saves fail was answered with the question (-1: not).</summary>
    private string failureShown;
    /// <summary>Where the run's progress was last saved beside the save, since it was replaced (null: in the save).</summary>
    private string aside;
    /// <summary>What the red line said of the files found beside the save (kept, or an earlier run's progress), in order.</summary>
    private readonly List<string> found = new();
    /// <summary>The red line while saves go through: the aside's and the found files' lines (null: none, the red line is down).</summary>
    private string noticeShown;
    /// <summary>Why the last save tried did not go through, whole (for the line the game ends with).</summary>
    private string failureReason;
    private double quitWarnedAt = -1;

    private bool loaded;

    // the engine running the scene this save belongs to: its presses, its background work, its listeners
    private Engine Run => Node?.Scene?.Engine;

    /// <summary>
    /// Reads the save file of the data folder, when there is one, and makes its record current;
    /// one that cannot be read is moved aside. Where none was read the game starts on a new record,
    /// made here, unless a record is current already (set up before the scene). The main scene
    /// calls it before it builds anything; a save's component woken without it loads at wake.
    /// </summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        Log.Info("/sdcard/data/KVDSN");
        folder = Device.PersistentDataPath;
        DataSite = folder + FileName;
        Log.Info(folder ?? "");
        files = Files.Current;
        // the writer is told which file the load found, so that no save goes over another
        disk = new SaveDisk(files, DataSite, folder, Services.Current?.FolderLock);
        wholes = new WholeSaves(files, DataSite);
        FilePlayerDataMain();
        LookBeside();
        if (!BaseManager<PlayerData>.HasInstance) BaseManager<PlayerData>.Instance = new PlayerData();
        // from now on the run has progress on disk, or none, for the end to name
        toldTo = Run ?? Engine.Current;
        if (toldTo != null) toldTo.SaveOnDisk = wholes;
    }

    /// <summary>
    /// What earlier runs left beside the save, said once in the log and on the red line: the
    /// files kept from its spare names, and the progress of a run whose save was replaced.
    /// </summary>
    private void LookBeside()
    {
        var beside = disk.LookBeside(out var progress);
        if (progress != null)
        {
            Log.Warn("上次运行的进度在 " + string.Join(", ", progress) + " (the last run's progress is there, the newest first): "
                + "关闭游戏后把它放到存档的位置即可从那里继续 (close the game and put it in the save's place to go on from there)");
            found.Add(ProgressWarning(Path.GetFileName(progress[0])));
            Noticed();
        }
        Noted(beside);
    }

    /// <summary>What a write (or the start's look beside the save) worked around, in the log; the files it kept from the spare names go on the red line too.</summary>
    private void Noted(SaveOutcome outcome)
    {
        if (outcome.Notes == null) return;
        int before = found.Count;
        foreach (var (line, error, kept) in outcome.Notes)
        {
            if (kept != null) found.Add(KeptWarning(Path.GetFileName(kept)));
            if (line == lastNote) continue;
            lastNote = line;
            // what the write worked around: a warning for the terminal too
            if (error) Log.Error(line);
            else Log.Warn(line);
        }
        if (found.Count != before) Noticed();
    }

    // The red line while saves go through: where this run's progress goes, then what was found.
    private void Noticed()
    {
        noticeShown = aside == null && found.Count == 0 ? null
            : RichText.Literal(string.Join("\n", aside == null ? found : found.Prepend(AsideWarning(Path.GetFileName(aside)))));
    }

    public override void Awake()
    {
        Load();
        Run?.AddBackground(this);
        // a failure of the load, or what it found beside the save, came before the warning was
        // made: it shows from the first frame
        if (behind && failureShown != null) ShowFailure();
        else ShowNotice();
        // the first save comes a few frames after the first frame: the writer's thread starts now
        // and first runs the writer once on a record of its own, so that the save's code is ready
        // by then (the class that holds the record is readied here, on the main thread)
        RuntimeHelpers.RunClassConstructor(typeof(BaseManager<PlayerData>).TypeHandle);
        disk.Start(WarmUp);
    }

    private void WarmUp()
    {
        WarmedUpOn.Enqueue(Thread.CurrentThread.Name ?? "");
        _ = SaveWriter.WarmUp().Length;
    }

    /// <summary>The thread each warm-up ran on, in order (tests).</summary>
    internal readonly System.Collections.Concurrent.ConcurrentQueue<string> WarmedUpOn = new();

    /// <summary>Whether the writer's thread is running (tests).</summary>
    internal bool WriterRunning => disk != null && disk.Running;

    public override void Update()
    {
        if (disk.HasOutcomes) TakeOutcomes();
        if (quitWarnedAt >= 0 && Time.time - quitWarnedAt > CloseAgainWithin) QuitQuestionOver();
        if ((double)SaveTime > 0.1)
        {
            if (Due()) Save(wait: false);
            return;
        }
        SaveTime += Time.deltaTime;
    }

    /// <summary>The writer's last bytes are on the disk before the application ends.</summary>
    public override void OnApplicationQuit() => Stop();

    /// <summary>Once the game has ended: why the last save tried did not go through (null when it did, or none was needed).</summary>
    public override string Unsaved => behind ? failureReason ?? "" : null;

    /// <summary>Once the game has ended: the file the run's progress is in, when that is not the save (the save was replaced).</summary>
    public override KeptAside ProgressAside => !behind && aside != null ? new KeptAside(AsideChinese, AsideEnglish, aside) : null;

    public override bool KeepsProgress => true;

    /// <summary>
    /// The player closes the game: the record is saved now, one last try. When that fails too
    /// while saves fail, the game stays and the warning says that what was done since the last
    /// save would be lost; a second close within <see cref="CloseAgainWithin"/> seconds ends it.
    /// </summary>
    public override bool OnQuitAsked()
    {
        Save(wait: true);
        if (!behind) return true;
        if (quitWarnedAt >= 0 && Time.time - quitWarnedAt <= CloseAgainWithin) return true;
        quitWarnedAt = Time.time;
        Log.Error(QuitWarningText);
        if (SaveWarning != null)
        {
            SaveWarning.Value = RichText.Literal(QuitWarningText);
            SaveWarning.Node.SetActive(true);
        }
        return false;
    }

    // The close was not repeated in time: the warning says again why saves fail.
    private void QuitQuestionOver()
    {
        quitWarnedAt = -1;
        if (SaveWarning != null && SaveWarning.Node.ActiveSelf && (behind ? failureShown : noticeShown) is { } shown) SaveWarning.Value = shown;
    }

    public override void OnDestroy()
    {
        Stop();
        Run?.RemoveBackground(this);
        if (toldTo?.SaveOnDisk == wholes) toldTo.SaveOnDisk = null;
    }

    /// <summary>Waits until the saves handed over are on the disk, and reports how they went.</summary>
    public void Flush()
    {
        disk?.Flush();
        TakeOutcomes();
    }

    /// <summary>Flushes, then ends the writer's thread.</summary>
    public void Stop()
    {
        if (disk == null) return;
        disk.Stop();
        TakeOutcomes();
    }

    /// <summary>
    /// Whether this frame saves: the first frame past the gate, the first after a press, and
    /// otherwise once a second of frame time has gathered since the last save.
    /// </summary>
    private bool Due()
    {
        long presses = Run?.Presses ?? 0;
        idle += Time.deltaTime;
        if (firstSaveDone && presses == pressesSeen && idle < IdlePeriod) return false;
        firstSaveDone = true;
        pressesSeen = presses;
        idle = 0;
        return true;
    }

    /// <summary>
    /// Writes the record to the save file, at once and before returning: completely into a new
    /// file beside it, then in its place in one rename, so the save file always holds one whole
    /// stream. Returns false (and logs why) when nothing was written; the previous save is then untouched.
    /// </summary>
    public bool DataSerialize(PlayerData playerData)
    {
        Flush();
        if (!Serialize(playerData, out var bytes)) return false;
        return Written(bytes, wait: true);
    }

    /// <summary>
    /// Reads the save file and makes the record in it current. When it cannot be read, the file is
    /// moved aside and the current record becomes none (the next read makes a new game).
    /// </summary>
    public PlayerData DeDataSerialize()
    {
        // the load's buffer is dropped once read
        byte[] buffer = null;
        var read = ReadFile(ref buffer, out long length);
        // a file at the save's place that holds these bytes is the one loaded
        if (read.Ok)
        {
            disk?.Loaded(buffer.AsSpan(0, (int)length));
            wholes?.Loaded(foundStamp, buffer.AsSpan(0, (int)length));
        }
        Installed(read);
        return BaseManager<PlayerData>.Instance;
    }

    /// <summary>Loads the save file when there is one; without one nothing changes.</summary>
    public void FilePlayerDataMain()
    {
        FileStamp stamp;
        try
        {
            stamp = files.Stamp(DataSite);
        }
        catch (Exception e)
        {
            Report("存档无法访问: " + e.Message);
            // what is there was not loaded: no save of this run goes over a file found there
            disk.Know(default);
            return;
        }
        // no save of this run goes over a file other than this one (or, where there is none, over any)
        disk.Know(stamp);
        foundStamp = stamp;
        switch (stamp.Kind)
        {
            case PathKind.Missing:
                return;
            case PathKind.Folder:
                // not ours to move: saving reports it on screen until it is gone
                Report("存档的位置上是一个文件夹, 无法读取: " + DataSite);
                return;
        }
        if (stamp.NothingToRead)
        {
            Installed(new SaveRead(null, "文件为空或不是普通文件", Array.Empty<string>()));
            return;
        }
        BaseManager<PlayerData>.Instance = DeDataSerialize();
    }

    /// <summary>
    /// Saves the current record now and waits until it is on the disk (the quit button and the
    /// window closing); when it gives the bytes of the last save, still in place, there is nothing to do.
    /// </summary>
    public void SavePlayerDataMain() => Save(wait: true);

    private void Save(bool wait)
    {
        // what was handed over earlier must have landed before its bytes count as the file's
        if (wait) Flush();
        if (!Serialize(BaseManager<PlayerData>.Instance, out var bytes) || Unchanged(bytes)) return;
        Written(bytes, wait);
    }

    /// <summary>The record as the stream to save (valid until the next save), or false when it cannot be saved now.</summary>
    private bool Serialize(PlayerData record, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        if (damagedInPlace != null && !MoveDamagedAside(damagedInPlace)) return false;
        try
        {
            bytes = writer.Write(record);
            return true;
        }
        catch (Exception e)
        {
            SaveFailed("存档写入失败: " + e.Message, e.Message);
            return false;
        }
    }

    /// <summary>
    /// Whether these are the bytes of the last save handed over, and that save is on its way to
    /// the disk or is known to be the file there still (after a failure it is not known).
    /// </summary>
    private bool Unchanged(ReadOnlySpan<byte> bytes)
    {
        if (savedLength != bytes.Length || !saved.AsSpan(0, savedLength).SequenceEqual(bytes)) return false;
        if (settledSerial != handedSerial) return true;
        if (!stampKnown) return false;
        try
        {
            return files.Stamp(aside ?? DataSite) == savedStamp;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Hands the bytes to the disk, keeping a copy to compare the next save with; when waiting, reports the outcome at once.</summary>
    private bool Written(ReadOnlySpan<byte> bytes, bool wait)
    {
        if (saved == null || saved.Length < bytes.Length) saved = new byte[Math.Max(bytes.Length, (saved?.Length ?? 0) * 2)];
        bytes.CopyTo(saved);
        savedLength = bytes.Length;
        stampKnown = false;
        long serial = ++handedSerial;
        wholes.Handed(serial, bytes);
        Run?.ReportSaveHanded();
        if (!wait)
        {
            disk.Hand(bytes, serial);
            return true;
        }
        var outcome = disk.WriteNow(bytes, serial);
        Settled(outcome);
        return outcome.Written;
    }

    private void TakeOutcomes()
    {
        if (disk == null || !disk.HasOutcomes) return;
        disk.TakeOutcomes(taken);
        foreach (var outcome in taken) Settled(outcome);
        taken.Clear();
    }

    /// <summary>
    /// What a write came to, on the main thread: its log lines, the warning raised or taken down.
    /// Nothing read back is ever installed, so a write of an earlier frame cannot undo a later
    /// change; when the file did not take the latest bytes, the next due frame writes them again.
    /// </summary>
    private void Settled(SaveOutcome outcome)
    {
        settledSerial = outcome.Serial;
        wholes.Settled(outcome);
        bool latest = outcome.Serial == handedSerial;
        Noted(outcome);
        if (!outcome.Written)
        {
            SaveFailed(outcome.Failure, outcome.Reason, outcome.Worded);
            return;
        }
        if (outcome.Aside != null && outcome.Aside != aside)
        {
            aside = outcome.Aside;
            Noticed();
        }
        SaveWorked();
        if (outcome.ReadBackFailure != null)
        {
            Report("存档回读失败: " + outcome.ReadBackFailure + "; 沿用当前的记录, 下次存档时重写");
            return;
        }
        // only a file known to hold the latest bytes spares the next save its write
        if (latest)
        {
            savedStamp = outcome.Stamp;
            stampKnown = outcome.StampKnown;
        }
        lastError = null;
    }

    private SaveRead ReadFile(ref byte[] buffer, out long length)
    {
        length = 0;
        try
        {
            length = files.ReadInto(DataSite, ref buffer, SaveReader.MaxBytes);
        }
        catch (Exception e)
        {
            return new SaveRead(null, "无法打开: " + e.Message, Array.Empty<string>());
        }
        return length > SaveReader.MaxBytes
            ? new SaveRead(null, "文件过大 (" + length.ToString(CultureInfo.InvariantCulture) + " 字节)", Array.Empty<string>())
            : SaveReader.Read(buffer, (int)length);
    }

    /// <summary>Makes the record loaded current, or sets aside the file that could not be read.</summary>
    private void Installed(SaveRead read)
    {
        if (read.Ok)
        {
            if (read.Repairs.Count > 0) ReportRepairs(read.Repairs);
            BaseManager<PlayerData>.Instance = read.Record;
            lastError = null;
        }
        else
        {
            MoveDamagedAside(read.Error);
            BaseManager<PlayerData>.Instance = null;
        }
    }

    /// <summary>
    /// Moves an unreadable save to a free name beside it, saying why it could not be read. Until
    /// that succeeds no save is written, so that nothing overwrites it.
    /// </summary>
    private bool MoveDamagedAside(string reason)
    {
        try
        {
            string target = SaveDisk.MoveToFreeName(files, DataSite, SaveDisk.TimedName(DataSite, DamagedSuffix));
            damagedInPlace = null;
            // nothing stands at the save's place now
            disk?.Know(default);
            Log.Error("存档无法读取: " + reason + "; 已移到 " + target + ", 以新游戏开始");
            return true;
        }
        catch (Exception e)
        {
            damagedInPlace = reason;
            SaveFailed("存档无法读取: " + reason + "; 无法移开 (" + e.Message + "), 移开之前不存档", "无法读取的存档移不开: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// A save that did not happen: the line is logged once, and the warning stays up until a save
    /// goes through. A reason in the game's own words (<paramref name="worded"/>) is shown whole;
    /// the system's text is cut to <see cref="WarningReason"/> characters.
    /// </summary>
    private void SaveFailed(string line, string reason, bool worded = false)
    {
        behind = true;
        failureReason = reason;
        bool onScreen = line == lastError && SaveWarning != null && SaveWarning.Node.ActiveSelf;
        Report(line);
        // the same failure as the last frame's is already on screen
        if (onScreen) return;
        string shown = worded ? reason : SaveReader.Bounded(reason, WarningReason);
        failureShown = WarningText + RichText.Literal(shown.Length < reason.Length ? shown + "…" : shown);
        ShowFailure();
    }

    private void ShowFailure()
    {
        if (SaveWarning == null) return;
        // while the close's question is up it stays; the failure is shown again once it is over
        if (quitWarnedAt < 0) SaveWarning.Value = failureShown;
        SaveWarning.Node.SetActive(true);
    }

    /// <summary>
    /// A save went through: the red line goes, or where it went beside a replaced save, or files
    /// were found beside the save, says so.
    /// </summary>
    private void SaveWorked()
    {
        behind = false;
        quitWarnedAt = -1;
        ShowNotice();
    }

    private void ShowNotice()
    {
        if (SaveWarning == null) return;
        if (noticeShown == null)
        {
            if (SaveWarning.Node.ActiveSelf) SaveWarning.Node.SetActive(false);
            return;
        }
        if (SaveWarning.Value != noticeShown) SaveWarning.Value = noticeShown;
        if (!SaveWarning.Node.ActiveSelf) SaveWarning.Node.SetActive(true);
    }

    /// <summary>An error line, not repeated while the same error recurs frame after frame.</summary>
    private void Report(string line)
    {
        if (line == lastError) return;
        lastError = line;
        Log.Error(line);
    }

    private void ReportRepairs(IReadOnlyList<string> repairs)
    {
        const int Shown = 6;
        string line = "存档已修补: " + string.Join("; ", repairs.Take(Shown)) + (repairs.Count > Shown ? "; 另有 " + (repairs.Count - Shown) + " 处" : "");
        if (line == lastRepairs) return;
        lastRepairs = line;
        Log.Warn(line);
    }
}
