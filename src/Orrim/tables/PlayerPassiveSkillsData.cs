namespace BaseData
{
    /// <summary>
    /// The 21 techniques (功法): names, descriptions, the 灵炁 and 修为 price of the next learn or
    /// level-up and the bonuses granted at the current level, computed from the record's technique
    /// levels when the table is built. A run has one, which the combat class holds with its
    /// shared state, built once the save is loaded; it is never saved, and the technique handlers
    /// rewrite its rows in place until the run ends.
    /// </summary>
    public class PlayerPassiveSkillsData
    {
        public const int Count = 21;

        /// <summary>Never set and never read.</summary>
        public int PassiveSkillId;
        /// <summary>42 zeros, never read: the levels live in the record's PlayerPassiveSkillLevel.</summary>
        public List<float> PassiveSkillLevel;
        public List<string> PassiveSkillName;
        public List<string> PassiveSkillInfo;
        public List<float> PassiveSkillUseLQ;
        public List<float> PassiveSkillUseXW;
        public List<float> PassiveSkillPointUse;
        public List<float> PassiveSkilHp;
        public List<float> PassiveSkilAtk;
        public List<float> PassiveSkilDef;
        public List<float> PassiveSkilSAtk;
        public List<float> PassiveSkilSDef;

        public PlayerPassiveSkillsData()
        {
            var levels = BaseManager<PlayerData>.Instance.PlayerPassiveSkillLevel;
            int Level(int id) => SavedLevels.At(levels, id);

            PassiveSkillLevel = new List<float>(2 * Count);
            for (int i = 0; i < 2 * Count; i++) PassiveSkillLevel.Add(0f);
            PassiveSkillName = Column(r => r.Name);
            PassiveSkillInfo = Column(r => r.Info);
            PassiveSkillUseLQ = Prices(Level, r => r.LingQi);
            PassiveSkillUseXW = Prices(Level, r => r.XiuWei);
            PassiveSkillPointUse = Column(_ => 1f);
            PassiveSkilHp = Bonuses(Level, r => r.Hp);
            PassiveSkilAtk = Bonuses(Level, r => r.Atk);
            PassiveSkilDef = Bonuses(Level, r => r.Def);
            PassiveSkilSAtk = Bonuses(Level, r => r.SAtk);
            PassiveSkilSDef = Bonuses(Level, r => r.SDef);
        }

        /// <summary>Learning costs the base price; the level-up from level L costs base x (1 + 0.2 L).</summary>
        public static float Price(int level, float basePrice)
        {
            if (level == 0) return basePrice;
            float x = level;
            x *= 0.2f;
            x *= basePrice;
            return x + basePrice;
        }

        /// <summary>Nothing until learned; the base bonus at level 1, then base x (1 + 0.08 (L - 1)).</summary>
        public static float Bonus(int level, float baseBonus)
        {
            if (level == 0) return 0f;
            float x = Counts.Add(level, -1);
            x *= 0.08f;
            x += 1f;
            return x * baseBonus;
        }

        private static List<T> Column<T>(Func<Technique, T> pick)
        {
            var list = new List<T>(Count);
            for (int id = 0; id < Count; id++) list.Add(pick(Techniques[id]));
            return list;
        }

        private static List<float> Prices(Func<int, int> level, Func<Technique, float> basePrice)
        {
            var list = new List<float>(Count);
            for (int id = 0; id < Count; id++) list.Add(Price(level(id), basePrice(Techniques[id])));
            return list;
        }

        private static List<float> Bonuses(Func<int, int> level, Func<Technique, float> baseBonus)
        {
            var list = new List<float>(Count);
            for (int id = 0; id < Count; id++) list.Add(Bonus(level(id), baseBonus(Techniques[id])));
            return list;
        }

        private readonly record struct Technique(string Name, string Info,
            float LingQi, float XiuWei, float Hp, float Atk, float Def, float SAtk, float SDef);

        private static readonly IReadOnlyList<Technique> Techniques =
        [
            // name, description, base price in 灵炁 and 修为, base bonus to max hp, atk, def, spell atk, spell def
            new("五禽戏", "虎鹿熊猿鸟", 50000, 50000, 25, 25, 25, 25, 25), // 0
            new("太极·其一", "这部民间流传的秘籍有着某种特别的妙处", 166000, 332000, 166, 166, 166, 166, 166), // 1
            new("碧云诀", "黑土", 380000, 760000, 380, 380, 380, 380, 380), // 2
            new("瀚海剑法", "剑光如浪，锋芒如涛", 800000, 1600000, 800, 800, 800, 800, 800), // 3
            new("求道院学龄前博物教材", "联盟求道院的幼儿学龄前读物，乃圣人亲自编写，意在加强联盟治下儿童的身心健康，锻炼其脑力", 1200000, 2400000, 1200, 1200, 1200, 1200, 1200), // 4
            new("荒古秘经残卷·一", "不知名人士整合的远古修炼体系知识，传到现在已经失传了一部分", 1500000, 3000000, 1500, 1500, 1500, 1500, 1500), // 5
            new("五灵典·其一", "有关于五行相克的卜书，这是第一卷", 1055450, 2222000, 5555, 0, 0, 0, 0), // 6
            new("五灵典·其二", "有关于五行相克的卜书，这是第二卷", 1055450, 2222000, 0, 5555, 0, 0, 0), // 7
            new("五灵典·其三", "有关于五行相克的卜书，这是第三卷", 1055450, 2222000, 0, 0, 5555, 0, 0), // 8
            new("荒古秘经残卷·二", "不知名人士整合的远古修炼体系知识，传到现在已经失传了一部分", 1900000, 4000000, 2000, 2000, 2000, 2000, 2000), // 9
            new("五灵典·其四", "有关于五行相克的卜书，这是第四卷", 1055450, 2222000, 0, 0, 0, 5555, 0), // 10
            new("五灵典·其五", "有关于五行相克的卜书，这是第五卷", 1055450, 2222000, 0, 0, 0, 0, 5555), // 11
            new("七曜秘书·其一", "联盟重新补齐修改的一本五灵典精修版，这是第一卷", 14777630, 30333030, 77777, 0, 0, 0, 0), // 12
            new("七曜秘书·其二", "联盟重新补齐修改的一本五灵典精修版，这是第二卷", 15000000, 30000000, 0, 77777, 0, 0, 0), // 13
            new("七曜秘书·其三", "联盟重新补齐修改的一本五灵典精修版，这是第三卷", 15000000, 30000000, 0, 0, 77777, 0, 0), // 14
            new("七曜秘书·其四", "联盟重新补齐修改的一本五灵典精修版，这是第四卷", 15000000, 30000000, 0, 0, 0, 77777, 0), // 15
            new("七曜秘书·其五", "联盟重新补齐修改的一本五灵典精修版，这是第五卷", 15000000, 30000000, 0, 0, 0, 0, 77777), // 16
            new("荒古秘经残卷·三", "不知名人士整合的远古修炼体系知识，传到现在已经失传了一部分", 10000000, 19500000, 10000, 10000, 10000, 10000, 10000), // 17
            new("七曜秘书·其六", "联盟重新补齐修改的一本五灵典精修版，这是第六卷", 17000000, 37000000, 0, 77777, 0, 77777, 0), // 18
            new("七曜秘书·其七", "联盟重新补齐修改的一本五灵典精修版，这是第七卷", 30000000, 60000000, 77777, 0, 7777, 0, 7777), // 19
            new("魔垣大咒", "一部洪荒中期传到现在的咒术典籍", 78000000, 150000000, 77777, 77777, 77777, 77777, 77777), // 20
        ];
    }
}
