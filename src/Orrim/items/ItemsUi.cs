using System.Globalization;
using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Items
{
    /// <summary>
    /// Fills the bag and the trading house: the bag's scrolling grid of tiles
    /// with the item-info panel beside it, and the offers on the six trading-house tabs with the
    /// purchase message box under them.
    /// </summary>
    public static class ItemsUi
    {
        /// <summary>
        /// Which offers each trading-house tab holds, in the order of the tabs (凡市, 仙家, 真仙, 宗门,
        /// 秘境, 上古): a currency and a range of kinds.
        /// </summary>
        public static readonly IReadOnlyList<ShopTab> ShopTabs =
        [
            new(Currency.QiYing, 1001, 1017),
            new(Currency.QiYing, 1018, 1031),
            new(Currency.QiYing, 1051, 1058),
            new(Currency.LingShi, 1018, 1032),
            new(Currency.LingShi, 1033, 1039),
            new(Currency.XianShi, 1027, 1040),
        ];

        /// <summary>The offers of one trading-house tab: in one currency, kinds <see cref="From"/> to <see cref="To"/>.</summary>
        public readonly record struct ShopTab(Currency Currency, int From, int To);

        private const float TileW = 226, TileH = 66;
        private const float MessageSize = 16;

        /// <summary>
        /// Fills the bag's panel, the trading house's tabs (<paramref name="shopTabs"/>, in the order of
        /// <see cref="ShopTabs"/>, each with the offers its row names) with the message box in the
        /// trading house's body.
        /// </summary>
        public static void Build(ItemDataMethod bag, TabPanel bagPanel, Node shop, IReadOnlyList<TabPanel> shopTabs)
        {
            BuildBag(bagPanel.Body, bag);
            BuildShop(shop, shopTabs, bag);
        }

        // The bag's grid on the left, the item-info panel (and the hint under it) against the right edge.
        private static void BuildBag(Node panel, ItemDataMethod bag)
        {
            const float infoW = 348;
            var view = Kit.Scroll(panel, "ItemBagView", r => r.Fill(Theme.Margin, 0, Theme.Margin + infoW + Theme.Margin, Theme.Margin));
            bag.ItemBag = view.Content;
            bag.ItemBag.Name = nameof(bag.ItemBag);
            bag.ItemBag.Add(new GridLayout { Columns = 3, CellW = TileW, CellH = TileH, SpacingX = 8, SpacingY = 8, Padding = 8 });
            bag.ItemPrefrom = name => BuildTile(bag.ItemBag, name, bag);

            Kit.Label(panel, "InfoHint", "点击物品查看详情", r => r.RightBand(Theme.Margin, infoW, 0, Theme.Margin), Theme.BodySize, TextAlign.Centre, Theme.TextDim);
            var info = Kit.Panel(panel, nameof(bag.ItemInfo), r => r.RightBand(Theme.Margin, infoW, 0, Theme.Margin));
            bag.ItemInfo = info;
            const float w = infoW - 24;
            var lines = Flow.Down(info, 12, 12, spacing: 6);
            bag.InfoName = Plated(lines, nameof(bag.InfoName), w, 40, Theme.TitleSize);
            bag.InfoGrade = Plated(lines.Gap(2), nameof(bag.InfoGrade), 120, 30, Theme.BodySize);
            bag.InfoNumber = Kit.Label(lines.Gap(6), nameof(bag.InfoNumber), "", w, 28);
            bag.InfoMoney = Kit.Label(lines, nameof(bag.InfoMoney), "", w, 28);
            bag.InfoUse = Kit.Label(lines.Gap(2), nameof(bag.InfoUse), "", w, 56, align: TextAlign.TopLeft);
            bag.Info = Kit.Label(lines.Gap(2), nameof(bag.Info), "", w, 244, align: TextAlign.TopLeft);
            info.SetActive(false);
        }

        /// <summary>
        /// One tile of the bag, the last child of <paramref name="grid"/>: the name on its plate, the
        /// count after its caption, the sell control at the right; a click anywhere else on the tile
        /// shows its info. The tile's component holds the tile and its name and count labels.
        /// </summary>
        private static ItemCheck BuildTile(Node grid, string name, ItemDataMethod bag)
        {
            var tile = Kit.Group(grid, name, Kit.At(0, 0, TileW, TileH));
            tile.Add(new Image { Colour = Theme.Tile, Outline = Theme.Border });
            var press = tile.Add(new Button { Hover = Theme.TileHover, Pressed = Theme.TilePressed, Disabled = Theme.ButtonDisabled });
            var check = tile.Add(new ItemCheck(bag) { ItemPrefrom = tile });
            press.OnClick(check.itemCheak);
            check.NameLabel = Plated(tile, "Name", r => r.TopBand(5, 28, 6, 6), Theme.BodySize);
            // the caption, then the count, in a row placed by the flow below
            check.CountLabel = Kit.Label(tile, "Count", "", Kit.Sized(90, 24), Theme.SmallSize + 1, TextAlign.Left);
            var caption = Kit.Label(tile, "CountCaption", "持有", Kit.Sized(40, 24), Theme.SmallSize, TextAlign.Left, Theme.TextDim);
            var held = Flow.Right(tile, 10, 37);
            held.Add(caption);
            held.Add(check.CountLabel);
            Kit.Button(tile, nameof(check.ItemSell), "出售", r => r.TopRight(8, 37, 70, 24), check.ItemSell, Theme.SmallSize);
            return check;
        }

        // A label on a plate that keeps a grade colour legible (see GradePlate).
        private static Text Plated(Node parent, string name, Placement at, float size) =>
            Plate(Kit.Label(parent, name, "", at, size, TextAlign.Centre));

        private static Text Plated(Flow flow, string name, float w, float h, float size) =>
            Plate(Kit.Label(flow, name, "", w, h, size, TextAlign.Centre));

        private static Text Plate(Text label)
        {
            label.Node.Add(new Image { Colour = GradePlate.Dark, CatchesPointer = false });
            return label;
        }

        // Each tab's offers in a scrolling list under its title; the list ends where the message box starts.
        private const float OffersH = 344;

        private static void BuildShop(Node shop, IReadOnlyList<TabPanel> tabs, ItemDataMethod bag)
        {
            var buy = bag.BuyButtons;
            // one row of offers for each tab of the trading house, in the tabs' order
            if (tabs.Count != ShopTabs.Count) throw new ArgumentException($"the trading house has {tabs.Count} tabs, its offers {ShopTabs.Count} rows", nameof(tabs));
            for (int t = 0; t < ShopTabs.Count; t++)
            {
                var (currency, from, to) = ShopTabs[t];
                var view = Kit.Scroll(tabs[t].Body, "Offers", r => r.TopBand(0, OffersH, 8, 8));
                view.Content.Add(new VerticalLayout { Spacing = 3, Padding = 6 });
                for (int i = 0; i < ShopOffers.All.Length; i++)
                {
                    var offer = ShopOffers.All[i];
                    if (offer.Currency == currency && offer.Id >= from && offer.Id <= to) BuildOfferRow(view.Content, offer, buy[i]);
                }
            }

            // The message box sits under the offers of whichever tab is open: the tabs fill the trading
            // house's body, and each tab's offers end 8 above the box.
            float boxTop = Kit.TitleBand + OffersH + 8;
            // it shows the newest four messages, whole; older ones scroll up out of it
            float viewH = Kit.ScrollTextHeight(4, MessageSize);
            var box = Kit.Panel(shop, nameof(bag.ShopBuyObject), r => r.TopBand(boxTop, viewH + 8, 8, 8), Theme.PanelDeep);
            box.Get<Image>().Outline = Theme.Jade;
            bag.ShopBuyText = Kit.LogText(box, "ShopBuyView", r => r.TopBand(4, viewH, 6, 6), MessageSize).Text;
            bag.ShopBuyObject = box;
            box.SetActive(false);
        }

        // One offer: its name on its plate, its unit price, and a button for each quantity, which presses buy[q].
        private static void BuildOfferRow(Node list, ShopOffer offer, Action[] buy)
        {
            var kind = ItemKinds.Of(offer.Id);
            var row = new Node("Offer" + offer.Currency + offer.Id.ToString(CultureInfo.InvariantCulture), list);
            row.Rect.TopBand(0, 34);
            row.Add(new Image { Colour = Theme.Panel, Outline = Theme.Border });
            var parts = Flow.Right(row, 6, 3, spacing: 10);
            var name = Plated(parts, "Name", 200, 28, Theme.BodySize);
            name.Value = GameColours.ByGrade(ItemCatalogue.Names[kind.Entry], kind.Grade);
            GradePlate.Dress(name.Node, kind.Grade);
            Kit.Label(parts, "Price", "单价 " + offer.PriceWords(0) + ShopOffers.Word(offer.Currency), 210, 28,
                Theme.SmallSize + 1, TextAlign.Left, Theme.TextDim);
            var quantities = parts.Row(spacing: 8);
            for (int q = 0; q < ShopOffers.Quantities.Length; q++)
            {
                string caption = "买" + ShopOffers.Quantities[q].ToString(CultureInfo.InvariantCulture) + "个 · " + offer.PriceWords(q);
                // the button is named as the member it calls (ItemBuy100Kz)
                Kit.Button(quantities, offer.HandlerName(q), caption, 146, 28, buy[q], Theme.SmallSize + 1);
            }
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
