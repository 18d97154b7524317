using System.Globalization;
using System.Text;

namespace Orrim.Desktop.Tests
{
    /// <summary>
    /// Every panel of a new game, opened in turn, against the places its shown nodes had when
    /// each panel was still laid out by hand (data/node-places.tsv): each node's place and size
    /// must stay within two pixels, so a re-laid panel looks as it did. Nodes are keyed by their
    /// paths of the game's names (see <see cref="Shot"/>): the body nodes a panel lays its
    /// content out in are not part of them, so a node keeps its key when it moves into a body.
    /// </summary>
    public class NodePlaceWindowTests
    {
        private const int Tolerance = 2;

        /// <summary>
        /// The tour: what to click, and what shows once the click has taken effect. The grant
        /// comes first, so the bag has tiles and a purchase succeeds.
        /// </summary>
        private static readonly (string Click, Func<Shot, bool> Done)[] Tour =
        {
            (null, s => Shown(s, "LayShowWindow")),
            ("MainTabs/FactPanelBtn", s => Shown(s, "Panels/FactPanel")),
            ("AddAllMoneyBtn", s => Shown(s, "Panels/FactPanel")),
            ("MainTabs/PlayerPanelBtn", s => Shown(s, "PlayerDataPanel")),
            ("PlayerKitBtn", s => Shown(s, "KitArmsView")),
            ("KitDressBtn", s => Shown(s, "KitDressView")),
            ("KitTrousersBtn", s => Shown(s, "KitTrousersView")),
            ("KitNeckBtn", s => Shown(s, "KitNeckView")),
            ("KitBootBtn", s => Shown(s, "KitBootView")),
            ("KitHandBtn", s => Shown(s, "KitHandView")),
            ("PlayerBagBtn", s => Shown(s, "ItemBag/Item1025")),
            ("Item1025", s => Shown(s, "ItemInfo")),
            ("PlayerOfferBtn", s => Shown(s, "PlayerOfferPanel")),
            ("PlayerSkillBtn", s => Shown(s, "PlayerSkillPanel")),
            ("MainTabs/DongFuPanelBtn", s => Shown(s, "DongFuXiuLianPanel")),
            ("DongFuShengJieBtn", s => Shown(s, "DongFuShengJiePanel")),
            ("DongFuDanFangBtn", s => Shown(s, "DongFuDanFangPanel")),
            ("DongFuQiShiBtn", s => Shown(s, "DongFuQiShiPanel")),
            ("MainTabs/FightPanelBtn", s => Shown(s, "EnemyFightPanel")),
            ("JiuZhouPanelBtn", s => Shown(s, "JiuZhouPanel")),
            ("OutsidePanelBtn", s => Shown(s, "OutsidePanel")),
            ("PlotPanelBtn", s => Shown(s, "PlotPanel")),
            ("PlotCheck0", s => Shown(s, "PlotTextWindow")),
            ("PlotCloseBtn", s => !Shown(s, "PlotTextWindow")),
            ("TianDaoTaPanelBtn", s => Shown(s, "TianDaoTaPanel")),
            ("MainTabs/TaskPanelBtn", s => Shown(s, "Panels/TaskPanel")),
            ("MainTabs/ShopPanelBtn", s => Shown(s, "LanXiFanShiPanel")),
            ("ItemBuy1Kz", s => Shown(s, "ShopBuyObject")),
            ("LanXiXianJiaBtn", s => Shown(s, "LanXiXianJiaPanel")),
            ("LanXIZhenXianBtn", s => Shown(s, "LanXIZhenXianPanel")),
            ("LanXiZongMenBtn", s => Shown(s, "LanXiZongMenPanel")),
            ("LanXiMiJingBtn", s => Shown(s, "LanXiMiJingPanel")),
            ("LanXiShangGuBtn", s => Shown(s, "LanXiShangGuPanel")),
            ("ShopBankBtn", s => Shown(s, "BankBankPanel")),
            ("BankADBtn", s => Shown(s, "BankADPanel")),
            ("BankVipBtn", s => Shown(s, "BankVipPanel")),
            ("BankRaffleBtn", s => Shown(s, "BankRafflePanel")),
            ("DebugLogBtn", s => Shown(s, "DebugLogWindow")),
        };

        /// <summary>Nodes whose old place was wrong and has been put right: path, and why.</summary>
        private static readonly (string Path, string Why)[] Exceptions =
        {
            // the two panels whose own tab row sits in their title band had their title stretched
            // over the whole panel, under the panels of those tabs, where no one saw it; they have none now
            ("Panels/ShopPanel/ShopLanXiShopPanel/Title", "stretched over the panel, hidden under its tabs' panels"),
            ("Panels/ShopPanel/ShopBankPanel/Title", "stretched over the panel, hidden under its tabs' panels"),
            // the log window opened at the top of its last lines; it opens on the newest now, its text scrolled up
            ("DebugLogWindow/Lines/Content", "opened at the top of the text, not on its newest lines"),
            ("DebugLogWindow/Lines/Content/Text", "opened at the top of the text, not on its newest lines"),
        };

