namespace BaseData
{
    /// <summary>
    /// The equipment stat table: for each of the 13 pieces of the six slots what it adds to the 15
    /// fight stats and the price of its next enhancement, from the record's piece levels when the
    /// table is built. Build it when first needed, after the save is loaded; it is never saved.
    /// Enhancement and forging rewrite single entries in place; the lists themselves are never
    /// replaced. Each slot reads the level list of its own name: the groups run Arms, Dress,
    /// Trousers, Neck, Boot, Hand while the record keeps Hand before Boot.
    /// </summary>
    public class PlayerKitData
    {
        public List<int> ArmsLevel;
        public List<float> ArmsHpAdd, ArmsAtkAdd, ArmsDefAdd, ArmsSAtkAdd, ArmsSDefAdd, ArmsShanBiAdd,
            ArmsMingZhongAdd, ArmsBaoJiAdd, ArmsBaoShangAdd, ArmsWuChuanAdd, ArmsShuChuanAdd, ArmsZhenShangAdd,
            ArmsXiXueAdd, ArmsHuiXueAdd, ArmsAtkSpeedAdd, ArmsXiuWeiBuffAdd, ArmsLingQiBuffAdd, ArmsUseQiYing,
            ArmsUseLingShi, ArmsTickOutUseQiYing, ArmsTickOutUseLingShi;

        public List<int> DressLevel;
        public List<float> DressHpAdd, DressAtkAdd, DressDefAdd, DressSAtkAdd, DressSDefAdd, DressShanBiAdd,
            DressMingZhongAdd, DressBaoJiAdd, DressBaoShangAdd, DressWuChuanAdd, DressShuChuanAdd, DressZhenShangAdd,
            DressXiXueAdd, DressHuiXueAdd, DressAtkSpeedAdd, DressXiuWeiBuffAdd, DressLingQiBuffAdd, DressUseQiYing,
            DressUseLingShi, DressTickOutUseQiYing, DressTickOutUseLingShi;

        public List<int> TrousersLevel;
        public List<float> TrousersHpAdd, TrousersAtkAdd, TrousersDefAdd, TrousersSAtkAdd, TrousersSDefAdd, TrousersShanBiAdd,
            TrousersMingZhongAdd, TrousersBaoJiAdd, TrousersBaoShangAdd, TrousersWuChuanAdd, TrousersShuChuanAdd, TrousersZhenShangAdd,
            TrousersXiXueAdd, TrousersHuiXueAdd, TrousersAtkSpeedAdd, TrousersXiuWeiBuffAdd, TrousersLingQiBuffAdd, TrousersUseQiYing,
            TrousersUseLingShi, TrousersTickOutUseQiYing, TrousersTickOutUseLingShi;

        public List<int> NeckLevel;
        public List<float> NeckHpAdd, NeckAtkAdd, NeckDefAdd, NeckSAtkAdd, NeckSDefAdd, NeckShanBiAdd,
            NeckMingZhongAdd, NeckBaoJiAdd, NeckBaoShangAdd, NeckWuChuanAdd, NeckShuChuanAdd, NeckZhenShangAdd,
            NeckXiXueAdd, NeckHuiXueAdd, NeckAtkSpeedAdd, NeckXiuWeiBuffAdd, NeckLingQiBuffAdd, NeckUseQiYing,
            NeckUseLingShi, NeckTickOutUseQiYing, NeckTickOutUseLingShi;

        public List<int> BootLevel;
        public List<float> BootHpAdd, BootAtkAdd, BootDefAdd, BootSAtkAdd, BootSDefAdd, BootShanBiAdd,
            BootMingZhongAdd, BootBaoJiAdd, BootBaoShangAdd, BootWuChuanAdd, BootShuChuanAdd, BootZhenShangAdd,
            BootXiXueAdd, BootHuiXueAdd, BootAtkSpeedAdd, BootXiuWeiBuffAdd, BootLingQiBuffAdd, BootUseQiYing,
            BootUseLingShi, BootTickOutUseQiYing, BootTickOutUseLingShi;

        public List<int> HandLevel;
        public List<float> HandHpAdd, HandAtkAdd, HandDefAdd, HandSAtkAdd, HandSDefAdd, HandShanBiAdd,
            HandMingZhongAdd, HandBaoJiAdd, HandBaoShangAdd, HandWuChuanAdd, HandShuChuanAdd, HandZhenShangAdd,
            HandXiXueAdd, HandHuiXueAdd, HandAtkSpeedAdd, HandXiuWeiBuffAdd, HandLingQiBuffAdd, HandUseQiYing,
            HandUseLingShi, HandTickOutUseQiYing, HandTickOutUseLingShi;

