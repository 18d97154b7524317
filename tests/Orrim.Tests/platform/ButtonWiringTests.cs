using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Tests.Platform
{
    /// <summary>
    /// The numbered button families of the main scene: every button calls, on the scene's own
    /// component, the one member its name gives (JiuZhouSelect7Btn calls JiuZhouSelect7), so a
    /// table entry out of place or a button bound to a lambda shows here.
    /// </summary>
    public class ButtonWiringTests
    {
        private static readonly string[] Slots = { "Arms", "Dress", "Trousers", "Neck", "Boot", "Hand" };

        // Each family: the node of button n, the member it must call, and the numbers it has.
        private static IEnumerable<(string Node, string Member)> Numbered()
        {
            for (int k = 0; k <= 38; k++) yield return ($"JiuZhouSelect{k}Btn", $"JiuZhouSelect{k}");
            for (int k = 0; k <= 20; k++) yield return ($"YiJieSelect{k}Btn", $"YiJieSelect{k}");
            for (int n = 1; n <= 25; n++) yield return ($"DongFuUpBtn{n}", $"PlayerUpDongFu{n}");
            for (int n = 1; n <= 34; n++) yield return ($"PlayerUpPostBtn{n}", $"PlayerUpPost{n}");
            for (int t = 0; t <= 20; t++)
            {
                yield return ($"PassiveSkillsRead{t}Btn", $"PassiveSkillsRead{t}");
                yield return ($"PassiveSkillsDataUp{t}Btn", $"PassiveSkillsDataUp{t}");
            }
            foreach (var slot in Slots)
                for (int i = 0; i <= 14; i++)
                {
                    string n = i == 0 ? "" : i.ToString();
                    yield return ($"{slot}Make{n}Btn", $"{slot}Make{n}");
                    yield return ($"{slot}Up{n}Btn", $"{slot}Up{n}");
                }
        }

        private static Action OnlyHandler(Node node)
        {
            var button = node.Get<Button>() ?? throw new InvalidOperationException(node.Path + " is not a button");
            Assert.True(button.Handlers.Count == 1, node.Path + " has " + button.Handlers.Count + " handlers");
            return button.Handlers[0];
        }

        private static void AssertCalls(HeadlessGame game, Node node, string member)
        {
            var handler = OnlyHandler(node);
            Assert.True(handler.Method.Name == member, $"{node.Path} calls {handler.Method.Name}, not {member}");
            Assert.True(handler.Target is Component c && c.Node?.Scene == game.Scene, node.Path + " calls a member of no component of the scene");
        }

        [Fact]
        public void Every_numbered_button_calls_the_member_of_its_number()
        {
            using var game = new HeadlessGame(GameModule.Definition);
            int checkedButtons = 0;
            foreach (var (node, member) in Numbered())
            {
                AssertCalls(game, game.Node(node), member);
                checkedButtons++;
            }
            Assert.Equal(39 + 21 + 25 + 34 + 42 + 6 * 30, checkedButtons);
        }

        [Theory]
        // the panel, the buttons it holds that are named as their member with this ending, how many
        [InlineData("DongFuDanFangPanel", "Btn", 24)]
        [InlineData("DongFuQiShiPanel", "Btn", 29)]
        [InlineData("BankBankPanel", "Btn", 7)]
        // the trading house: four quantities of each offer, 62 offers over the six tabs
        [InlineData("LanXiFanShiPanel", "", 68)]
        [InlineData("LanXiXianJiaPanel", "", 44)]
        [InlineData("LanXIZhenXianPanel", "", 32)]
        [InlineData("LanXiZongMenPanel", "", 40)]
        [InlineData("LanXiMiJingPanel", "", 28)]
        [InlineData("LanXiShangGuPanel", "", 36)]
        public void Every_button_of_a_list_calls_the_member_it_is_named_for(string panel, string ending, int count)
        {
            using var game = new HeadlessGame(GameModule.Definition);
            var buttons = new List<Node>();
            void Walk(Node n)
            {
                // a button's caption label is no button of its own
                if (n.Get<Button>() != null && n.Name != "Text") buttons.Add(n);
                foreach (var c in n.Children) Walk(c);
            }
            Walk(game.Node(panel));
            Assert.Equal(count, buttons.Count);
            foreach (var b in buttons)
            {
                Assert.EndsWith(ending, b.Name);
                AssertCalls(game, b, b.Name[..^ending.Length]);
            }
        }
    }
}
