namespace Orrim.Scenes
{
    /// <summary>
    /// Every process-wide instance the game keeps, dropped together: a headless run or a test
    /// starts as a fresh process would. Each subsystem adds its own here.
    /// </summary>
    public static class GameStatics
    {
        public static void Reset()
        {
            BaseData.BaseManager<BaseData.PlayerData>.Reset();
            Orrim.Platform.Time.Reset();
            ItemSkill.Instance = null;
            GameSDKManager.Reset();
            BaseData.BaseManager<BaseData.EnemyData>.Reset();
            BaseData.BaseManager<BaseData.MapData>.Reset();
            BaseData.BaseManager<BaseData.CopyBossData>.Reset();
            BaseData.BaseManager<BaseData.OutsideBossData>.Reset();
            ItemDataMethod.Instance = null;
            FightConutMethod.ResetStatics();
            BaseData.BaseManager<BaseData.PlayerVipData>.Reset();
            Fight.ResetStatics();
        }
    }
}
