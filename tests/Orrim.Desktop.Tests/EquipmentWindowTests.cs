/*
 * Drives the game through its own window: a button is clicked by node name, and the screen is shot
 * again until a condition on the node tree holds. The first test walks one continuous session, so
 * its steps depend on their order: points gained by breakthroughs pay for a technique, and stats
 * noted early are compared after forging. The second starts from a prepared save with very high
 * levels, gathers the laid-out stat lines panel by panel, and judges their wrapping once the
 * window is closed.
 */
namespace Orrim.Desktop.Tests
{
    public class EquipmentWindowTests
    {
        // Clicks a node of the latest shot, then shoots until the click's effect shows.
        private static Shot Click(GameWindow w, string node, Func<Shot, bool> done, string what)
        {
            // A new shot is taken for the click itself, so the node is looked up where it stands
            // now and not where an earlier shot had it.
            w.ClickOn(w.Shoot(), node);
            return w.ShootUntil(done, what, 60);
        }

        [Fact]
        public void A_player_learns_and_levels_a_technique_forges_in_every_slot_and_enhances_by_clicks()
        {
            using var w = new GameWindow();
            Click(w, "MainTabs/FactPanelBtn", s => s.Shows("Panels/FactPanel"), "the settings panel");
            // Any shot satisfies this condition, so the step waits for no visible effect of the
            // grant.
            Click(w, "AddAllMoneyBtn", _ => true, "the grant");
            Click(w, "MainTabs/DongFuPanelBtn", s => s.Shows("Panels/DongFuPanel/DongFuXiuLianPanel"), "the cultivation panel");
            Click(w, "PlayerUpStateBtn", s => s.Node("DongFuStateName").Text == "境界:后天引气", "the first breakthrough");
            // The same button is pressed twice; waiting for a different state name each time keeps
            // the second click from going out before the first breakthrough shows.
            Click(w, "PlayerUpStateBtn", s => s.Node("DongFuStateName").Text == "境界:先天归气", "the second breakthrough");

            var sheet = Click(w, "MainTabs/PlayerPanelBtn", s => s.Shows("Panels/PlayerPanel/PlayerDataPanel") && s.Node("PlayerDataAtk").Text.Length > 0, "the character sheet");
            // Noted before anything is learned or forged, as the baseline for the comparison at
            // the end of the test.
            string atk = sheet.Node("PlayerDataAtk").Text, hp = sheet.Node("PlayerDataHp").Text;

            var tab = Click(w, "PlayerSkillBtn", s => s.Shows("Panels/PlayerPanel/PlayerSkillPanel"), "the techniques tab");
            Assert.Equal("感悟点:2", tab.Node("SkillPoint").Text);
            // In these verbatim strings \n is a backslash followed by the letter n, not a line
            // break, and the node's text must match it that way.
            Assert.Equal(@"五禽戏\n(未领悟)", tab.Node("SkillName").Text);
            Assert.Equal(21, tab.Nodes.Keys.Count(k => k.EndsWith("Btn") && k.Contains("/PassiveSkillsRead")));
            Click(w, "PassiveSkillsRead0Btn", s => s.Node("SkillName").Text == @"五禽戏\n功法:1层", "the learned technique");
            var levelled = Click(w, "PassiveSkillsDataUp0Btn", s => s.Node("SkillName").Text == @"五禽戏\n功法:2层", "the levelled technique");
            // Learning and one level-up together spend both points, 2 down to 0, so the next
            // level, priced at 1 point, must be refused.
            Assert.Equal("感悟点:0", levelled.Node("SkillPoint").Text);
            Assert.Equal(@"感悟消耗:1点感悟点\n60000点修为,60000点灵炁", levelled.Node("SkillUse").Text);
            // The wait accepts any message, so a wrong refusal fails the comparison below with its
            // actual text.
            var tooPoor = Click(w, "PassiveSkillsDataUp0Btn", s => s.Node("SkillInfo").Text.Length > 0, "the refusal");
            Assert.Equal("感悟点或修为灵炁不足", tooPoor.Node("SkillInfo").Text);
            var name = tooPoor.Node("SkillName");
            // A node can hold the right text while nothing is painted, so the pixels in its
            // rectangle are checked as well.
            Assert.True(tooPoor.Colours(name.X, name.Y, name.W, name.H) > 8, "the technique's name was not drawn");
            Assert.Empty(tooPoor.Overflowing);

            var kit = Click(w, "PlayerKitBtn", s => s.Shows("Panels/PlayerPanel/PlayerKitPanel"), "the equipment panel");
            Assert.Equal(@"菜刀\n(兵器)\n未拥有", kit.Node("PlayerKitArmsUpLevel0").Text);
            var forged = Click(w, "ArmsMakeBtn", s => s.Node("PlayerKitArmsUpLevel0").Text == @"菜刀\n(兵器)\n炁淬:1", "the forged weapon");
            Assert.Equal("5000炁银", forged.Node("PlayerKitArmsUpMoney0").Text);
            Assert.Equal("物攻:25,防御:10,术防:5,命中:10,暴击率:0.01%,暴击伤害:1.5%", forged.Node("PlayerKitArmsData0").Text);
            Click(w, "ArmsMake2Btn", s => s.Node("KitInfo").Text == "材料不足", "the recipe refusal");
            // Both refusals appear in KitInfo, so the wait names the exact text; the earlier
            // message left there cannot satisfy it.
            Click(w, "ArmsMakeBtn", s => s.Node("KitInfo").Text == "已经拥有该装备", "the owned refusal");

            foreach (var (slot, piece0) in new[] { ("Dress", @"粗麻布衣\n(兵器)\n"), ("Trousers", @"破洞的马裤\n(兵器)\n"), ("Boot", @"母亲的手工布鞋\n(兵器)\n") })
            {
                Click(w, "Kit" + slot + "Btn", s => s.Shows("Kit" + slot + "View") || s.Nodes.Keys.Any(k => k.EndsWith("/Kit" + slot + "View")), "the " + slot + " list");
                var done = Click(w, slot + "MakeBtn", s => s.Node("PlayerKit" + slot + "UpLevel0").Text == piece0 + "炁淬:1", "the forged " + slot);
                Assert.Empty(done.Overflowing);
            }
            foreach (var (slot, piece0) in new[] { ("Neck", @"鹅卵石项链\n(兵器)\n"), ("Hand", @"草绳手环\n(兵器)\n") })
            {
                Click(w, "Kit" + slot + "Btn", s => s.Nodes.Keys.Any(k => k.EndsWith("/Kit" + slot + "View")), "the " + slot + " list");
                Click(w, slot + "MakeBtn", s => s.Node("PlayerKit" + slot + "UpLevel0").Text == piece0 + "炁淬:1", "the forged " + slot);
                // The level is what is waited for, because on the second pass the success message
                // may still stand from the Neck piece.
                var up = Click(w, slot + "UpBtn", s => s.Node("PlayerKit" + slot + "UpLevel0").Text == piece0 + "炁淬:2", "the enhanced " + slot);
                Assert.Equal("强化成功", up.Node("KitUpInfoText").Text);
                Assert.Equal("7500炁银", up.Node("PlayerKit" + slot + "UpMoney0").Text);
                Assert.Empty(up.Overflowing);
            }
            var refused = Click(w, "HandUp3Btn", s => s.Node("KitUpInfoText").Text == "你未拥有该装备", "the refusal of a piece not owned");
            Assert.Equal(@"青凝玉镯\n(宝器)\n未拥有", refused.Node("PlayerKitHandUpLevel3").Text);

            // Waiting for an attack value unlike the baseline passes over shots that still show
            // the old stats.
            var after = Click(w, "PlayerDataBtn", s => s.Shows("Panels/PlayerPanel/PlayerDataPanel") && s.Node("PlayerDataAtk").Text != atk, "the fight stats to change");
            Assert.NotEqual(hp, after.Node("PlayerDataHp").Text);
        }

