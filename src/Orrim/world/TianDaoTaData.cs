namespace BaseData
{
    /// <summary>
    /// The tower floor an opponent is built for, with the floor divisions the formulas use: Fk is
    /// the floor number divided by k as a 32-bit float, rounded down.
    /// </summary>
    public readonly struct TowerFloor
    {
        public readonly int L;
        public readonly float F;
        public readonly float F10;
        public readonly float F50;
        public readonly float F100;
        public readonly float F500;
        public readonly float F1000;

        public TowerFloor(int floor)
        {
            L = floor;
            F = floor;
            F10 = MathF.Floor(F / 10f);
            F50 = MathF.Floor(F / 50f);
            F100 = MathF.Floor(F / 100f);
            F500 = MathF.Floor(F / 500f);
            F1000 = MathF.Floor(F / 1000f);
        }
    }

    /// <summary>Sets the four rewards of a tower opponent for its floor.</summary>
    public delegate void TowerRewards(TianDaoTaData opponent, TowerFloor floor);

    /// <summary>
    /// The one opponent of the endless tower (天道塔). Its name, hit points, attack and defence and
    /// its rewards follow from the floor; the rest of its stats never change. Built from the
    /// current floor of the record when first needed (after the save is loaded), never saved.
    /// </summary>
    public class TianDaoTaData
    {
        public string TianDaoTaName;
        public string TianDaoTaState;
        /// <summary>The floor this opponent stands for.</summary>
        public int TianDaoTaLevel;
        public float TianDaoTaMaxHp;
        public float TianDaoTaHp;
        public float TianDaoTaAtk;
        public float TianDaoTaDef;
        public float TianDaoTaSAtk;
        public float TianDaoTaSDef;
        public float TianDaoTaMingZhong;
        public float TianDaoTaShanBi;
        public float TianDaoTaWuChuan;
        public float TianDaoTaShuChuan;
        public float TianDaoTaBaoJi;
        public float TianDaoTaBaoShang;
        public float TianDaoTaZhenShang;
        public float TianDaoTaXiXue;
        public float TianDaoTaHuiXue;
        public float TianDaoTaAtkSpeed;
        public float TianDaoTaTime;
        public float TianDaoTaTimeing;
        public float TianDaoTaDropQiYing;
        public float TianDaoTaDropWeiWang;
        public float TianDaoTaDropLingShi;
        public float TianDaoTaDropXianShi;

        /// <summary>The opponent of the record's current floor, with the climbing rewards.</summary>
        public TianDaoTaData()
        {
            int floor = BaseManager<PlayerData>.Instance.PlayerTianDaoTaNowLevel;
            TianDaoTaState = "天道历练";
            TianDaoTaLevel = floor;
            SetFloor(floor, ClimbRewards);
            TianDaoTaMingZhong = 200f;
            TianDaoTaShanBi = 20f;
            TianDaoTaWuChuan = 50f;
            TianDaoTaShuChuan = 50f;
            TianDaoTaBaoJi = 10f;
            TianDaoTaBaoShang = 300f;
            TianDaoTaZhenShang = 10f;
            TianDaoTaAtkSpeed = 60f;
            TianDaoTaTime = 300f;
        }

        /// <summary>
        /// Rebuilds the opponent for a floor, at full hit points: its name, hit points, attack and
        /// defence from the tower's formulas, then its rewards by the given rule (a won floor and
        /// the tower's reset pay differently). The floor number itself (TianDaoTaLevel) and the
        /// fixed stats are left to the caller.
        /// </summary>
        public void SetFloor(int floor, TowerRewards rewards)
        {
            var t = new TowerFloor(floor);
            float f = t.F;
            TianDaoTaName = floor > 999 ? "大能-天道镜像" : "天骄-天道镜像";
            // Every step is a 32-bit float operation, left to right as bracketed here.
            TianDaoTaMaxHp = f * 30f * (t.F10 * 0.3f + 1f) * (t.F50 * 0.3f + 1f) * (t.F100 * 0.3f + 1f) * (t.F1000 * 0.3f + 1f);
            TianDaoTaHp = TianDaoTaMaxHp;
            TianDaoTaAtk = f * 0.8f * 8f * (t.F10 * 0.5f + 1f) * (t.F500 + 1f) * (t.F1000 + 1f)
                + t.F50 * 1.2f * 100f + t.F100 * 1.5f * 1000f + t.F500 * 2f * 10000f;
            TianDaoTaDef = f * 0.25f * 4f * (t.F10 + 1f) * (t.F500 + 1f) * (t.F1000 + 1f)
                + t.F50 * 1.15f * 70f + t.F100 * 1.45f * 700f + t.F500 * 2f * 7000f;
            TianDaoTaSAtk = f * 0.25f * 2f * (t.F10 + 1f) * (t.F500 + 1f) * (t.F1000 + 1f)
                + t.F50 * 1.1f * 70f + t.F100 * 1.4f * 700f + t.F500 * 1.8f * 7000f;
            TianDaoTaSDef = f * 0.25f * (t.F10 + 1f) * (t.F500 + 1f) * (t.F1000 + 1f)
                + t.F50 * 1.1f * 70f + t.F100 * 1.4f * 700f + t.F500 * 1.6f * 7000f;
            rewards(this, t);
        }

        /// <summary>What a floor pays when it is won while climbing.</summary>
        public static void ClimbRewards(TianDaoTaData opponent, TowerFloor t)
        {
            opponent.TianDaoTaDropQiYing = t.F10 * 300f + (float)Counts.Times(t.L, 30) + t.F100 * 10000f + t.F1000 * 100000f;
            opponent.TianDaoTaDropWeiWang = t.F10 * 2f + t.F100 * 80f + t.F1000 * 800f;
            opponent.TianDaoTaDropLingShi = t.F100 * 20f + (t.L >= 200 ? t.F10 * 20f : 0f) + t.F1000 * 2000f;
            opponent.TianDaoTaDropXianShi = t.F1000;
        }
    }
}
