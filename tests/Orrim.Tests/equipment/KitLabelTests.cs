/*
 * Checks the text of the equipment panel's labels: stat lines, name and level, and forging cost.
 * Each test opens the panel through KitFixture, finds labels by node names built from slot and
 * piece, and compares them with a data table or an exact string. Saved levels go in through the
 * callback given to OpenPanel, while stat and cost entries are written into the shared equipment
 * table once the panel is open. After such a write a test has to call KitDataUpdate or
 * KitUpMoneyShow before it reads the labels.
 */
using BaseData;
using Orrim.Platform;
using static Orrim.Tests.Equipment.KitFixture;

namespace Orrim.Tests.Equipment
{
    public class KitLabelTests
    {
        // the 15 stat lists, numbered 1 to 15 as the stat-line data file numbers them
        private static readonly string[] StatLists =
        {
            "HpAdd", "AtkAdd", "DefAdd", "SAtkAdd", "SDefAdd", "ShanBiAdd", "MingZhongAdd", "BaoJiAdd", "BaoShangAdd",
            "WuChuanAdd", "ShuChuanAdd", "ZhenShangAdd", "XiXueAdd", "HuiXueAdd", "AtkSpeedAdd",
        };

        /// <summary>
        /// Two passes over the same labels. The first reads them with the table as a new game
        /// leaves it, the second after each entry got a number of its own, so a label that reads
        /// another slot's, piece's or stat's list shows a wrong number instead of a matching zero.
        /// </summary>
        [Fact]
        public void Every_stat_line_names_its_own_stats_in_its_own_words_from_its_own_entries()
        {
            var lines = TableFixture.Load("kit-stat-lines");
            using var game = OpenPanel();
            lines.Check("zero", r => game.TextOf("PlayerKit" + lines.Cell(r, "slot") + "Data" + lines.Cell(r, "piece")));
            for (int s = 0; s < Slots.Length; s++)
                for (int p = 0; p < 13; p++)
                    for (int k = 0; k < StatLists.Length; k++)
                    {
                        // The number encodes where it sits: slot times 10000, piece times 100,
                        // stat number from 1 to 15. Hand (5), piece 12, DefAdd (k = 2) gives
                        // 51203. Pieces stay below 100 and stats below 100, so no two entries
                        // collide.
                        float v = s * 10000 + p * 100 + k + 1;
                        // These three lists are shown as percentages, a hundredth of the entry, so
                        // they are stored a hundred times larger to read back as the same number:
                        // Arms piece 0 BaoJiAdd is 8, stored as 800, shown as 8%. The largest,
                        // 5121300, is still exact in a float.
                        if (StatLists[k] is "BaoJiAdd" or "BaoShangAdd" or "XiXueAdd") v *= 100;
                        List(Slots[s] + StatLists[k])[p] = v;
                    }
            // The entries were written straight into the lists, so the labels have to be refreshed
            // before the second pass.
            game.Component<ItemSkill>().KitDataUpdate();
            lines.Check("numbered", r => game.TextOf("PlayerKit" + lines.Cell(r, "slot") + "Data" + lines.Cell(r, "piece")));
        }

