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
/// </summary>
public class DataFile : Component
{
    public const string FileName = "/OrrimDLL.dll";
    /// <summary>A save is written here first, then renamed over the save.</summary>
    public const string TempSuffix = ".tmp";
    /// <summary>An unreadable save is moved to its name with this, the time and, if needed, a number.</summary>
    public const string DamagedSuffix = ".damaged-";

    /// <summary>The save file's path, empty until the component wakes.</summary>
    public string DataSite = "";

    /// <summary>Frame time gathered before the first save; never set back.</summary>
    public float SaveTime;

    private readonly SaveWriter writer = new();
    /// <summary>The read-back's buffer, kept from frame to frame.</summary>
    private byte[] readBuffer;
    private bool readingBack;
    /// <summary>Why the save could not be read, while it still sits where the next save would go.</summary>
    private string damagedInPlace;
    private string lastError, lastRepairs;

    public override void Awake()
    {
        Log.Info("/sdcard/data/KVDSN");
        string folder = Device.PersistentDataPath;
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
    public bool DataSerialize(PlayerData playerData)
    {
        if (damagedInPlace != null && !MoveDamagedAside(damagedInPlace)) return false;
        string temp = DataSite + TempSuffix;
        try
        {
            var bytes = writer.Write(playerData);
            Files.Current.WriteNew(temp, bytes);
            Files.Current.Replace(temp, DataSite);
            return true;
        }
        catch (Exception e)
        {
            Report("存档写入失败: " + e.Message);
            try
            {
                if (Files.Current.Exists(temp)) Files.Current.Delete(temp);
            }
            catch (Exception)
            {
                // the next save truncates it anyway
            }
            return false;
        }
    }

    /// <summary>
    /// Reads the save file and makes the record in it current. When it cannot be read: at the
    /// load the file is moved aside and the current record becomes none (the next read makes a new
    /// game); on the read-back after a save the record just written stays current.
    /// </summary>
    public PlayerData DeDataSerialize()
    {
        SaveRead read;
        try
        {
            int length = Files.Current.ReadInto(DataSite, ref readBuffer);
            read = SaveReader.Read(readBuffer, length);
        }
        catch (Exception e)
        {
            read = new SaveRead(null, "无法打开: " + e.Message, Array.Empty<string>());
        }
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
        return BaseManager<PlayerData>.Instance;
    }

    /// <summary>Loads the save file when there is one; without one nothing changes.</summary>
    public void FilePlayerDataMain()
    {
        bool exists;
        try
        {
            exists = Files.Current.Exists(DataSite);
        }
        catch (Exception e)
        {
            Report("存档无法访问: " + e.Message);
            return;
        }
        if (!exists) return;
        BaseManager<PlayerData>.Instance = DeDataSerialize();
    }

    /// <summary>Writes the current record, then reads the file back and makes the copy current.</summary>
    public void SavePlayerDataMain()
    {
        // after a failed write the file holds an older record: reading it back would lose the changes since
        if (!DataSerialize(BaseManager<PlayerData>.Instance)) return;
        readingBack = true;
        try
        {
            FilePlayerDataMain();
        }
        finally
        {
            readingBack = false;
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
            Report("存档无法读取: " + reason + "; 无法移开 (" + e.Message + "), 移开之前不存档");
            return false;
        }
    }

    private string FreeDamagedName()
    {
        string stem = DataSite + DamagedSuffix + Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string name = stem;
        for (int n = 2; Files.Current.Exists(name); n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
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
