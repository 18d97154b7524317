using BaseData;

namespace Orrim.Tests.State
{
    /// <summary>Records to save: what the bag's start makes of a new game, and one with every list in use.</summary>
    public static class SaveFixtures
    {
        /// <summary>
        /// Creates the 58 item records in id order the way the bag's start does: each record filled
        /// from its own catalogue lists, put in the map, then appended to the list.
        /// </summary>
        public static PlayerData WithItems(PlayerData p, int count = ItemCatalogue.Count)
        {
            for (int id = ItemCatalogue.FirstId; id < ItemCatalogue.FirstId + count; id++)
            {
                if (p.PlayerItemDataDiy.ContainsKey(id)) continue;
                int entry = id - ItemCatalogue.FirstId;
                var item = new ItemData { ItemId = id, itemNameId = entry };
                item.itemName = item.ItemName[entry];
                item.ItemGrade = entry % 8;
                item.itemGradeName = item.ItemGradeName[item.ItemGrade];
                item.ItemSellTemp = entry % 3;
                item.itemSellType = item.ItemSellType[item.ItemSellTemp];
                item.ItemSellMoney = 25f * (entry + 1);
                item.itemInfo = item.ItemInfo[entry];
                item.itemUse = item.ItemUse[entry];
                item.ItemNumber = 0;
                p.PlayerItemDataDiy.Add(id, item);
                p.PlayerItemDataList.Add(item);
            }
            return p;
        }

        public static PlayerData NewGame() => WithItems(new PlayerData());

        /// <summary>A game well under way: every list, array and count holds something.</summary>
        public static PlayerData Played()
        {
            var p = NewGame();
            p.PlayerName = "青云子";
            p.PlayerStateLevel = 57;
            p.PlayerXiuWei = 1.25e9f;
            p.PlayerQiYing = 987654.5f;
            p.PlayerOnlineTime = 3_600_000_000L;
            foreach (var list in new[] { p.PlayerPassiveSkillLevel, p.PlayerSkillLevel, p.PlayerArmsLevel, p.PlayerDressLevel, p.PlayerTrousersLevel,
                         p.PlayerNeckLevel, p.PlayerHandLevel, p.PlayerBootLevel, p.PlayerPassiveSkillPointLeiJi, p.PlayerPellet, p.PlayerCDK })
                for (int i = 0; i < list.Count; i++) list[i] = i * 7 + 1;
            foreach (var list in new[] { p.PlayerPassiveSkillXiuWeiLeiJi, p.PlayerPassiveSkillLingQiLeiJi })
                for (int i = 0; i < list.Count; i++) list[i] = i * 1.5f + 0.25f;
            foreach (var array in new[] { p.PlayerChouJiang, p.PlayerTaskData, p.PlayerTypeData, p.PlayerAddTypeData })
                for (int i = 0; i < array.Length; i++) array[i] = 100 - i;
            foreach (var array in new[] { p.PlayerTypeDataFloat, p.PlayerAddTypeDataFloat })
                for (int i = 0; i < array.Length; i++) array[i] = i / 3f;
            foreach (var item in p.PlayerItemDataList) item.ItemNumber = item.ItemId * 3;
            return p;
        }
    }
}
