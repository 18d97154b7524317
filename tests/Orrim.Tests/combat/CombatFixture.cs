using BaseData;
using Orrim.Platform;

namespace Orrim.Tests.Combat
{
    /// <summary>The stats a test gives one side of a strike.</summary>
    public record struct Stats(float MingZhong = 100, float ShanBi = 0, float Atk = 0, float Def = 0, float SAtk = 0, float SDef = 0,
        float WuChuan = 0, float ShuChuan = 0, float BaoJi = 0, float BaoShang = 100, float ZhenShang = 0, float XiXue = 0, float HuiXue = 0,
        float Hp = 1000, float MaxHp = 1000);

    /// <summary>
    /// A main scene whose random numbers come from a script, with helpers that write a side's stats
    /// into the record or the opponent's roster (at the opponent's current id) and read hit points back.
    /// </summary>
    public sealed class CombatFixture : IDisposable
    {
        public readonly ScriptedRandom Script = new();
        public readonly HeadlessGame Game;

        public CombatFixture(Action<PlayerData> newGame = null)
        {
            Game = new HeadlessGame(random: Script, beforeBoot: _ =>
            {
                if (newGame != null) newGame(BaseManager<PlayerData>.Instance);
            });
        }

        public static PlayerData Data => BaseManager<PlayerData>.Instance;
        public static EnemyData Enemies => BaseManager<EnemyData>.Instance;
        public static CopyBossData Quests => BaseManager<CopyBossData>.Instance;
        public static OutsideBossData Bounties => BaseManager<OutsideBossData>.Instance;
        public static TianDaoTaData Tower => FightConutMethod.TianDaoTaData;
        public Fight Fight => Game.Component<Fight>();
        public MapSelect Select => Game.Component<MapSelect>();

        public static string FoeName(FightFoe foe) => foe switch
        {
            FightFoe.Map => Enemies.EnemyName[Enemies.EnemyId],
            FightFoe.Quest => Quests.CopyBossName[Quests.CopyBossId],
            FightFoe.Bounty => Bounties.OutsideBossName[Bounties.OutsideBossId],
            _ => Tower.TianDaoTaName,
        };

        public static void SetPlayer(Stats s)
        {
            var d = Data;
            d.PlayerFightMingZhong = s.MingZhong; d.PlayerFightShanBi = s.ShanBi; d.PlayerFightAtk = s.Atk; d.PlayerFightDef = s.Def;
            d.PlayerFightSAtk = s.SAtk; d.PlayerFightSDef = s.SDef; d.PlayerFightWuChuan = s.WuChuan; d.PlayerFightShuChuan = s.ShuChuan;
            d.PlayerFightBaoJi = s.BaoJi; d.PlayerFightBaoShang = s.BaoShang; d.PlayerFightZhenShang = s.ZhenShang;
            d.PlayerFightXiXue = s.XiXue; d.PlayerFightHuiXue = s.HuiXue; d.PlayerFightHp = s.Hp; d.PlayerFightMaxHp = s.MaxHp;
        }

