using System.Globalization;
using BaseData;
using Orrim.Items;
using Orrim.Platform;
using Orrim.State;

/// <summary>
/// The bag and the trading house: creates the material records, draws the bag grid and the
/// item-info panel, and runs the shop's purchases with their message box. The panels that
/// rebuild the bag after they consume materials are handed it where the scene is put together.
/// Every step reads the record through its single instance (see <see cref="BaseManager{T}"/>).
/// </summary>
public partial class ItemDataMethod : Component
{
    /// <summary>The container of the bag tiles: nothing but the tiles of the last rebuild hangs here.</summary>
    public Node ItemBag;
    /// <summary>
    /// The template of one tile: makes a tile of that name as the last child of
    /// <see cref="ItemBag"/>, every tile alike; its <see cref="ItemCheck"/> holds its name and
    /// count labels.
    /// </summary>
    public Func<string, ItemCheck> ItemPrefrom;
    public Node ItemInfo;
    public Text InfoName;
    public Text InfoGrade;
    public Text InfoNumber;
    public Text InfoMoney;
    public Text InfoUse;
    public Text Info;
    public Text ShopBuyText;
    public float ShopBuyTime;
    public Node ShopBuyObject;
    public bool ShopBuyObjectbool;

    /// <summary>The running game's bag, once it has started (null before); nothing clears it afterwards in the run.</summary>
    public static ItemDataMethod Instance
    {
        get => GameSession.Running(nameof(ItemDataMethod), "ItemDataMethod.Instance").Find<ItemDataMethod>();
        set => GameSession.Running(nameof(ItemDataMethod), "ItemDataMethod.Instance").Put(value);
    }

    /// <summary>The kind whose presence marks a game whose records were all created.</summary>
    private const int MarkerKind = 1044;