        // slot, piece, entries set (list=value), the whole line
        [Theory]
        [InlineData("Arms", 0, "AtkAdd=10 DefAdd=20 SDefAdd=5 MingZhongAdd=100 BaoJiAdd=3 BaoShangAdd=150", "物攻:10,防御:20,术防:5,命中:100,暴击率:0.03%,暴击伤害:1.5%")]
        [InlineData("Arms", 0, "AtkAdd=2.5 DefAdd=40 SDefAdd=20000000", "物攻:2.5,防御:40,术防:2E+07,命中:0,暴击率:0%,暴击伤害:0%")]
        [InlineData("Arms", 3, "SDefAdd=-150", "防御:0,术防:-150,暴击率:0%,暴击伤害:0%,物穿:0")]
        [InlineData("Arms", 5, "AtkSpeedAdd=9 HpAdd=7", "物攻:0,术攻:0,命中:0,暴击率:0%,暴击伤害:0%,物穿:0,术穿:0")]
        [InlineData("Dress", 0, "", "生命:0,防御:0")]
        [InlineData("Dress", 4, "XiXueAdd=14", "生命:0,防御:0,闪避:0,命中:0,吸血:0.14%")]
        [InlineData("Trousers", 0, "SAtkAdd=15", "生命:0,物防:0,")]
        [InlineData("Trousers", 4, "ShanBiAdd=1 MingZhongAdd=2", "生命:0,物防:0,术防:0,闪避:1,命中:2")]
        [InlineData("Trousers", 5, "ShanBiAdd=1 MingZhongAdd=2", "生命:0,物防:0,术防:0,命中:2,闪避:1,回血:0")]
        [InlineData("Neck", 6, "MingZhongAdd=4 WuChuanAdd=150", "生命:0,物防:0,术防:0,命中:4,,物穿:150,术穿:0,真伤:0,回血:0,")]
        [InlineData("Neck", 12, "HpAdd=5000 DefAdd=100 SDefAdd=80 MingZhongAdd=20 HuiXueAdd=300", "生命:5000物防:100,术防:80,命中:20回血:300")]
        [InlineData("Boot", 3, "AtkSpeedAdd=1", "生命:0,物防:0,术防:0,闪避:0,命中:0,攻速:1")]
        [InlineData("Boot", 7, "BaoJiAdd=1", "生命:0,物防:0,术防:0,闪避:0,暴击率:0.01%")]
        [InlineData("Boot", 9, "ShuChuanAdd=300", "生命:0,物防:0,术防:0,闪避:0,暴击率:0%,术攻穿透:300")]
        [InlineData("Hand", 0, "HpAdd=1234.5678", "生命:1234.568,物穿:0")]
        [InlineData("Hand", 7, "HpAdd=5600 SAtkAdd=2400", "生命:5600术攻:2400命中:0,闪避:0,暴击率:0%,物穿:0,术穿:0,回血:0,真伤:0")]
        public void Stat_lines_read_exactly(string slot, int piece, string entries, string line)
        {
            // The panel is opened first, because the entries have to land in the table the running
            // game uses. Lists a row doesn't name keep a new game's zero, which is why lines show
            // parts such as 命中:0.
            using var game = OpenPanel();
            // A row with no entries gives no pairs here; without RemoveEmptyEntries it would give
            // one empty piece, and taking the part after its "=" would throw.
            foreach (var e in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (list, value) = (e.Split('=')[0], TableFixture.ParseFloat(e.Split('=')[1]));
                // The slot and list name together form the field name, so "Arms" and "AtkAdd"
                // reach ArmsAtkAdd. A misspelt list throws rather than being skipped.
                List(slot + list)[piece] = value;
            }
            game.Component<ItemSkill>().KitDataUpdate();
            // The comparison is character for character, so missing or doubled commas in the
            // expected lines are part of what the label must show.
            Assert.Equal(line, game.TextOf("PlayerKit" + slot + "Data" + piece));
        }

        [Fact]
        public void A_new_game_shows_every_piece_by_name_and_grade_as_not_owned_at_no_cost()
        {
            var pieces = TableFixture.Load("kit-pieces");
            using var game = OpenPanel();
            // The label has three lines: name, grade in brackets, and state. This takes the first,
            // and the next check takes the second and trims its brackets.
            pieces.Check("name", r => game.TextOf("PlayerKit" + pieces.Cell(r, "slot") + "UpLevel" + pieces.Cell(r, "piece")).Split('\n')[0]);
            pieces.Check("grade", r => game.TextOf("PlayerKit" + pieces.Cell(r, "slot") + "UpLevel" + pieces.Cell(r, "piece")).Split('\n')[1].Trim('(', ')'));
            Assert.Equal("父亲的外门弟子须弥镯子\n(宝器)\n未拥有", game.TextOf("PlayerKitHandUpLevel2"));
            foreach (var slot in Slots)
            {
                for (int p = 0; p < 13; p++)
                {
                    Assert.EndsWith(")\n未拥有", game.TextOf("PlayerKit" + slot + "UpLevel" + p));
                    // Pieces 0 and 1 cost only 炁银, so their label has no 灵石 part at all, while
                    // pieces 2 to 12 show it even at 0.
                    Assert.Equal(p < 2 ? "<color=#00FF03>0炁银</color>" : "<color=#00FF03>0炁银</color>,<color=#8D00FF>0灵石</color>",
                        game.TextOf("PlayerKit" + slot + "UpMoney" + p));
                }
                // the two places past the last piece keep what the panel gave them
                Assert.Equal(("—", "—"), (game.TextOf("PlayerKit" + slot + "UpMoney13"), game.TextOf("PlayerKit" + slot + "UpMoney14")));
            }
        }