        public PlayerKitData()
        {
            var record = BaseManager<PlayerData>.Instance;
            (ArmsLevel, ArmsHpAdd, ArmsAtkAdd, ArmsDefAdd, ArmsSAtkAdd, ArmsSDefAdd,
                ArmsShanBiAdd, ArmsMingZhongAdd, ArmsBaoJiAdd, ArmsBaoShangAdd, ArmsWuChuanAdd, ArmsShuChuanAdd,
                ArmsZhenShangAdd, ArmsXiXueAdd, ArmsHuiXueAdd, ArmsAtkSpeedAdd, ArmsXiuWeiBuffAdd, ArmsLingQiBuffAdd,
                ArmsUseQiYing, ArmsUseLingShi, ArmsTickOutUseQiYing, ArmsTickOutUseLingShi) = KitSlot.Arms.Build(record.PlayerArmsLevel);
            (DressLevel, DressHpAdd, DressAtkAdd, DressDefAdd, DressSAtkAdd, DressSDefAdd,
                DressShanBiAdd, DressMingZhongAdd, DressBaoJiAdd, DressBaoShangAdd, DressWuChuanAdd, DressShuChuanAdd,
                DressZhenShangAdd, DressXiXueAdd, DressHuiXueAdd, DressAtkSpeedAdd, DressXiuWeiBuffAdd, DressLingQiBuffAdd,
                DressUseQiYing, DressUseLingShi, DressTickOutUseQiYing, DressTickOutUseLingShi) = KitSlot.Dress.Build(record.PlayerDressLevel);
            (TrousersLevel, TrousersHpAdd, TrousersAtkAdd, TrousersDefAdd, TrousersSAtkAdd, TrousersSDefAdd,
                TrousersShanBiAdd, TrousersMingZhongAdd, TrousersBaoJiAdd, TrousersBaoShangAdd, TrousersWuChuanAdd, TrousersShuChuanAdd,
                TrousersZhenShangAdd, TrousersXiXueAdd, TrousersHuiXueAdd, TrousersAtkSpeedAdd, TrousersXiuWeiBuffAdd, TrousersLingQiBuffAdd,
                TrousersUseQiYing, TrousersUseLingShi, TrousersTickOutUseQiYing, TrousersTickOutUseLingShi) = KitSlot.Trousers.Build(record.PlayerTrousersLevel);
            (NeckLevel, NeckHpAdd, NeckAtkAdd, NeckDefAdd, NeckSAtkAdd, NeckSDefAdd,
                NeckShanBiAdd, NeckMingZhongAdd, NeckBaoJiAdd, NeckBaoShangAdd, NeckWuChuanAdd, NeckShuChuanAdd,
                NeckZhenShangAdd, NeckXiXueAdd, NeckHuiXueAdd, NeckAtkSpeedAdd, NeckXiuWeiBuffAdd, NeckLingQiBuffAdd,
                NeckUseQiYing, NeckUseLingShi, NeckTickOutUseQiYing, NeckTickOutUseLingShi) = KitSlot.Neck.Build(record.PlayerNeckLevel);
            (BootLevel, BootHpAdd, BootAtkAdd, BootDefAdd, BootSAtkAdd, BootSDefAdd,
                BootShanBiAdd, BootMingZhongAdd, BootBaoJiAdd, BootBaoShangAdd, BootWuChuanAdd, BootShuChuanAdd,
                BootZhenShangAdd, BootXiXueAdd, BootHuiXueAdd, BootAtkSpeedAdd, BootXiuWeiBuffAdd, BootLingQiBuffAdd,
                BootUseQiYing, BootUseLingShi, BootTickOutUseQiYing, BootTickOutUseLingShi) = KitSlot.Boot.Build(record.PlayerBootLevel);
            (HandLevel, HandHpAdd, HandAtkAdd, HandDefAdd, HandSAtkAdd, HandSDefAdd,
                HandShanBiAdd, HandMingZhongAdd, HandBaoJiAdd, HandBaoShangAdd, HandWuChuanAdd, HandShuChuanAdd,
                HandZhenShangAdd, HandXiXueAdd, HandHuiXueAdd, HandAtkSpeedAdd, HandXiuWeiBuffAdd, HandLingQiBuffAdd,
                HandUseQiYing, HandUseLingShi, HandTickOutUseQiYing, HandTickOutUseLingShi) = KitSlot.Hand.Build(record.PlayerHandLevel);
        }

        /// <summary>
        /// The value of an entry at a level: 0 while the piece is not owned (level 0), else
        /// (L - 1) x rate x B + C, each step a 32-bit float operation, left to right.
        /// </summary>
        public static float Entry(int level, float rate, float b, float c)
        {
            if (level == 0) return 0f;
            float t = level - 1;
            t *= rate;
            t *= b;
            return t + c;
        }
    }
}
