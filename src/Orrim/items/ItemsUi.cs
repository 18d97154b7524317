using System.Globalization;
using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.Items
{
    /// <summary>
    /// Puts the bag and the trading house in the main scene: the bag's scrolling grid of tiles
    /// with the item-info panel beside it, the offers on the six trading-house tabs with the
    /// purchase message box under them, and the test grant's button in the settings panel.
    /// </summary>
    public static class ItemsUi
    {
        /// <summary>Which offers each trading-house tab holds: a currency and a range of kinds.</summary>
        public static readonly (string Panel, Currency Currency, int From, int To)[] ShopTabs =
        {
            ("LanXiFanShiPanel", Currency.QiYing, 1001, 1017),
            ("LanXiXianJiaPanel", Currency.QiYing, 1018, 1031),
            ("LanXIZhenXianPanel", Currency.QiYing, 1051, 1058),
            ("LanXiZongMenPanel", Currency.LingShi, 1018, 1032),
            ("LanXiMiJingPanel", Currency.LingShi, 1033, 1039),
            ("LanXiShangGuPanel", Currency.XianShi, 1027, 1040),
        };

        private const float TileW = 226, TileH = 66;
        private const float MessageSize = 16;

        public static void Build(GameUi ui)
        {
            var bag = ui.Managers.Add(new ItemDataMethod());
            BuildBag(ui["PlayerBagPanel"], bag);
            // A saved game's bag is not built at the start, and counts change while it is hidden:
            // every time the bag comes into view (its tab, or the player tab with the bag open) it is rebuilt.
            ui["PlayerBagPanel"].Add(new RebuildWhenShown { Bag = bag });
            BuildShop(ui, bag);
            BuildGrant(ui);
        }

        private static void BuildBag(Node panel, ItemDataMethod bag)
        {
            var view = Kit.Scroll(panel, "ItemBagView", 12, 44, 720, 494);
            bag.ItemBag = view.Content;
            bag.ItemBag.Name = "ItemBag";
            bag.ItemBag.Add(new GridLayout { Columns = 3, CellW = TileW, CellH = TileH, SpacingX = 8, SpacingY = 8, Padding = 8 });
            bag.ItemPrefrom = BuildTile(panel);

            Kit.Label(panel, "InfoHint", "点击物品查看详情", 744, 44, 348, 494, Theme.BodySize, TextAlign.Centre, Theme.TextDim);
            var info = Kit.Panel(panel, "ItemInfo", 744, 44, 348, 494);
            bag.ItemInfo = info;
            bag.InfoName = Plated(info, "InfoName", 12, 12, 324, 40, Theme.TitleSize);
            bag.InfoGrade = Plated(info, "InfoGrade", 12, 60, 120, 30, Theme.BodySize);
            bag.InfoNumber = Kit.Label(info, "InfoNumber", "", 12, 102, 324, 28);
            bag.InfoMoney = Kit.Label(info, "InfoMoney", "", 12, 136, 324, 28);
            bag.InfoUse = Kit.Label(info, "InfoUse", "", 12, 172, 324, 56, align: TextAlign.TopLeft);
            bag.Info = Kit.Label(info, "Info", "", 12, 236, 324, 244, align: TextAlign.TopLeft);
            info.SetActive(false);
        }

        // The template of a tile, kept hidden beside the grid: the name on its plate (child 0),
        // the count (child 1), the sell control; a click anywhere else on the tile shows its info.
        private static Node BuildTile(Node panel)
        {
            var tile = Kit.Group(panel, "ItemPrefrom", 0, 0, TileW, TileH);
            tile.Add(new Image { Colour = Theme.Panel, Outline = Theme.Border });
            var press = tile.Add(new Button { Normal = Rgba.Hex(0x16231F), Hover = Rgba.Hex(0x22362F), Pressed = Rgba.Hex(0x101A17) });
            var check = tile.Add(new ItemCheck { ItemPrefrom = tile });
            press.OnClick(check.itemCheak);
            Plated(tile, "Name", 6, 5, TileW - 12, 28, Theme.BodySize);
            Kit.Label(tile, "Count", "", 50, 37, 90, 24, Theme.SmallSize + 1, TextAlign.Left);
            Kit.Label(tile, "CountCaption", "持有", 10, 37, 40, 24, Theme.SmallSize, TextAlign.Left, Theme.TextDim);
            Kit.Button(tile, "ItemSell", "出售", TileW - 78, 37, 70, 24, check.ItemSell, Theme.SmallSize);
            tile.SetActive(false);
            return tile;
        }

        // A label on a plate that keeps a grade colour legible (see GradePlate).
        private static Text Plated(Node parent, string name, float x, float y, float w, float h, float size)
        {
            var label = Kit.Label(parent, name, "", x, y, w, h, size, TextAlign.Centre);
            label.Node.Add(new Image { Colour = GradePlate.Dark, CatchesPointer = false });
            return label;
        }

        private static void BuildShop(GameUi ui, ItemDataMethod bag)
        {
            foreach (var (panelName, currency, from, to) in ShopTabs)
            {
                var panel = ui[panelName];
                var offers = ShopOffers.All.Where(o => o.Currency == currency && o.Id >= from && o.Id <= to).ToArray();
                var view = Kit.Scroll(panel, "Offers", 8, 40, panel.CanvasBox.W - 16, 348);
                view.Content.Add(new GridLayout { Columns = 1, CellW = panel.CanvasBox.W - 28, CellH = 34, SpacingY = 3, Padding = 6 });
                foreach (var offer in offers) BuildOfferRow(view.Content, offer, bag);
            }

            // The message box sits under the offers of whichever tab is open.
            var shop = ui["ShopLanXiShopPanel"];
            // it shows the newest four messages, whole; older ones scroll up out of it
            float viewH = Kit.ScrollTextHeight(4, MessageSize);
            var box = Kit.Panel(shop, "ShopBuyObject", 16, 444, shop.CanvasBox.W - 32, viewH + 8, Theme.PanelDeep);
            box.Get<Image>().Outline = Theme.Jade;
            bag.ShopBuyText = Kit.ScrollText(box, "ShopBuyView", 6, 4, shop.CanvasBox.W - 44, viewH, MessageSize);
            bag.ShopBuyObject = box;
            box.SetActive(false);
        }

        private static void BuildOfferRow(Node list, ShopOffer offer, ItemDataMethod bag)
        {
            var kind = ItemKinds.Of(offer.Id);
            var row = new Node("Offer" + offer.Currency + offer.Id.ToString(CultureInfo.InvariantCulture), list);
            row.Add(new Image { Colour = Theme.Panel, Outline = Theme.Border });
            var name = Plated(row, "Name", 6, 3, 200, 28, Theme.BodySize);
            name.Value = GameColours.ByGrade(ItemCatalogue.Names[kind.Entry], kind.Grade);
            GradePlate.Dress(name.Node, kind.Grade);
            Kit.Label(row, "Price", "单价 " + offer.PriceWords(0) + ShopOffers.Word(offer.Currency), 216, 3, 210, 28,
                Theme.SmallSize + 1, TextAlign.Left, Theme.TextDim);
            for (int q = 0; q < ShopOffers.Quantities.Length; q++)
            {
                string handler = offer.HandlerName(q);
                var buy = Kit.Handler(bag, handler);
                string caption = "买" + ShopOffers.Quantities[q].ToString(CultureInfo.InvariantCulture) + "个 · " + offer.PriceWords(q);
                Kit.Button(row, handler, caption, 436 + q * 154, 3, 146, 28, buy, Theme.SmallSize + 1);
            }
        }

        private static void BuildGrant(GameUi ui)
        {
            var board = ui.Managers.Get<BtnClassMethod>() ?? throw new InvalidOperationException("the switchboard is built before the bag");
            var fact = ui["FactPanel"];
            Kit.Button(fact, "AddAllMoneyBtn", "领取测试资源", 580, 60, 220, 40, board.AddAllMoney);
            Kit.Label(fact, "AddAllMoneyInfo", "测试用:每按一次发放大量货币、令牌、命格与悟性点,以及十种材料各10000个", 580, 108, 520, 52,
                Theme.SmallSize + 1, TextAlign.TopLeft, Theme.TextDim);
        }
    }

    /// <summary>Rebuilds the bag grid in the first frame its panel is shown after being hidden.</summary>
    public sealed class RebuildWhenShown : Component
    {
        public ItemDataMethod Bag;
        private long steppedIn = -2;

        public override void Update()
        {
            // a frame step is skipped exactly while the panel is hidden
            if (Time.frameCount != steppedIn + 1) Bag.BagUpdate();
            steppedIn = Time.frameCount;
        }
    }
}
