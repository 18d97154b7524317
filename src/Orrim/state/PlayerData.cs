namespace BaseData
{
    /// <summary>
    /// Everything the player owns and has done. One instance a run, reached through
    /// <c>BaseManager&lt;PlayerData&gt;.Instance</c>. The load before the main scene is built makes the
    /// saved record current; from then on it stays the same object (a save writes it, never
    /// replaces it), but code still reaches it through the instance rather than keeping it.
    /// The members are written to the save file in this order under these names: do not reorder,
    /// rename, add or remove any of them.
    /// </summary>
    public class PlayerData : BaseManager<PlayerData>
    {
        /// <summary>Entries of every list and fixed array of the record.</summary>
        public const int Slots = 100;

        // 0-24: name, realm and base stats
        public string PlayerName;
        public int PlayerStateLevel;
        public float PlayerHp;
        public float PlayerMaxHp;
        public float PlayerAtk;
        public float PlayerDef;
        public float PlayerSAtk;
        public float PlayerSDef;
        public float PlayerMingZhong;
        public float PlayerShanBi;
        public float PlayerWuChuan;
        public float PlayerShuChuan;
        public float PlayerBaoShang;
        public float PlayerBaoJi;
        public float PlayerZhenShang;
        public float PlayerXiXue;
        public float PlayerHuiXue;
        public float PlayerAtkSpeed;
        public float PlayerAtkTiming;
        public float PlayerAtkTime;
        public float PlayerMaxHpBuff;
        public float PlayerAtkBuff;
        public float PlayerDefBuff;
        public float PlayerSAtkBuff;
        public float PlayerSDefBuff;

        // 25-42: combat state and effective fight stats
        public float PlayerFightHp;
        public float PlayerFightMaxHp;
        public float PlayerFightAtk;
        public float PlayerFightDef;
        public float PlayerFightSAtk;
        public float PlayerFightSDef;
        public float PlayerFightMingZhong;
        public float PlayerFightShanBi;
        public float PlayerFightWuChuan;
        public float PlayerFightShuChuan;
        public float PlayerFightBaoShang;
        public float PlayerFightBaoJi;
        public float PlayerFightZhenShang;
        public float PlayerFightXiXue;
        public float PlayerFightHuiXue;
        public float PlayerFightAtkSpeed;
        public float PlayerFightAtkTiming;
        public float PlayerFightAtkTime;

        // 43-65: cultivation, progression tracks and bonuses
        public float PlayerXiuWei;
        public float PlayerXiuWeiSpeed;
        public float PlayerLingQi;
        public float PlayerLingQiSpeed;
        public int PlayerRouShenLevel;
        public int PlayerDongFuId;
        public int PlayerDongFuLevel;
        public float PlayerQiYingSpeed;
        public float PlayerLingShiSpeed;
        public float PlayerXiuWeiBuff;
        public float PlayerLingQiBuff;
        public float PlayerQiYingBuff;
        public float PlayerWeiWangBuff;
        public float PlayerLingShiBuff;
        public float PlayerXianLingZhuanSheng;
        public float PlayerTianDaoBiYou;
        public float PlayerRenJieQiYun;
        public float PlayerDaDaoQiYun;
        public float PlayerHunDun;
        public int PlayerRenJieLianMengLevel;
        public int PlayerRenJieLianMengId;
        public int PlayerDiFuLunHuiLevel;
        public int PlayerTianJieXianWeiLevel;

        // 66-78: level lists, VIP level
        public List<int> PlayerPassiveSkillLevel;
        public List<int> PlayerSkillLevel;
        public List<int> PlayerArmsLevel;
        public List<int> PlayerDressLevel;
        public List<int> PlayerTrousersLevel;
        public List<int> PlayerNeckLevel;
        public List<int> PlayerHandLevel;
        public List<int> PlayerBootLevel;
        public int PlayerBenYuanLevel;
        public int PlayerLianJingLevel;
        public int PlayerHuaQiLevel;
        public int PlayerXunDaoLevel;
        public int PlayerVipLevel;

        // 79-102: currencies, counters, attempt counts and points
        public float PlayerQiYing;
        public float PlayerLingShi;
        public float PlayerWeiWang;
        public float PlayerXianShi;
        public int PlayerXianQi;
        public int PlayerTianDaoDian;
        public int PlayerQiYunDian;
        public int PlayerSingleDayAD;
        public int PlayerSingleDayFreeAD;
        public int PlayerSingleDayMaxAD;
        public int PlayerLeiJiAD;
        public int PlayerTianDaoTaMaxLevel;
        public int PlayerTianDaoTaNowLevel;
        public int PlayerMapMaxLevel;
        public int PlayerMapNowLevel;
        public int PlayerJiuZhouCiShu;
        public int PlayerJiuZhouMaxCiShu;
        public int PlayerYiShiJieCiShu;
        public int PlayerYiShiJieMaxCiShu;
        public int PlayerTianDaoTaCiShu;
        public int PlayerTianDaoTaMaxCiShu;
        public int PlayerPassiveSkillPoint;
        public int PlayerDestiny;
        public int PlayerSavvy;

        // 103-109: time counters, whole seconds
        public long PlayerTaskPileTime;
        public long PlayerSignPileTime;
        public long PlayerOnlineTime;
        public int PlayerSignNumber;
        public long PlayerLayPileTime;
        public long PlayerOffline;
        public long PlayerOnline;

        // 110-122: fixed-size lists and arrays, item records
        public List<int> PlayerPassiveSkillPointLeiJi;
        public List<float> PlayerPassiveSkillXiuWeiLeiJi;
        public List<float> PlayerPassiveSkillLingQiLeiJi;
        public List<int> PlayerPellet;
        public List<int> PlayerCDK;
        public int[] PlayerChouJiang;
        public int[] PlayerTaskData;
        public int[] PlayerTypeData;
        public int[] PlayerAddTypeData;
        public float[] PlayerTypeDataFloat;
        public float[] PlayerAddTypeDataFloat;
        public Dictionary<int, ItemData> PlayerItemDataDiy;
        public List<ItemData> PlayerItemDataList;

        /// <summary>A new game.</summary>
        public PlayerData()
        {
            PlayerName = "无名氏";
            PlayerStateLevel = 0;
            PlayerHp = 100f;
            PlayerMaxHp = 100f;
            PlayerAtk = 5f;
            PlayerMingZhong = 100f;
            PlayerBaoShang = 200f;
            PlayerAtkSpeed = 150f;
            PlayerAtkTime = 300f;

            PlayerXiuWei = 300f;
            PlayerXiuWeiSpeed = 20f;

            PlayerPassiveSkillLevel = Zeros<int>();
            PlayerSkillLevel = Zeros<int>();
            PlayerArmsLevel = Zeros<int>();
            PlayerDressLevel = Zeros<int>();
            PlayerTrousersLevel = Zeros<int>();
            PlayerNeckLevel = Zeros<int>();
            PlayerHandLevel = Zeros<int>();
            PlayerBootLevel = Zeros<int>();

            PlayerQiYing = 1000f;
            PlayerSingleDayFreeAD = 30;
            PlayerSingleDayMaxAD = 60;
            PlayerTianDaoTaMaxLevel = 1;
            PlayerTianDaoTaNowLevel = 1;
            PlayerJiuZhouCiShu = 10;
            PlayerJiuZhouMaxCiShu = 10;
            PlayerYiShiJieCiShu = 2;
            PlayerYiShiJieMaxCiShu = 2;
            PlayerTianDaoTaCiShu = 1;
            PlayerTianDaoTaMaxCiShu = 1;

            PlayerPassiveSkillPointLeiJi = Zeros<int>();
            PlayerPassiveSkillXiuWeiLeiJi = Zeros<float>();
            PlayerPassiveSkillLingQiLeiJi = Zeros<float>();
            PlayerPellet = Zeros<int>();
            PlayerCDK = Zeros<int>();
            PlayerChouJiang = new int[Slots];
            PlayerTaskData = new int[Slots];
            PlayerTypeData = new int[Slots];
            PlayerAddTypeData = new int[Slots];
            PlayerTypeDataFloat = new float[Slots];
            PlayerAddTypeDataFloat = new float[Slots];
            PlayerItemDataDiy = new Dictionary<int, ItemData>();
            PlayerItemDataList = new List<ItemData>();
        }

        // Lists start empty and take 100 appends, so their capacity (128) and change count (100)
        // are those the save file records.
        private static List<T> Zeros<T>() where T : struct
        {
            var list = new List<T>();
            for (int i = 0; i < Slots; i++) list.Add(default);
            return list;
        }
    }

    /// <summary>Declared by the game but never created; not part of the record.</summary>
    public class PlayerActiveSkills
    {
    }
}
