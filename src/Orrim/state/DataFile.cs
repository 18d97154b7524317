using System.Globalization;
using BaseData;
using Orrim.Platform;
using Orrim.State;

/// <summary>
/// The save file. When the main scene wakes it loads the file, if there is one, and makes the
/// loaded record current; from 0.1 s after the scene starts it saves on every frame: the record is
/// written to a new file beside the save, that file takes the save's place in one rename, and the
/// copy read back from it becomes the current record. A file that cannot be read at wake is moved
/// aside under a name of its own (never overwritten) and the game starts on a new record.
/// A frame whose record gives the very bytes of the last save, still in place, writes nothing;
/// a file that reads back exactly as written is not decoded again: the record is copied instead.
/// </summary>
public class DataFile : Component
{
    public const string FileName = "/OrrimDLL.dll";
    /// <summary>A save is written here first, then renamed over the save.</summary>
    public const string TempSuffix = ".tmp";
    /// <summary>An unreadable save is moved to its name with this, the time and, if needed, a number.</summary>
    public const string DamagedSuffix = ".damaged-";
    /// <summary>Begins the on-screen warning while saves fail.</summary>
    public const string WarningText = "存档失败, 进度没有保存: ";
    /// <summary>The longest reason the warning shows (the debug log has it whole).</summary>
    public const int WarningReason = 90;

    /// <summary>The save file's path, empty until the component wakes.</summary>
    public string DataSite = "";

    /// <summary>Frame time gathered before the first save; never set back.</summary>
    public float SaveTime;

    /// <summary>Shown while saves fail, saying why, until a save goes through again.</summary>
    public Text SaveWarning;

    private string folder;
    private readonly SaveWriter writer = new();
    private readonly SaveCopy copier = new();
    /// <summary>The read-back's buffer, kept from frame to frame; never beyond the largest save accepted.</summary>
    private byte[] readBuffer;
    /// <summary>The bytes of the last save this run wrote (<see cref="savedLength"/> of them, -1 for none) and the file it left.</summary>
    private byte[] saved;
    private int savedLength = -1;
    private FileStamp savedStamp;
    private bool readingBack;
    /// <summary>Why the save could not be read, while it still sits where the next save would go.</summary>
    private string damagedInPlace;
    private string lastError, lastRepairs;

    public override void Awake()
    {
        Log.Info("/sdcard/data/KVDSN");
        folder = Device.PersistentDataPath;
        DataSite = folder + FileName;
        Log.Info(folder ?? "");
        FilePlayerDataMain();
    }

    public override void Update()
    {
        if ((double)SaveTime > 0.1)
        {
            SavePlayerDataMain();
            return;
        }
        SaveTime += Time.deltaTime;
    }

    /// <summary>
    /// Writes the record to the save file: completely into a new file beside it, then in its
    /// place in one rename, so the save file always holds one whole stream. Returns false (and
    /// logs why) when nothing was written; the previous save is then untouched.
    /// </summary>
    public bool DataSerialize(PlayerData playerData) => Serialize(playerData, out var bytes) && WriteFile(bytes);

    /// <summary>
    /// Reads the save file and makes the record in it current. When it cannot be read: at the
    /// load the file is moved aside and the current record becomes none (the next read makes a new
    /// game); on the read-back after a save the record just written stays current.
    /// </summary>
    public PlayerData DeDataSerialize()
    {
        // the load's buffer is dropped once read: only the read-back keeps one
        byte[] loadBuffer = null;
        Installed(ReadFile(ref readingBack ? ref readBuffer : ref loadBuffer));
        return BaseManager<PlayerData>.Instance;
    }

    /// <summary>Loads the save file when there is one; without one nothing changes.</summary>
    public void FilePlayerDataMain()
    {
        FileStamp stamp;
        try
        {
            stamp = Files.Current.Stamp(DataSite);
        }
        catch (Exception e)
        {
            Report("存档无法访问: " + e.Message);
            return;
        }
        switch (stamp.Kind)
        {
            case FileKind.Missing:
                return;
            case FileKind.Folder:
                // not ours to move: saving reports it on screen until it is gone
                Report("存档的位置上是一个文件夹, 无法读取: " + DataSite);
                return;
            case FileKind.Empty:
                Installed(new SaveRead(null, "文件为空或不是普通文件", Array.Empty<string>()));
                return;
        }
        BaseManager<PlayerData>.Instance = DeDataSerialize();
    }