        private static bool Shown(Shot s, string name) => s.Nodes.Keys.Any(k => k == name || k.EndsWith("/" + name));

        private static string StepName(int i) => i.ToString("00", CultureInfo.InvariantCulture) + " " + (Tour[i].Click ?? "start");

        [Fact]
        public void Every_panel_keeps_the_places_of_its_nodes()
        {
            var record = Environment.GetEnvironmentVariable("ORRIM_RECORD_PLACES");
            var reference = record == null ? Load(Path.Combine(AppContext.BaseDirectory, "data", "node-places.tsv")) : null;
            var seen = new Dictionary<string, (string Step, Place Place)>();
            var problems = new List<string>();

            using var w = new GameWindow();
            var shot = w.Shoot();
            for (int i = 0; i < Tour.Length; i++)
            {
                var (click, done) = Tour[i];
                if (click != null) w.ClickOn(shot, click);
                shot = w.ShootUntil(done, StepName(i), 60);
                var places = Places(shot);
                foreach (var (path, place) in places)
                    seen.TryAdd(path, (StepName(i), place));
                if (reference == null) continue;
                foreach (var (path, (step, want)) in reference)
                {
                    if (step != StepName(i) || Exceptions.Any(e => e.Path == path)) continue;
                    if (!places.TryGetValue(path, out var got)) problems.Add($"{step}: {path} is not shown");
                    else if (!want.Near(got)) problems.Add($"{step}: {path} at {got}, was {want}");
                }
            }

            if (record != null)
            {
                var sb = new StringBuilder("# step\tpath\tx\ty\tw\th (h \"-\": the height follows the text)\n");
                foreach (var (path, (step, p)) in seen)
                    sb.Append(step).Append('\t').Append(path).Append('\t').Append(p.ToString().Replace(' ', '\t')).Append('\n');
                File.WriteAllText(record, sb.ToString());
                Assert.Fail("recorded " + seen.Count + " node places to " + record + "; run again without ORRIM_RECORD_PLACES to compare");
            }
            Assert.True(problems.Count == 0, problems.Count + " nodes moved:\n" + string.Join("\n", problems));
        }

        /// <summary>A node's place and size in window pixels; a null height is one that follows its text.</summary>
        private readonly record struct Place(int X, int Y, int W, int? H)
        {
            public bool Near(Place o) =>
                Math.Abs(X - o.X) <= Tolerance && Math.Abs(Y - o.Y) <= Tolerance && Math.Abs(W - o.W) <= Tolerance
                && (H == null || o.H == null || Math.Abs(H.Value - o.H.Value) <= Tolerance);

            public override string ToString() =>
                string.Join(' ', X, Y, W, H?.ToString(CultureInfo.InvariantCulture) ?? "-");
        }

        /// <summary>
        /// The shown nodes' places. The bag's tiles come and go with what the fights drop, so a
        /// granted kind's tile stands for them all, its parts kept relative to it; the
        /// content of a scrolling text grows with its text, so its height is left out.
        /// </summary>
        private static Dictionary<string, Place> Places(Shot s)
        {
            const string bag = "/ItemBag/";
            var places = new Dictionary<string, Place>();
            foreach (var (path, n) in s.Nodes)
            {
                int b = path.IndexOf(bag, StringComparison.Ordinal);
                if (b >= 0)
                {
                    // the granted kind is there whatever the fights drop
                    int end = path.IndexOf('/', b + bag.Length);
                    if (end < 0 || path[(b + bag.Length)..end] != "Item1025") continue;
                    var tile = s.Nodes[path[..end]];
                    places[path] = new Place(n.X - tile.X, n.Y - tile.Y, n.W, n.H);
                    continue;
                }
                bool grows = path.EndsWith("/Content/Text") || (path.EndsWith("/Content") && s.Nodes.ContainsKey(path + "/Text"));
                places[path] = new Place(n.X, n.Y, n.W, grows ? null : n.H);
            }
            return places;
        }

        private static Dictionary<string, (string Step, Place Place)> Load(string file)
        {
            var d = new Dictionary<string, (string, Place)>();
            foreach (var line in File.ReadAllLines(file))
            {
                if (line.Length == 0 || line.StartsWith('#')) continue;
                var f = line.Split('\t');
                int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
                d[f[1]] = (f[0], new Place(I(2), I(3), I(4), f[5] == "-" ? null : I(5)));
            }
            return d;
        }
    }
}
