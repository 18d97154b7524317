using BaseData;
using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>
    /// Every process-wide instance the game keeps, dropped together, so that a headless run or a
    /// test starts as a fresh process would. A class that keeps such state adds its line here.
    /// </summary>
    public static class GameStatics
    {
        public static void Reset()
        {
            // the single instances
            BaseManager<PlayerData>.Reset();
            BaseManager<EnemyData>.Reset();
            BaseManager<CopyBossData>.Reset();
            BaseManager<OutsideBossData>.Reset();
            BaseManager<MapData>.Reset();
            BaseManager<PlayerVipData>.Reset();
            BaseManager<FightConutMethod>.Reset();
            // the shared combat tables, mode flags and strike lines; the one-press tower climb
            FightConutMethod.ResetStatics();
            Fight.ResetStatics();
            // the handles the equipment panel and the bag leave for the other subsystems
            ItemSkill.Instance = null;
            ItemDataMethod.Instance = null;
            // the store services' manager
            GameSDKManager.Reset();
        }
    }
}
