/*
 * Checks forging, which turns an unowned piece into a level 1 piece and writes its starting
 * entries into the shared kit table. Pieces from 2 up need a recipe of materials and a minimum
 * realm, piece 1 is gated by two balances it does not take, and members 13 and 14 forge nothing.
 * The tests prepare the bag, realm and balances, forge through the panel or by calling the method,
 * then compare levels, materials, messages and entries. The last test restarts the game from the
 * same folder to see what is kept.
 */
using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Equipment.KitFixture;
using Orrim.Scenes;

namespace Orrim.Tests.Equipment
{
    public class ForgingTests
    {
        private static readonly string[] Forged = { "Arms", "Dress", "Trousers", "Boot", "Neck", "Hand" };
        public static readonly TheoryData<string> ForgedSlots = new(Forged);

        private static ItemSkill Skills(HeadlessGame game) => game.Component<ItemSkill>();

        /// <summary>Every entry of the shared table by list and index, to tell what a forge touched.</summary>
        private static Dictionary<(string, int), float> Snapshot()
        {
            var all = new Dictionary<(string, int), float>();
            // Reflection picks up the public float lists by type, so a list added to PlayerKitData
            // later is covered without a change here. The field name and index form the key, which
            // lets a failure name the exact entry.
            foreach (var f in typeof(PlayerKitData).GetFields().Where(f => f.FieldType == typeof(List<float>)))
            {
                var list = (List<float>)f.GetValue(FightConutMethod.playerKitData)!;
                for (int i = 0; i < list.Count; i++) all[(f.Name, i)] = list[i];
            }
            return all;
        }

        [Theory, MemberData(nameof(ForgedSlots))]
        public void Every_piece_of_a_slot_is_forged_with_exactly_its_recipe_and_writes_its_level_1_values(string slot)
        {
            var values = TableFixture.Load("forge-values");
            var recipes = TableFixture.Load("forge-recipes");
            using var game = OpenPanel();
            game.OpenSlot(slot);
            for (int r = 0; r < values.Rows.Count; r++)
            {
                if (values.Cell(r, "slot") != slot) continue;
                int piece = int.Parse(values.Cell(r, "piece"));
                // 0.25 serves as a fill value: a column marked "-" in the table must still hold it
                // after the forge, which shows it was not written.
                foreach (var column in ForgeColumns) List(slot + column)[piece] = 0.25f;
                // The default of -1 keeps "no recipe" apart from a match in row 0. Such pieces get
                // no materials and realm 0 below.
                int recipeRow = Enumerable.Range(0, recipes.Rows.Count).FirstOrDefault(x => recipes.Cell(x, "slot") == slot && recipes.Cell(x, "piece") == N(piece), -1);
                var materials = recipeRow < 0 ? Array.Empty<(int Id, int Count)>() : Recipe(recipes.Cell(recipeRow, "materials"));
                // The bag gets exactly the recipe's counts, so ending at 0 shows that the full
                // amount was taken and that holding just enough passes.
                foreach (var (id, count) in materials) Hold(id, count);
                Hold(1001, 7); // held but in no recipe
                Data.PlayerStateLevel = recipeRow < 0 ? 0 : int.Parse(recipes.Cell(recipeRow, "realm"));
                Skills(game).KitInfo.Value = "旧";
                (Data.PlayerQiYing, Data.PlayerLingShi) = (1, 1); // piece 1's gate: at least its two cost entries
                // Taken after the fill and the balances are set, so differences found later come
                // from the press. Piece 1 passes its gate here because balances of 1 cover cost
                // entries of 0.25.
                var before = Snapshot();

                game.ScrollAndPress(slot + "Make" + (piece == 0 ? "" : N(piece)) + "Btn");

                Assert.Equal(1, Levels(slot)[piece]);
                // Pieces 0 and 1 are forged without a message, so their marker stays.
                Assert.Equal(piece < 2 ? "旧" : "合成成功", game.TextOf("KitInfo"));
                Assert.All(materials, m => Assert.Equal(0, Held(m.Id)));
                Assert.Equal((7, 1f, 1f), (Held(1001), Data.PlayerQiYing, Data.PlayerLingShi));
                var after = Snapshot();
                foreach (var (key, was) in before)
                {
                    // Strips the slot's name from the list's name to find the column: for Arms,
                    // ArmsAtkAdd gives AtkAdd. Lists of other slots, or with no matching column,
                    // give -1 and must be unchanged, as must the same lists at other indexes.
                    int c = Array.IndexOf(ForgeColumns, key.Item1.Length > slot.Length && key.Item1.StartsWith(slot) ? key.Item1[slot.Length..] : "");
                    if (c < 0 || key.Item2 != piece) { Floats.Same(was, after[key], key + " is not the forged piece's"); continue; }
                    string cell = values.Cell(r, ForgeColumns[c]);
                    Floats.Same(cell == "-" ? 0.25f : TableFixture.ParseFloat(cell), after[key], slot + " piece " + piece + " " + key.Item1);
                }
                Assert.EndsWith("\n炁淬:1", game.TextOf("PlayerKit" + slot + "UpLevel" + piece));
            }
        }

