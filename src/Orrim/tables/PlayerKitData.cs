namespace BaseData
{
    /// <summary>
    /// The equipment stat table: for each of the 13 pieces of the six slots what it adds to the 15
    /// fight stats and the price of its next enhancement, from the record's piece levels when the
    /// table is built. A run has one, which the combat class holds with its shared state, built
    /// once the save is loaded; it is never saved. Enhancement and forging rewrite single entries
    /// of that one in place; the lists themselves are never replaced. Each slot reads the level
    /// list of its own name: the groups run Arms, Dress, Trousers, Neck, Boot, Hand while the
    /// record keeps Hand before Boot.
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

        // The lists of each slot as built, in the table's slot order; the members above share them.
        private readonly KitSlotLists[] slots = new KitSlotLists[KitSlot.All.Length];

        public PlayerKitData()
        {
            var record = BaseManager<PlayerData>.Instance;
            for (int s = 0; s < slots.Length; s++) slots[s] = KitSlot.All[s].Build(KitSlot.All[s].Levels(record));
            (ArmsLevel, ArmsHpAdd, ArmsAtkAdd, ArmsDefAdd, ArmsSAtkAdd, ArmsSDefAdd,
                ArmsShanBiAdd, ArmsMingZhongAdd, ArmsBaoJiAdd, ArmsBaoShangAdd, ArmsWuChuanAdd, ArmsShuChuanAdd,
                ArmsZhenShangAdd, ArmsXiXueAdd, ArmsHuiXueAdd, ArmsAtkSpeedAdd, ArmsXiuWeiBuffAdd, ArmsLingQiBuffAdd,
                ArmsUseQiYing, ArmsUseLingShi, ArmsTickOutUseQiYing, ArmsTickOutUseLingShi) = slots[0];
            (DressLevel, DressHpAdd, DressAtkAdd, DressDefAdd, DressSAtkAdd, DressSDefAdd,
                DressShanBiAdd, DressMingZhongAdd, DressBaoJiAdd, DressBaoShangAdd, DressWuChuanAdd, DressShuChuanAdd,
                DressZhenShangAdd, DressXiXueAdd, DressHuiXueAdd, DressAtkSpeedAdd, DressXiuWeiBuffAdd, DressLingQiBuffAdd,
                DressUseQiYing, DressUseLingShi, DressTickOutUseQiYing, DressTickOutUseLingShi) = slots[1];
            (TrousersLevel, TrousersHpAdd, TrousersAtkAdd, TrousersDefAdd, TrousersSAtkAdd, TrousersSDefAdd,
                TrousersShanBiAdd, TrousersMingZhongAdd, TrousersBaoJiAdd, TrousersBaoShangAdd, TrousersWuChuanAdd, TrousersShuChuanAdd,
                TrousersZhenShangAdd, TrousersXiXueAdd, TrousersHuiXueAdd, TrousersAtkSpeedAdd, TrousersXiuWeiBuffAdd, TrousersLingQiBuffAdd,
                TrousersUseQiYing, TrousersUseLingShi, TrousersTickOutUseQiYing, TrousersTickOutUseLingShi) = slots[2];
            (NeckLevel, NeckHpAdd, NeckAtkAdd, NeckDefAdd, NeckSAtkAdd, NeckSDefAdd,
                NeckShanBiAdd, NeckMingZhongAdd, NeckBaoJiAdd, NeckBaoShangAdd, NeckWuChuanAdd, NeckShuChuanAdd,
                NeckZhenShangAdd, NeckXiXueAdd, NeckHuiXueAdd, NeckAtkSpeedAdd, NeckXiuWeiBuffAdd, NeckLingQiBuffAdd,
                NeckUseQiYing, NeckUseLingShi, NeckTickOutUseQiYing, NeckTickOutUseLingShi) = slots[3];
            (BootLevel, BootHpAdd, BootAtkAdd, BootDefAdd, BootSAtkAdd, BootSDefAdd,
                BootShanBiAdd, BootMingZhongAdd, BootBaoJiAdd, BootBaoShangAdd, BootWuChuanAdd, BootShuChuanAdd,
                BootZhenShangAdd, BootXiXueAdd, BootHuiXueAdd, BootAtkSpeedAdd, BootXiuWeiBuffAdd, BootLingQiBuffAdd,
                BootUseQiYing, BootUseLingShi, BootTickOutUseQiYing, BootTickOutUseLingShi) = slots[4];
            (HandLevel, HandHpAdd, HandAtkAdd, HandDefAdd, HandSAtkAdd, HandSDefAdd,
                HandShanBiAdd, HandMingZhongAdd, HandBaoJiAdd, HandBaoShangAdd, HandWuChuanAdd, HandShuChuanAdd,
                HandZhenShangAdd, HandXiXueAdd, HandHuiXueAdd, HandAtkSpeedAdd, HandXiuWeiBuffAdd, HandLingQiBuffAdd,
                HandUseQiYing, HandUseLingShi, HandTickOutUseQiYing, HandTickOutUseLingShi) = slots[5];
        }

        /// <summary>One list of a slot, the slot named by its place in the table (Arms, Dress, Trousers, Neck, Boot, Hand).</summary>
        internal List<float> List(int slot, KitList list) => slots[slot].Lists[(int)list];

        /// <summary>
        /// The value of an entry at a level: 0 while the piece is not owned (level 0), else
        /// (L - 1) x rate x B + C, each step a 32-bit float operation, left to right.
        /// </summary>
        public static float Entry(int level, float rate, float b, float c)
        {
            if (level == 0) return 0f;
            float t = Counts.Add(level, -1);
            t *= rate;
            t *= b;
            return t + c;
        }
    }
}
