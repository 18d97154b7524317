using System.Globalization;
using BaseData;
using Orrim.Items;
using Orrim.Platform;

/// <summary>
/// One tile of the bag. It keeps no record: its position among the bag's tiles is its record's
/// position in the bag order, resolved afresh at every press.
/// </summary>
public class ItemCheck : Component
{
    /// <summary>The bag whose tile this is: its info panel shows the tile's record.</summary>
    private readonly ItemDataMethod bag;

    /// <summary>A tile of <paramref name="bag"/>.</summary>
    public ItemCheck(ItemDataMethod bag) => this.bag = bag ?? throw new ArgumentNullException(nameof(bag));

    /// <summary>The tile's own root.</summary>
    public Node ItemPrefrom;
    /// <summary>The tile's name on its plate, and its count.</summary>
    public Text NameLabel, CountLabel;

    /// <summary>A click on the tile: shows the info of its record.</summary>
    public void itemCheak()
    {
        int i = ItemPrefrom.SiblingIndex;
        var r = ItemDataMethod.RecordAt(i);
        if (r == null) return;
        bag.ItemCheck(r);
        Log.Info("我在父物体索引为" + i.ToString(CultureInfo.InvariantCulture));
        Log.Info("当前物品数量:" + ItemDataMethod.Count(r.ItemNumber));
    }

    /// <summary>Sells one piece for the kind's price, in the kind's currency.</summary>
    public void ItemSell()
    {
        var r = ItemDataMethod.RecordAt(ItemPrefrom.SiblingIndex);
        if (r == null || r.ItemNumber < 1) return;
        var data = BaseManager<PlayerData>.Instance;
        // 2 pays 仙石, 1 灵石, anything else 炁银
        var currency = r.ItemSellTemp switch { 2 => Currency.XianShi, 1 => Currency.LingShi, _ => Currency.QiYing };
        r.ItemNumber -= 1;
        ShopOffers.SetBalance(data, currency, ShopOffers.Balance(data, currency) + r.ItemSellMoney);
        bag.InfoNumber.Value = "数量:" + ItemDataMethod.Count(r.ItemNumber);
        if (r.ItemNumber >= 1)
        {
            ItemPrefrom.SetActive(true);
            bag.BagNumberUpdate(this);
        }
        else
        {
            ItemPrefrom.SetActive(false);
            itemCheak();
        }
    }
}