        // slot, piece: a recipe tested against each kind of shortfall
        [Theory]
        [InlineData("Arms", 2)]
        [InlineData("Arms", 5)]
        [InlineData("Dress", 7)]
        [InlineData("Trousers", 11)]
        [InlineData("Boot", 7)]
        [InlineData("Boot", 10)]
        [InlineData("Neck", 10)]
        [InlineData("Neck", 11)]
        [InlineData("Hand", 7)]
        [InlineData("Hand", 8)]
        public void A_recipe_refuses_short_materials_before_a_low_realm_and_takes_nothing(string slot, int piece)
        {
            // The expected counts, realm and realm name come from the same table as the successful
            // forge, so both tests follow one recipe.
            var recipes = TableFixture.Load("forge-recipes");
            int row = Enumerable.Range(0, recipes.Rows.Count).First(x => recipes.Cell(x, "slot") == slot && recipes.Cell(x, "piece") == N(piece));
            var materials = Recipe(recipes.Cell(row, "materials"));
            int realm = int.Parse(recipes.Cell(row, "realm"));
            string realmName = recipes.Cell(row, "realmname");
            using var game = OpenPanel();

            // Makes one attempt and checks that it is refused with the given message and leaves
            // level, bag, entries and labels alone. The last material is the one made short. Calls
            // share one game, which works because a refusal changes nothing and Hold sets the
            // counts again each time.
            void Try(int shortBy, int realmLevel, bool missingRecord, string message)
            {
                foreach (var (id, count) in materials) Hold(id, count);
                Hold(materials[^1].Id, materials[^1].Count - shortBy);
                if (missingRecord)
                {
                    // The bag keeps its records in both a list and a dictionary. The list entry
                    // has to go first, since it is looked up through the dictionary.
                    Data.PlayerItemDataList.Remove(Data.PlayerItemDataDiy[materials[0].Id]);
                    Data.PlayerItemDataDiy.Remove(materials[0].Id);
                }
                Data.PlayerStateLevel = realmLevel;
                var held = Materials();
                var table = AllEntries();
                var labels = game.TextOf("PlayerKit" + slot + "UpLevel" + piece) + game.TextOf("PlayerKit" + slot + "UpMoney" + piece);
                game.Forge(slot, piece);
                Assert.Equal(message, game.TextOf("KitInfo"));
                Assert.Equal(0, Levels(slot)[piece]);
                Assert.Equal(held, Materials());
                Assert.Equal(table, AllEntries());
                Assert.Equal(labels, game.TextOf("PlayerKit" + slot + "UpLevel" + piece) + game.TextOf("PlayerKit" + slot + "UpMoney" + piece));
            }

            Try(1, realm, false, "材料不足");
            // Both conditions fail here and the material message wins, which fixes the order of
            // the two tests.
            Try(1, realm - 1, false, "材料不足");
            Try(0, realm - 1, false, "境界不足需达到" + realmName);
            // The lowest possible int must still count as too low, so a comparison by subtraction,
            // which could overflow, would not do.
            Try(0, int.MinValue, false, "境界不足需达到" + realmName);
            Try(0, realm, true, "材料不足");   // a kind the bag has no record of is none held
        }

        [Theory, MemberData(nameof(ForgedSlots))]
        public void An_owned_piece_is_refused_and_boots_refuse_it_without_a_word(string slot)
        {
            using var game = OpenPanel();
            // The first forge makes piece 0 owned, so the repeat below has to be refused. The
            // first Make1 call then forges piece 1 and the second is refused the same way.
            game.Forge(slot, 0);
            Skills(game).KitInfo.Value = "旧";
            var table = AllEntries();
            game.Forge(slot, 0);
            // the gift codes reach the same member through the panel's handle
            typeof(ItemSkill).GetMethod(slot + "Make1")!.Invoke(ItemSkill.Instance, null);
            typeof(ItemSkill).GetMethod(slot + "Make1")!.Invoke(ItemSkill.Instance, null);
            Assert.Equal(slot == "Boot" ? "旧" : "已经拥有该装备", game.TextOf("KitInfo"));
            // Both levels stay at 1: forging an owned piece does not raise it, which is what
            // enhancing is for.
            Assert.Equal((1, 1), (Levels(slot)[0], Levels(slot)[1]));
            Assert.Equal(table.Length, AllEntries().Length);
            Floats.Same(5000f, List(slot + "UseQiYing")[1]);
        }