    public override void Start()
    {
        Instance = this;
        ShopBuyObject.SetActive(false);
        var items = BaseManager<PlayerData>.Instance.PlayerItemDataDiy;
        if (!items.ContainsKey(MarkerKind))
        {
            ItemInitSorting();
            return;
        }
        // A game that holds the marker kind may still lack others (a save from before a kind
        // existed, or a damaged one); every feature looks kinds up without testing, so the
        // missing ones are made at count 0, after the existing records, in id order.
        bool created = false;
        var kinds = ItemKinds.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            if (items.ContainsKey(kinds[i].Id)) continue;
            NewRecord(BaseManager<PlayerData>.Instance, kinds[i].Id, 0);
            created = true;
        }
        if (created) BagUpdate();
    }

    public override void Update() => ShopBuyTextClear();

    // ---- creation ----

    /// <summary>Makes every missing kind at count 0, in id order; existing counts stay as they are.</summary>
    public void ItemInitSorting()
    {
        // Creating a piece and taking it back leaves each kind as making its record at 0 does;
        // the grid is built once, after all of them.
        for (int i = 0; i < ItemKinds.All.Count; i++) EnsureRecord(ItemKinds.All[i].Id);
        BagUpdate();
    }

    /// <summary>
    /// Adds one piece of a kind, making its record (at the end of the bag) when the game has
    /// none, then rebuilds the bag grid. The named creation members all come here.
    /// </summary>
    public void Create(int id)
    {
        var data = BaseManager<PlayerData>.Instance;
        if (data.PlayerItemDataDiy.TryGetValue(id, out var record)) record.ItemNumber = Counts.Add(record.ItemNumber, 1);
        else NewRecord(data, id, 1);
        BagUpdate();
    }

    /// <summary>
    /// The record of a kind, made at count 0 when the game has none (the bag grid is not rebuilt).
    /// For features that must reach a kind whatever the bag has done so far.
    /// </summary>
    public static ItemData EnsureRecord(int id)
    {
        var data = BaseManager<PlayerData>.Instance;
        return data.PlayerItemDataDiy.TryGetValue(id, out var record) ? record : NewRecord(data, id, 0);
    }

    /// <summary>Adds pieces of a kind, making its record at count 0 first when the game has none (the bag grid is not rebuilt).</summary>
    public static void AddPieces(int id, int count)
    {
        var record = EnsureRecord(id);
        record.ItemNumber = Counts.Add(record.ItemNumber, count);
    }

    // Fills a fresh record from its kind and enters it by id, then at the end of the bag order.
    private static ItemData NewRecord(PlayerData data, int id, int count)
    {
        var kind = ItemKinds.Of(id);
        var r = new ItemData();
        r.ItemId = id;
        r.itemNameId = kind.Entry;
        r.itemName = r.ItemName[r.itemNameId];
        r.ItemGrade = kind.Grade;
        r.itemGradeName = r.ItemGradeName[kind.Grade];
        r.ItemSellTemp = (int)kind.SellsFor;
        r.itemSellType = r.ItemSellType[r.ItemSellTemp];
        r.ItemSellMoney = kind.SellPrice;
        r.itemInfo = r.ItemInfo[r.itemNameId];
        r.itemUse = r.ItemUse[r.itemNameId];
        r.ItemNumber = count;
        data.PlayerItemDataDiy.Add(id, r);
        data.PlayerItemDataList.Add(r);
        return r;
    }

    // ---- the bag grid and the info panel ----

    /// <summary>Rebuilds the whole grid: one tile per record in bag order, hidden while none is held; names are shown as written.</summary>
    public void BagUpdate()
    {
        ItemBag.DestroyChildren();
        var data = BaseManager<PlayerData>.Instance;
        var list = data.PlayerItemDataList;
        for (int b = 0; b < data.PlayerItemDataDiy.Count && b < list.Count; b++)
        {
            var r = list[b];
            var tile = ItemPrefrom("Item" + r.ItemId.ToString(CultureInfo.InvariantCulture));
            tile.CountLabel.Value = Count(r.ItemNumber);
            tile.NameLabel.Value = GameColours.ByGrade(RichText.Literal(r.itemName), r.ItemGrade);
            GradePlate.Dress(tile.NameLabel.Node, r.ItemGrade);
            tile.ItemPrefrom.SetActive(r.ItemNumber >= 1);
        }
    }

    /// <summary>
    /// Fills the info panel from a record; the panel shows only while at least one piece is held.
    /// The record's texts come from the save, so they are shown as written, markup and all.
    /// </summary>
    public void ItemCheck(ItemData r)
    {
        InfoName.Value = GameColours.ByGrade(RichText.Literal(r.itemName), r.ItemGrade);
        InfoGrade.Value = GameColours.ByGrade(RichText.Literal(r.itemGradeName), r.ItemGrade);
        GradePlate.Dress(InfoName.Node, r.ItemGrade);
        GradePlate.Dress(InfoGrade.Node, r.ItemGrade);
        InfoNumber.Value = "数量:" + Count(r.ItemNumber);
        InfoUse.Value = "用途:" + RichText.Literal(r.itemUse);
        Info.Value = "介绍:" + RichText.Literal(r.itemInfo);
        InfoMoney.Value = "价格:" + NumberText.Plain(r.ItemSellMoney) + RichText.Literal(r.itemSellType);
        ItemInfo.SetActive(r.ItemNumber >= 1);
    }

    /// <summary>Rewrites one tile's count while its record still holds a piece.</summary>
    public void BagNumberUpdate(ItemCheck tile)
    {
        var r = RecordAt(tile.ItemPrefrom.SiblingIndex);
        if (r == null || r.ItemNumber < 1) return;
        tile.CountLabel.Value = Count(r.ItemNumber);
    }

    /// <summary>The record a tile position stands for, or null for a position past the bag's end.</summary>
    internal static ItemData RecordAt(int index)
    {
        var list = BaseManager<PlayerData>.Instance.PlayerItemDataList;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    internal static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- the trading house ----

    private const Currency Q = Currency.QiYing, L = Currency.LingShi, X = Currency.XianShi;

    /// <summary>
    /// One purchase: the balance must cover the price; then the pieces are added, the price is
    /// paid and the message appended. A refusal only appends its message. Either way the message
    /// box opens.
    /// </summary>
    public void Buy(Currency currency, int id, int n)
    {
        var offer = ShopOffers.Find(currency, id);
        int q = ShopOffers.QuantityIndex(n);
        float price = offer.Price(q);
        string message;
        if (ShopOffers.Balance(BaseManager<PlayerData>.Instance, currency) >= price)
        {
            if (n == 1) Create(id);
            else if (BaseManager<PlayerData>.Instance.PlayerItemDataDiy.TryGetValue(id, out var record)) record.ItemNumber = Counts.Add(record.ItemNumber, n);
            else
            {
                Create(id);
                var made = BaseManager<PlayerData>.Instance.PlayerItemDataDiy[id];
                made.ItemNumber = Counts.Add(made.ItemNumber, n - 1);
            }
            var data = BaseManager<PlayerData>.Instance;
            ShopOffers.SetBalance(data, currency, ShopOffers.Balance(data, currency) + -price);
            message = offer.Message(q);
        }
        else message = ShopOffers.Refusal(currency);
        ShopBuyText.Value = ShopBuyText.Value + message;
        ShopBuyObjectbool = true;
    }

    // Once a frame: the box shows for five seconds from the first attempt of a burst, then empties.
    private void ShopBuyTextClear()
    {
        if (!ShopBuyObjectbool)
        {
            ShopBuyObject.SetActive(false);
            return;
        }
        if (ShopBuyTime >= 5f)
        {
            ShopBuyText.Value = "";
            ShopBuyTime = 0f;
            ShopBuyObject.SetActive(false);
            ShopBuyObjectbool = false;
            return;
        }
        ShopBuyTime += Time.deltaTime;
        ShopBuyObject.SetActive(true);
    }
}
