using BaseData;
using Orrim.Platform;
using Orrim.Scenes;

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
            Game = new HeadlessGame(GameModule.Definition, random: Script, beforeBoot: _ =>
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

        // The stats by the name each roster gives them after its prefix (EnemyAtk, CopyBossAtk, TianDaoTaAtk).
        private static (string Name, float Value)[] Named(Stats s) => new[]
        {
            ("MingZhong", s.MingZhong), ("ShanBi", s.ShanBi), ("Atk", s.Atk), ("Def", s.Def), ("SAtk", s.SAtk), ("SDef", s.SDef),
            ("WuChuan", s.WuChuan), ("ShuChuan", s.ShuChuan), ("BaoJi", s.BaoJi), ("BaoShang", s.BaoShang), ("ZhenShang", s.ZhenShang),
            ("XiXue", s.XiXue), ("HuiXue", s.HuiXue), ("Hp", s.Hp), ("MaxHp", s.MaxHp),
        };

        /// <summary>Writes an opponent's stats: the roster's entries at its current id, or the tower opponent's fields.</summary>
        public static void SetFoe(FightFoe foe, Stats s)
        {
            var (record, prefix, id) = foe switch
            {
                FightFoe.Map => ((object)Enemies, "Enemy", Enemies.EnemyId),
                FightFoe.Quest => (Quests, "CopyBoss", Quests.CopyBossId),
                FightFoe.Bounty => (Bounties, "OutsideBoss", Bounties.OutsideBossId),
                _ => (Tower, "TianDaoTa", -1),
            };
            foreach (var (name, value) in Named(s))
            {
                var field = record.GetType().GetField(prefix + name) ?? throw new MissingFieldException(prefix + name);
                if (id < 0) field.SetValue(record, value);
                else ((List<float>)field.GetValue(record)!)[id] = value;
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