        [Theory, MemberData(nameof(ForgedSlots))]
        public void Members_13_and_14_and_the_recipe_check_without_a_recipe_change_nothing(string slot)
        {
            using var game = OpenPanel();
            // With 100000 of each material and realm 125 nothing is lacking, so a false result can
            // only mean that the id has no recipe.
            for (int id = 1001; id <= 1058; id++) Hold(id, 100000);
            Data.PlayerStateLevel = 125;
            Skills(game).KitInfo.Value = "旧";
            var held = Materials();
            var table = AllEntries();
            var check = typeof(ItemSkill).GetMethod(slot + "MakeItem")!;
            // 0 and 1 are real pieces that are forged without a recipe. The rest lie outside the
            // recipes, among them 99 and 100 around the end of the 100 levels, and the two int
            // extremes must return false and not throw.
            foreach (int id in new[] { 0, 1, 13, 14, -1, 15, 99, 100, int.MinValue, int.MaxValue })
                Assert.False((bool)check.Invoke(Skills(game), new object[] { id })!, slot + "MakeItem(" + id + ")");
            game.Forge(slot, 13);
            game.Forge(slot, 14);
            Assert.Equal("旧", game.TextOf("KitInfo"));
            Assert.Equal(held, Materials());
            Assert.Equal(table, AllEntries());
            // The new game owns nothing, and two forges without effect leave all 100 levels at 0.
            Assert.Equal(new int[100], Levels(slot));

            // a damaged save's level at 13: owned, by the ownership test, and still nothing forged
            Levels(slot)[13] = 5;
            game.Forge(slot, 13);
            Assert.Equal(slot == "Boot" ? "旧" : "已经拥有该装备", game.TextOf("KitInfo"));
            Assert.Equal((5, 0), (Levels(slot)[13], Levels(slot)[14]));
            Assert.Equal(table, AllEntries());
        }

        [Fact]
        public void Pieces_that_share_materials_take_them_apart()
        {
            using var game = OpenPanel();
            // These are exactly the counts that piece 2 of Neck takes, so both end at 0 and the
            // next piece finds none left.
            Hold(1014, 120); Hold(1010, 30);
            Data.PlayerStateLevel = 48;
            game.Forge("Neck", 2);
            Assert.Equal(("合成成功", 0, 0), (game.TextOf("KitInfo"), Held(1014), Held(1010)));
            game.Forge("Neck", 3);
            Assert.Equal(("材料不足", 0), (game.TextOf("KitInfo"), Levels("Neck")[3]));

            Hold(1014, 200);
            Data.PlayerStateLevel = 30;
            game.Forge("Hand", 3);
            // Materials are tested before the realm, so the realm message shows that 200 was
            // enough for this piece. All 200 are still there for piece 2, which passes at realm 30
            // and uses them up.
            Assert.Equal(("境界不足需达到灵寂前期", 200), (game.TextOf("KitInfo"), Held(1014)));
            game.Forge("Hand", 2);
            Assert.Equal(("合成成功", 0, 1, 0), (game.TextOf("KitInfo"), Held(1014), Levels("Hand")[2], Levels("Hand")[3]));
            Assert.Equal("<color=#00FF03>100000炁银</color>,<color=#8D00FF>100灵石</color>", game.TextOf("PlayerKitHandUpMoney2"));
        }

        // 炁银, 灵石, cost entries of piece 1 (炁银, 灵石), forged
        [Theory]
        [InlineData(0f, 0f, 0f, 0f, true)]
        [InlineData(100f, 0f, 100f, 0f, true)]
        [InlineData(99f, 1e9f, 100f, 0f, false)]
        [InlineData(1e9f, 49f, 0f, 50f, false)]
        [InlineData(-1f, 0f, 0f, 0f, false)]
        [InlineData(float.NaN, 0f, 0f, 0f, false)]
        [InlineData(0f, float.NaN, 0f, 0f, false)]
        public void Piece_1_passes_on_both_balances_and_takes_neither(float qiYing, float lingShi, float costQiYing, float costLingShi, bool forged)
        {
            // Both balances must reach their cost entries: 100 against 100 passes, 99 against 100
            // and 49 against 50 do not. With costs of 0, a balance of -1 or NaN is still refused.
            // This differs from enhancing piece 1, where 灵石 is not looked at.
            using var game = OpenPanel();
            // One game serves the six slots, since each has its own level and cost entries and the
            // balances are set again in each round.
            foreach (var slot in Forged)
            {
                Data.PlayerQiYing = qiYing;
                Data.PlayerLingShi = lingShi;
                List(slot + "UseQiYing")[1] = costQiYing;
                List(slot + "UseLingShi")[1] = costLingShi;
                Skills(game).KitInfo.Value = "旧";
                game.Forge(slot, 1);
                Assert.Equal(forged ? 1 : 0, Levels(slot)[1]);
                // Piece 1 says nothing either way, so only its level tells whether it was forged.
                Assert.Equal("旧", game.TextOf("KitInfo"));
                // The balances keep their exact bits on success too: they are a condition for the
                // forge and not a price.
                Assert.Equal((BitConverter.SingleToInt32Bits(qiYing), BitConverter.SingleToInt32Bits(lingShi)),
                    (BitConverter.SingleToInt32Bits(Data.PlayerQiYing), BitConverter.SingleToInt32Bits(Data.PlayerLingShi)));
            }
        }