    /// <summary>
    /// Writes the current record, then reads the file back and makes the copy current; when the
    /// record gives the bytes of the last save, still in place, there is nothing to do.
    /// </summary>
    public void SavePlayerDataMain()
    {
        var record = BaseManager<PlayerData>.Instance;
        if (!Serialize(record, out var bytes) || Unchanged(bytes)) return;
        // after a failed write the file holds an older record: reading it back would lose the changes since
        if (!WriteFile(bytes)) return;
        readingBack = true;
        try
        {
            ReadBack(record, bytes);
        }
        finally
        {
            readingBack = false;
        }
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

    /// <summary>Whether these are the bytes of the last save this run wrote, and its file is still the one left there.</summary>
    private bool Unchanged(ReadOnlySpan<byte> bytes)
    {
        if (savedLength != bytes.Length || !saved.AsSpan(0, savedLength).SequenceEqual(bytes)) return false;
        try
        {
            return Files.Current.Stamp(DataSite) == savedStamp;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The bytes into a new file beside the save (beside where it leads, when the save is a link)
    /// and that file over the save. A data folder that went missing is made again.
    /// </summary>
    private bool WriteFile(ReadOnlySpan<byte> bytes)
    {
        savedLength = -1;
        string temp = null;
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                string site = Files.Current.Target(DataSite);
                temp = site + TempSuffix;
                Files.Current.WriteNew(temp, bytes);
                Files.Current.Replace(temp, site);
                break;
            }
            catch (DirectoryNotFoundException) when (attempt == 0 && FolderMadeAgain())
            {
                // written again into the new folder
            }
            catch (Exception e)
            {
                SaveFailed("存档写入失败: " + e.Message, e.Message);
                RemoveTemp(temp);
                return false;
            }
        }
        SaveWorked();
        try
        {
            savedStamp = Files.Current.Stamp(DataSite);
            if (saved == null || saved.Length < bytes.Length) saved = new byte[Math.Max(bytes.Length, (saved?.Length ?? 0) * 2)];
            bytes.CopyTo(saved);
            savedLength = bytes.Length;
        }
        catch (Exception)
        {
            // not known to be in place: the next frame writes again
        }
        return true;
    }

    private bool FolderMadeAgain()
    {
        try
        {
            if (Files.Current.Stamp(folder).Kind == FileKind.Folder) return false;
            Files.Current.CreateFolder(folder);
            Log.Error("存档文件夹不见了, 已重新建立: " + folder);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static void RemoveTemp(string temp)
    {
        if (temp == null) return;
        try
        {
            if (Files.Current.Stamp(temp).Kind is FileKind.File or FileKind.Empty) Files.Current.Delete(temp);
        }
        catch (Exception)
        {
            // the next save removes it first anyway
        }
    }

    /// <summary>
    /// Reads the file just written. When it holds exactly the bytes written, a copy of the record
    /// becomes current (it is what decoding them would give); otherwise the file is decoded.
    /// </summary>
    private void ReadBack(PlayerData written, ReadOnlySpan<byte> bytes)
    {
        long length;
        try
        {
            length = Files.Current.ReadInto(DataSite, ref readBuffer, SaveReader.MaxBytes);
        }
        catch (Exception e)
        {
            Installed(new SaveRead(null, "无法打开: " + e.Message, Array.Empty<string>()));
            return;
        }
        if (length == bytes.Length && readBuffer.AsSpan(0, bytes.Length).SequenceEqual(bytes))
        {
            var copy = copier.Of(written);
            if (copy != null)
            {
                BaseManager<PlayerData>.Instance = copy;
                lastError = null;
                return;
            }
        }
        else savedLength = -1; // not what this run wrote: the next frame writes again
        Installed(Decode(readBuffer, length));
    }

    private SaveRead ReadFile(ref byte[] buffer)
    {
        long length;
        try
        {
            length = Files.Current.ReadInto(DataSite, ref buffer, SaveReader.MaxBytes);
        }
        catch (Exception e)
        {
            return new SaveRead(null, "无法打开: " + e.Message, Array.Empty<string>());
        }
        return Decode(buffer, length);
    }

    private static SaveRead Decode(byte[] buffer, long length) =>
        length > SaveReader.MaxBytes
            ? new SaveRead(null, "文件过大 (" + length.ToString(CultureInfo.InvariantCulture) + " 字节)", Array.Empty<string>())
            : SaveReader.Read(buffer, (int)length);

    /// <summary>Makes a record read from the file current, or handles the file that could not be read.</summary>
    private void Installed(SaveRead read)
    {
        if (read.Ok)
        {
            if (read.Repairs.Count > 0) ReportRepairs(read.Repairs);
            BaseManager<PlayerData>.Instance = read.Record;
            lastError = null;
        }
        else if (readingBack)
        {
            Report("存档回读失败: " + read.Error + "; 沿用刚写入的记录");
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
            string target = FreeDamagedName();
            Files.Current.Move(DataSite, target);
            damagedInPlace = null;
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

    private string FreeDamagedName()
    {
        string stem = DataSite + DamagedSuffix + Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string name = stem;
        for (int n = 2; Files.Current.Exists(name) || Files.Current.Stamp(name).Kind != FileKind.Missing; n++)
            name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>A save that did not happen: the line is logged once, and the warning stays up until a save goes through.</summary>
    private void SaveFailed(string line, string reason)
    {
        bool onScreen = line == lastError && SaveWarning != null && SaveWarning.Node.ActiveSelf;
        Report(line);
        // the same failure as the last frame's is already on screen
        if (SaveWarning == null || onScreen) return;
        string shown = SaveReader.Bounded(reason, WarningReason);
        SaveWarning.Value = WarningText + RichText.Literal(shown.Length < reason.Length ? shown + "…" : shown);
        SaveWarning.Node.SetActive(true);
    }

    private void SaveWorked()
    {
        if (SaveWarning != null && SaveWarning.Node.ActiveSelf) SaveWarning.Node.SetActive(false);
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
        Log.Info(line);
    }
}
