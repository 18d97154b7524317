using System.Reflection;
using BaseData;
using Orrim.State;

namespace Orrim.Tests.State
{
    public class PlayerDataTests
    {
        /// <summary>Every scalar of a new game that is not 0.</summary>
        private static readonly Dictionary<string, object> NewGameValues = new()
        {
            ["PlayerName"] = "无名氏",
            ["PlayerHp"] = 100f, ["PlayerMaxHp"] = 100f, ["PlayerAtk"] = 5f, ["PlayerMingZhong"] = 100f,
            ["PlayerBaoShang"] = 200f, ["PlayerAtkSpeed"] = 150f, ["PlayerAtkTime"] = 300f,
            ["PlayerXiuWei"] = 300f, ["PlayerXiuWeiSpeed"] = 20f, ["PlayerQiYing"] = 1000f,
            ["PlayerSingleDayFreeAD"] = 30, ["PlayerSingleDayMaxAD"] = 60,
            ["PlayerTianDaoTaMaxLevel"] = 1, ["PlayerTianDaoTaNowLevel"] = 1,
            ["PlayerJiuZhouCiShu"] = 10, ["PlayerJiuZhouMaxCiShu"] = 10,
            ["PlayerYiShiJieCiShu"] = 2, ["PlayerYiShiJieMaxCiShu"] = 2,
            ["PlayerTianDaoTaCiShu"] = 1, ["PlayerTianDaoTaMaxCiShu"] = 1,
        };

        [Fact]
        public void The_record_declares_its_members_in_the_order_and_types_the_save_file_carries()
        {
            var fields = typeof(PlayerData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Assert.Equal(123, fields.Length);
            Assert.Equal(SaveFormat.Members.Select(m => m.Name), fields.Select(f => f.Name));
            var types = new Dictionary<SaveFormat.Kind, Type>
            {
                [SaveFormat.Kind.F32] = typeof(float), [SaveFormat.Kind.I32] = typeof(int), [SaveFormat.Kind.I64] = typeof(long),
                [SaveFormat.Kind.Text] = typeof(string), [SaveFormat.Kind.IntList] = typeof(List<int>), [SaveFormat.Kind.FloatList] = typeof(List<float>),
                [SaveFormat.Kind.IntArray] = typeof(int[]), [SaveFormat.Kind.FloatArray] = typeof(float[]),
                [SaveFormat.Kind.Map] = typeof(Dictionary<int, ItemData>), [SaveFormat.Kind.ItemList] = typeof(List<ItemData>),
            };
            Assert.All(SaveFormat.Members.Zip(fields), x => Assert.Equal(types[x.First.Kind], x.Second.FieldType));
            Assert.Equal(typeof(BaseManager<PlayerData>), typeof(PlayerData).BaseType);
        }

        [Fact]
        public void A_new_record_holds_the_new_game_values()
        {
            var p = new PlayerData();
            foreach (var m in SaveFormat.Members)
            {
                object value = m.Kind switch
                {
                    SaveFormat.Kind.F32 => m.Of<float>(p),
                    SaveFormat.Kind.I32 => m.Of<int>(p),
                    SaveFormat.Kind.I64 => m.Of<long>(p),
                    SaveFormat.Kind.Text => m.Of<string>(p),
                    _ => null,
                };
                if (value == null && m.Kind != SaveFormat.Kind.Text) continue;
                object zero = m.Kind switch { SaveFormat.Kind.F32 => 0f, SaveFormat.Kind.I32 => 0, SaveFormat.Kind.I64 => 0L, _ => null };
                Assert.True(Equals(NewGameValues.GetValueOrDefault(m.Name, zero), value), m.Name + " is " + value);
            }
        }

        [Fact]
        public void A_new_record_has_thirteen_lists_and_six_arrays_of_100_zeros_and_no_items()
        {
            var p = new PlayerData();
            int lists = 0, arrays = 0;
            foreach (var m in SaveFormat.Members)
            {
                switch (m.Kind)
                {
                    case SaveFormat.Kind.IntList:
                        AssertFreshList(m.Of<List<int>>(p), m.Name);
                        lists++;
                        break;
                    case SaveFormat.Kind.FloatList:
                        AssertFreshList(m.Of<List<float>>(p), m.Name);
                        lists++;
                        break;
                    case SaveFormat.Kind.IntArray:
                        Assert.Equal(new int[100], m.Of<int[]>(p));
                        arrays++;
                        break;
                    case SaveFormat.Kind.FloatArray:
                        Assert.Equal(new float[100], m.Of<float[]>(p));
                        arrays++;
                        break;
                }
            }
            Assert.Equal((13, 6), (lists, arrays));
            Assert.Empty(p.PlayerItemDataDiy);
            Assert.Empty(p.PlayerItemDataList);
        }

        // 100 appends to an empty list: 100 zeros, capacity 128 and a change count of 100, as the save records them
        private static void AssertFreshList<T>(List<T> list, string name)
        {
            Assert.True(list.Count == 100 && list.All(v => v.Equals(default(T))), name);
            Assert.Equal(128, list.Capacity);
            Assert.Equal(100, ListFields<T>.Version(list));
        }

        [Fact]
        public void The_single_instance_is_created_on_first_read_kept_and_replaced()
        {
            BaseManager<PlayerData>.Reset();
            try
            {
                var first = BaseManager<PlayerData>.Instance;
                Assert.Same(first, BaseManager<PlayerData>.Instance);
                Assert.Same(first, BaseManager<PlayerData>.GetInstance());

                var other = new PlayerData { PlayerName = "青云子" };
                BaseManager<PlayerData>.Instance = other;
                Assert.Same(other, BaseManager<PlayerData>.Instance);

                first.PlayerQiYing = 5;
                BaseManager<PlayerData>.Instance = null;
                var fresh = BaseManager<PlayerData>.Instance;
                Assert.NotSame(first, fresh);
                Assert.NotSame(other, fresh);
                Assert.Equal("无名氏", fresh.PlayerName);
                Assert.Equal(1000f, fresh.PlayerQiYing);
            }
            finally
            {
                BaseManager<PlayerData>.Reset();
            }
        }
    }