        [Fact]
        public void A_late_game_s_stat_lines_wrap_between_stats()
        {
            // every piece at level 987 and every technique at 999: the longest numbers the lines show
            var save = new BaseData.PlayerData();
            foreach (var levels in new[] { save.PlayerArmsLevel, save.PlayerDressLevel, save.PlayerTrousersLevel, save.PlayerNeckLevel, save.PlayerBootLevel, save.PlayerHandLevel })
                for (int i = 0; i < 13; i++) levels[i] = 987;
            for (int i = 0; i < 21; i++) save.PlayerPassiveSkillLevel[i] = 999;
            var folder = GameWindow.FolderWith(save);
            var lines = new Dictionary<string, string>();
            var overflowing = new List<string>();
            try
            {
                // Declared inside the try, so the window is disposed before the finally block
                // deletes the folder it uses.
                using var w = new GameWindow(dataFolder: folder);
                Click(w, "MainTabs/PlayerPanelBtn", s => s.Shows("Panels/PlayerPanel"), "the character panel");
                Click(w, "PlayerKitBtn", s => s.Shows("Panels/PlayerPanel/PlayerKitPanel"), "the equipment panel");
                foreach (var slot in new[] { "Arms", "Dress", "Trousers", "Neck", "Boot", "Hand" })
                {
                    var s = Click(w, "Kit" + slot + "Btn", x => x.Nodes.Keys.Any(k => k.EndsWith("/Kit" + slot + "View")), "the " + slot + " list");
                    Gather(s, "/PlayerKit" + slot + "Data", lines, overflowing);
                }
                var t = Click(w, "PlayerSkillBtn", s => s.Shows("Panels/PlayerPanel/PlayerSkillPanel"), "the techniques tab");
                Gather(t, "/SkillData", lines, overflowing);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
            // Six slots of 13 pieces plus 21 techniques make 99 distinct node names; a list that
            // was not gathered would leave the count short.
            Assert.Equal(6 * 13 + 21, lines.Count);
            // Without at least one wrap, the check for breaks inside a stat would pass without
            // testing anything.
            Assert.Contains(lines.Values, l => l.Contains('↵')); // the longest lines do wrap
            var inside = lines.Where(l => !BreaksBetweenItems(l.Value)).Select(l => l.Key + ": " + l.Value).ToList();
            Assert.True(inside.Count == 0, "lines broken inside a stat:\n" + string.Join("\n", inside));
            Assert.True(overflowing.Count == 0, "texts spill out of their boxes:\n" + string.Join("\n", overflowing));
        }

        // Every wrap falls after a comma or a space, or where a value meets the next stat's name.
        private static bool BreaksBetweenItems(string laidOut)
        {
            for (int i = laidOut.IndexOf('↵'); i >= 0; i = laidOut.IndexOf('↵', i + 1))
            {
                // A break at the very start has nothing before it and counts as following a space,
                // so it is accepted.
                char before = i > 0 ? laidOut[i - 1] : ' ';
                bool afterItem = ",，、;；。 ".Contains(before);
                // "物攻:25↵防御:10" passes: a digit stands before the break, and a name of one to four
                // ideographs with a colon follows. "物攻:2↵5" fails, since "5" starts no name, and
                // so does "暴击↵率:0.01%", where the break follows an ideograph.
                bool nextStat = (char.IsAsciiDigit(before) || before == '%')
                    && System.Text.RegularExpressions.Regex.IsMatch(laidOut[(i + 1)..], @"^\p{IsCJKUnifiedIdeographs}{1,4}[:：]");
                if (!afterItem && !nextStat) return false;
            }
            return true;
        }

        private static void Gather(Shot s, string name, Dictionary<string, string> lines, List<string> overflowing)
        {
            // The pattern is anchored at the end, so after the given name a path may have digits
            // and nothing else. Lines are keyed by the last path segment, and a repeated name
            // overwrites the earlier text instead of raising the count.
            foreach (var (path, text) in s.Lines)
                if (System.Text.RegularExpressions.Regex.IsMatch(path, System.Text.RegularExpressions.Regex.Escape(name) + "[0-9]*$"))
                    lines[path[(path.LastIndexOf('/') + 1)..]] = text;
            overflowing.AddRange(s.Overflowing.Where(o => o.Contains(name)));
        }
    }
}