        public static void SetFoe(FightFoe foe, Stats s)
        {
            switch (foe)
            {
                case FightFoe.Map:
                {
                    var e = Enemies; int i = e.EnemyId;
                    e.EnemyMingZhong[i] = s.MingZhong; e.EnemyShanBi[i] = s.ShanBi; e.EnemyAtk[i] = s.Atk; e.EnemyDef[i] = s.Def;
                    e.EnemySAtk[i] = s.SAtk; e.EnemySDef[i] = s.SDef; e.EnemyWuChuan[i] = s.WuChuan; e.EnemyShuChuan[i] = s.ShuChuan;
                    e.EnemyBaoJi[i] = s.BaoJi; e.EnemyBaoShang[i] = s.BaoShang; e.EnemyZhenShang[i] = s.ZhenShang;
                    e.EnemyXiXue[i] = s.XiXue; e.EnemyHuiXue[i] = s.HuiXue; e.EnemyHp[i] = s.Hp; e.EnemyMaxHp[i] = s.MaxHp;
                    break;
                }
                case FightFoe.Quest:
                {
                    var b = Quests; int i = b.CopyBossId;
                    b.CopyBossMingZhong[i] = s.MingZhong; b.CopyBossShanBi[i] = s.ShanBi; b.CopyBossAtk[i] = s.Atk; b.CopyBossDef[i] = s.Def;
                    b.CopyBossSAtk[i] = s.SAtk; b.CopyBossSDef[i] = s.SDef; b.CopyBossWuChuan[i] = s.WuChuan; b.CopyBossShuChuan[i] = s.ShuChuan;
                    b.CopyBossBaoJi[i] = s.BaoJi; b.CopyBossBaoShang[i] = s.BaoShang; b.CopyBossZhenShang[i] = s.ZhenShang;
                    b.CopyBossXiXue[i] = s.XiXue; b.CopyBossHuiXue[i] = s.HuiXue; b.CopyBossHp[i] = s.Hp; b.CopyBossMaxHp[i] = s.MaxHp;
                    break;
                }
                case FightFoe.Bounty:
                {
                    var b = Bounties; int i = b.OutsideBossId;
                    b.OutsideBossMingZhong[i] = s.MingZhong; b.OutsideBossShanBi[i] = s.ShanBi; b.OutsideBossAtk[i] = s.Atk; b.OutsideBossDef[i] = s.Def;
                    b.OutsideBossSAtk[i] = s.SAtk; b.OutsideBossSDef[i] = s.SDef; b.OutsideBossWuChuan[i] = s.WuChuan; b.OutsideBossShuChuan[i] = s.ShuChuan;
                    b.OutsideBossBaoJi[i] = s.BaoJi; b.OutsideBossBaoShang[i] = s.BaoShang; b.OutsideBossZhenShang[i] = s.ZhenShang;
                    b.OutsideBossXiXue[i] = s.XiXue; b.OutsideBossHuiXue[i] = s.HuiXue; b.OutsideBossHp[i] = s.Hp; b.OutsideBossMaxHp[i] = s.MaxHp;
                    break;
                }
                default:
                {
                    var t = Tower;
                    t.TianDaoTaMingZhong = s.MingZhong; t.TianDaoTaShanBi = s.ShanBi; t.TianDaoTaAtk = s.Atk; t.TianDaoTaDef = s.Def;
                    t.TianDaoTaSAtk = s.SAtk; t.TianDaoTaSDef = s.SDef; t.TianDaoTaWuChuan = s.WuChuan; t.TianDaoTaShuChuan = s.ShuChuan;
                    t.TianDaoTaBaoJi = s.BaoJi; t.TianDaoTaBaoShang = s.BaoShang; t.TianDaoTaZhenShang = s.ZhenShang;
                    t.TianDaoTaXiXue = s.XiXue; t.TianDaoTaHuiXue = s.HuiXue; t.TianDaoTaHp = s.Hp; t.TianDaoTaMaxHp = s.MaxHp;
                    break;
                }
            }
        }

        public static float FoeHp(FightFoe foe) => foe switch
        {
            FightFoe.Map => Enemies.EnemyHp[Enemies.EnemyId],
            FightFoe.Quest => Quests.CopyBossHp[Quests.CopyBossId],
            FightFoe.Bounty => Bounties.OutsideBossHp[Bounties.OutsideBossId],
            _ => Tower.TianDaoTaHp,
        };

        /// <summary>The texts a label held after each of a run of frames.</summary>
        public List<string> Frames(int count, float dt, Func<string> read)
        {
            var seen = new List<string>();
            for (int i = 0; i < count; i++)
            {
                Game.Frames(1, dt);
                seen.Add(read());
            }
            return seen;
        }

        public void Dispose() => Game.Dispose();
    }
}