        // a saved level, what the third line of the label shows
        [Theory]
        [InlineData(1, "炁淬:1")]
        [InlineData(3, "炁淬:3")]
        [InlineData(12345, "炁淬:12345")]
        [InlineData(int.MaxValue, "炁淬:2147483647")]
        [InlineData(-1, "未拥有")]
        [InlineData(int.MinValue, "未拥有")]
        public void A_saved_level_shows_as_炁淬_from_1_and_as_not_owned_below(int level, string shown)
        {
            // Two slots with different pieces get the same level, which shows that the rule isn't
            // tied to one list. Arms piece 3 is left alone and must still read as not owned.
            using var game = OpenPanel(d => { d.PlayerArmsLevel[11] = level; d.PlayerBootLevel[4] = level; });
            Assert.Equal("灵气珠·小\n(后天灵器)\n" + shown, game.TextOf("PlayerKitArmsUpLevel11"));
            Assert.Equal("龙鳞战靴\n(法器)\n" + shown, game.TextOf("PlayerKitBootUpLevel4"));
            Assert.Equal("青凝碧玉枪\n(宝器)\n未拥有", game.TextOf("PlayerKitArmsUpLevel3"));
        }

        [Fact]
        public void Cost_labels_show_the_table_in_plain_form_and_never_the_灵石_of_pieces_0_and_1()
        {
            // The values are picked for their form: numbers are shown with seven significant
            // digits, so 1234.5678 becomes 1234.568, and 12500000 turns into 1.25E+07. A negative
            // cost keeps its sign.
            using var game = OpenPanel();
            List("ArmsUseQiYing")[0] = 12500000f;
            // Piece 0 shows no 灵石, so this 77 must not turn up in its label.
            List("ArmsUseLingShi")[0] = 77f;
            List("HandUseQiYing")[5] = 1234.5678f;
            List("HandUseLingShi")[5] = 25000000f;
            List("DressUseQiYing")[12] = -5f;
            // Costs have their own refresh, apart from the KitDataUpdate that the stat lines need.
            game.Component<ItemSkill>().KitUpMoneyShow();
            Assert.Equal("<color=#00FF03>1.25E+07炁银</color>", game.TextOf("PlayerKitArmsUpMoney0"));
            Assert.Equal("<color=#00FF03>1234.568炁银</color>,<color=#8D00FF>2.5E+07灵石</color>", game.TextOf("PlayerKitHandUpMoney5"));
            Assert.Equal("<color=#00FF03>-5炁银</color>,<color=#8D00FF>0灵石</color>", game.TextOf("PlayerKitDressUpMoney12"));
            // Plain is the same label without its colour tags.
            Assert.Equal("1234.568炁银,2.5E+07灵石", game.Label("PlayerKitHandUpMoney5").Plain);
        }

        [Fact]
        public void After_a_restart_the_labels_show_the_table_built_from_the_saved_levels()
        {
            // Levels are given as saved data and no refresh is called, so the labels below can
            // only come from what the game builds while it opens.
            using var game = OpenPanel(d => { d.PlayerArmsLevel[0] = 1; d.PlayerDressLevel[2] = 1; });
            // the table's own level-1 values, not the forge's (物攻 25, 5000 炁银)
            Assert.Equal("物攻:10,防御:20,术防:5,命中:100,暴击率:0.03%,暴击伤害:1.5%", game.TextOf("PlayerKitArmsData0"));
            Assert.Equal("<color=#00FF03>25000炁银</color>", game.TextOf("PlayerKitArmsUpMoney0"));
            Assert.Equal("<color=#00FF03>100000炁银</color>,<color=#8D00FF>100灵石</color>", game.TextOf("PlayerKitDressUpMoney2"));
            Assert.Equal("菜刀\n(兵器)\n炁淬:1", game.TextOf("PlayerKitArmsUpLevel0"));
        }
    }
}
