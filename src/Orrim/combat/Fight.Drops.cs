using System.Collections.Immutable;
using System.Globalization;
using BaseData;
using Orrim.Combat;
using Orrim.Platform;

/// <summary>The drop log of a won fight: the reward lines, the tower's extras and the item drops.</summary>
public partial class Fight
{
    // The reward lines, in argument order; each shows its amount before bonuses, plainly.
    private readonly record struct RewardLine(string Before, string After);

    private static readonly IReadOnlyList<RewardLine> RewardLines =
    [
        new("\n出售战利品获得:<color=" + GameColours.QiYing + "><size=48>", "个炁银</size></color>"),
        new("\n出售战利品获得:<color=" + GameColours.LingShi + "><size=48>", "个灵石</size></color>"),
        new("\n战胜强敌获得:<color=" + GameColours.WeiWang + "><size=50>", "点威望</size></color>"),
        new("\n出售战利品获得:<color=" + GameColours.XianShiBattle + "><size=60>", "个仙石</size></color>"),
        new("\n战斗中有所感悟获得:<color=" + GameColours.XiuWei + "><size=50>", "点修为</size></color>"),
    ];

    /// <summary>The six 凡品 elixirs a tower floor can give, by the index of their count.</summary>
    private static readonly ImmutableArray<string> TowerElixirs = ["生命", "物攻", "物防", "术攻", "术防", "命中"];

    /// <summary>
    /// Writes a line for every amount above 0, then makes the tower's three chances, each on a
    /// draw in [0, 10000] (made after every win, counted only in the tower and from its floor):
    /// an alliance token from 9800 on floor 10 and up, a contribution token from 9900 on floor
    /// 100 and up, and from 9950 on floor 100 and up one of six elixirs picked by a draw in [0, 5].
    /// </summary>
    public void WinDrop(float DropQiYin, float DropLingShi, float DropWeiWang, float DropXianShi, float DropXiuWei)
    {
        float[] amounts = { DropQiYin, DropLingShi, DropWeiWang, DropXianShi, DropXiuWei };
        for (int i = 0; i < amounts.Length; i++)
            if (amounts[i] > 0f) dropLog.Append(RewardLines[i].Before + NumberText.Plain(amounts[i]) + RewardLines[i].After);

        var d = BaseManager<PlayerData>.Instance;
        bool tower = FightConutMethod.TianDaoTaFight;
        int floor = FightConutMethod.TianDaoTaData.TianDaoTaLevel;
        int token = Rng.Range(0, 10001);
        if (token >= 9800 && tower && floor >= 10)
        {
            d.PlayerChouJiang[0] = Counts.Add(d.PlayerChouJiang[0], 1);
            dropLog.Append("\n天道历练中获得联盟令牌*1");
        }
        int high = Rng.Range(0, 10001);
        if (high >= 9900 && tower && floor >= 100)
        {
            d.PlayerChouJiang[1] = Counts.Add(d.PlayerChouJiang[1], 1);
            dropLog.Append("\n天道历练中获得贡献令牌*1");
        }
        int elixir = Rng.Range(0, 10001);
        int e = Rng.Range(0, TowerElixirs.Length);
        if (elixir >= 9950 && tower && floor >= 100)
        {
            d.PlayerPellet[e] = Counts.Add(d.PlayerPellet[e], 1);
            dropLog.Append("\n天道历练中获得凡品" + TowerElixirs[e] + "丹*1");
        }
    }

    /// <summary>
    /// The slain map enemy's chance drops: three draws in [0, 1000000], one per slot; a slot
    /// passes when its draw reaches its threshold and adds its item or currency with its line.
    /// </summary>
    public void FightItemDrop()
    {
        int d1 = Rng.Range(0, 1000001), d2 = Rng.Range(0, 1000001), d3 = Rng.Range(0, 1000001);
        int id = BaseManager<EnemyData>.Instance.EnemyId;
        DropSlotIfPassed(FightDrops.MapSlot(id, 0), d1);
        DropSlotIfPassed(FightDrops.MapSlot(id, 1), d2);
        DropSlotIfPassed(FightDrops.MapSlot(id, 2), d3);
    }

    private void DropSlotIfPassed(DropSlot slot, int draw)
    {
        if (slot.IsEmpty || draw < slot.Threshold) return;
        var d = BaseManager<PlayerData>.Instance;
        switch (slot.Kind)
        {
            case DropSlot.XianShiKind:
                d.PlayerXianShi += slot.Count;
                dropLog.Append("\n获得一个<size=55><color=" + GameColours.XianShi + ">仙石</color></size>");
                break;
            case DropSlot.LingShiKind:
                d.PlayerLingShi += slot.Count;
                dropLog.Append("\n获得两百<size=50><color=" + GameColours.LingShi + ">灵石</color></size>");
                break;
            default:
                GiveItem(slot.Kind, slot.Count);
                break;
        }
    }

    // Adds pieces of a kind and writes "获得<name>*<count>" with the name the record holds.
    private void GiveItem(int kind, int count)
    {
        if (!BaseManager<PlayerData>.Instance.PlayerItemDataDiy.TryGetValue(kind, out var item) || item == null) return;
        item.ItemNumber = Counts.Add(item.ItemNumber, count);
        dropLog.Append("\n获得" + RichText.Literal(item.itemName ?? "") + "*" + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The slain quest boss's grants, always the same.</summary>
    public void FightBossItemDrop()
    {
        GiveItems(FightDrops.Grants(FightDrops.QuestGrants, BaseManager<CopyBossData>.Instance.CopyBossId));
    }

    /// <summary>The slain bounty boss's grants, always the same.</summary>
    public void FightOutBossItemDrop()
    {
        GiveItems(FightDrops.Grants(FightDrops.BountyGrants, BaseManager<OutsideBossData>.Instance.OutsideBossId));
    }

    private void GiveItems(IReadOnlyList<FightDrops.Grant> grants)
    {
        for (int i = 0; i < grants.Count; i++) GiveItem(grants[i].Kind, grants[i].Count);
    }
}