        // slot, piece, fight stat, change
        [Theory]
        [InlineData("Arms", 0, "PlayerFightAtk", 25f)]
        [InlineData("Arms", 3, "PlayerFightSDef", -150f)]
        [InlineData("Dress", 3, "PlayerFightSDef", -90f)]
        [InlineData("Dress", 4, "PlayerFightShanBi", -7f)]
        [InlineData("Trousers", 0, "PlayerFightSAtk", 15f)]
        [InlineData("Trousers", 4, "PlayerFightShanBi", -5f)]
        [InlineData("Boot", 3, "PlayerFightSDef", -75f)]
        [InlineData("Boot", 3, "PlayerFightAtkSpeed", 1f)]
        [InlineData("Neck", 0, "PlayerFightMingZhong", 10f)]
        [InlineData("Neck", 3, "PlayerFightSDef", -50f)]
        [InlineData("Neck", 4, "PlayerFightShanBi", -3f)]
        [InlineData("Hand", 0, "PlayerFightWuChuan", 25f)]
        [InlineData("Hand", 4, "PlayerFightShanBi", -4f)]
        public void A_forged_piece_counts_in_the_fight_stats_at_once(string slot, int piece, string stat, float change)
        {
            using var game = OpenPanel();
            // Realm and materials are set beyond need, so that the forge of each listed piece goes
            // through.
            Data.PlayerStateLevel = 125;
            for (int id = 1001; id <= 1058; id++) Hold(id, 100000);
            // The realm was changed by hand, so the stats are computed once before the baseline is
            // read. After the forge the test does not ask for this, since the forge has to refresh
            // the stats itself.
            BaseManager<FightConutMethod>.Instance.PlayerFightData();
            var field = typeof(PlayerData).GetField(stat)!;
            float before = (float)field.GetValue(Data)!;
            game.Forge(slot, piece);
            // Some changes are negative: piece 3 of Arms takes 150 from PlayerFightSDef. The
            // entries must be added with their sign.
            Assert.Equal(before + change, (float)field.GetValue(Data)!);
        }

        [Fact]
        public void A_forge_shows_on_the_panel_and_after_a_restart_the_table_gives_its_own_values()
        {
            // A folder with a random name keeps this save apart from those of other runs.
            string folder = Path.Combine(Path.GetTempPath(), "orrim-" + Guid.NewGuid().ToString("N"));
            try
            {
                // The block closes the first game before the second opens the same folder.
                using (var game = new HeadlessGame(GameModule.Definition, dataFolder: folder))
                {
                    game.Frames(1);
                    game.Press("PlayerPanelBtn");
                    game.Press("PlayerKitBtn");
                    game.Forge("Arms", 0);
                    Assert.Equal("物攻:25,防御:10,术防:5,命中:10,暴击率:0.01%,暴击伤害:1.5%", game.TextOf("PlayerKitArmsData0"));
                    Assert.Equal("<color=#00FF03>5000炁银</color>", game.TextOf("PlayerKitArmsUpMoney0"));
                    Assert.Equal("菜刀\n(兵器)\n炁淬:1", game.TextOf("PlayerKitArmsUpLevel0"));
                    // The test calls no save itself, so the level must have reached the folder by
                    // the time this block ends.
                    game.Frames(12);
                }
                // Declared inside the try, so this game is closed before the finally block deletes
                // its folder.
                using var again = new HeadlessGame(GameModule.Definition, dataFolder: folder);
                again.Frames(1);
                Assert.Equal(1, Data.PlayerArmsLevel[0]);
                // The level is kept across the restart but the forged entries are not. AtkAdd was
                // 25 after the forge and is 10 from the table now, and the 炁银 cost goes from 5000
                // to 25000. The label below follows these values.
                Floats.Same(10f, FightConutMethod.playerKitData.ArmsAtkAdd[0]);
                Floats.Same(25000f, FightConutMethod.playerKitData.ArmsUseQiYing[0]);
                Assert.Equal("物攻:10,防御:20,术防:5,命中:100,暴击率:0.03%,暴击伤害:1.5%", again.TextOf("PlayerKitArmsData0"));
            }
            finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        }
    }
}