    public class ItemDataTests
    {
        [Fact]
        public void A_new_item_record_carries_the_whole_catalogue_and_nothing_else()
        {
            var item = new ItemData();
            Assert.Equal(new[] { 58, 8, 58, 58, 3 }, new[] { item.ItemName.Count, item.ItemGradeName.Count, item.ItemInfo.Count, item.ItemUse.Count, item.ItemSellType.Count });
            Assert.Equal(new[] { 64, 8, 64, 64, 4 }, new[] { item.ItemName.Capacity, item.ItemGradeName.Capacity, item.ItemInfo.Capacity, item.ItemUse.Capacity, item.ItemSellType.Capacity });
            Assert.Equal("矿渣", item.ItemName[0]);
            Assert.Equal("戊级灵肉", item.ItemName[57]);
            Assert.Equal("仙物", item.ItemGradeName[7]);
            Assert.Equal("仙石", item.ItemSellType[2]);
            Assert.Equal("合成装备（日后另有用处）", item.ItemUse[0]);
            Assert.Equal("非常美味的果子,晒干后能制作“仙馐流香”", item.ItemInfo[27]);
            Assert.Equal((0, 0, 0, 0, 0, 0f), (item.ItemId, item.itemNameId, item.ItemGrade, item.ItemSellTemp, item.ItemNumber, item.ItemSellMoney));
            Assert.Null(item.itemName);
            Assert.Null(item.itemInfo);
            Assert.Null(item.itemUse);
            Assert.Null(item.itemGradeName);
            Assert.Null(item.itemSellType);
        }

        [Fact]
        public void Records_share_one_string_per_catalogue_text()
        {
            var a = new ItemData();
            var b = new ItemData();
            Assert.NotSame(a.ItemName, b.ItemName);
            for (int i = 0; i < 58; i++)
            {
                Assert.Same(a.ItemName[i], b.ItemName[i]);
                Assert.Same(a.ItemInfo[i], b.ItemInfo[i]);
                Assert.Same(a.ItemUse[i], b.ItemUse[i]);
            }
            // equal use texts are one object as well
            Assert.Same(a.ItemUse[1], b.ItemUse[2]);
            Assert.Equal(58, a.ItemName.Distinct().Count());
            Assert.All(a.ItemInfo, info => Assert.InRange(info.Length, 2, 80));
        }
    }
}
