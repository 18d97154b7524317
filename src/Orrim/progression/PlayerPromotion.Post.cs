using Orrim.Platform;

/// <summary>Office promotion in the alliance: 34 numbered buttons, of which only the rank above the current one is taken.</summary>
public partial class PlayerPromotion
{
    /// <summary>The result line of the offices; kept until the next press.</summary>
    public Text PostInfo;
    /// <summary>What the next promotion costs and the realm it asks.</summary>
    public Text PostNextText;

    private readonly record struct RanksFrom(int FirstRank, int Realm);

    // The least realm of the ranks from each first rank on (ranks 1 to 3 ask none).
    private static readonly IReadOnlyList<RanksFrom> PostLeastRealm =
    [
        new(1, 0), new(4, 5), new(7, 21), new(11, 30), new(16, 39), new(19, 60), new(23, 75), new(30, 90), new(32, 105),
    ];

    /// <summary>The least realm of a rank.</summary>
    internal static int PostRealm(int rank)
    {
        int realm = 0;
        for (int i = 0; i < PostLeastRealm.Count; i++)
            if (rank >= PostLeastRealm[i].FirstRank) realm = PostLeastRealm[i].Realm;
        return realm;
    }

    /// <summary>Performs the promotion asked for by the last office button (<c>PlayerRenJieLianMengId</c>), or says why not.</summary>
    public void PlayerUpPost()
    {
        var d = Record;
        var t = playerPostData;
        int l = d.PlayerRenJieLianMengLevel, asked = d.PlayerRenJieLianMengId;
        if (asked > (long)l + 1) { PostInfo.Value = "官职晋升没有后门可言\n"; return; }
        if (asked <= l) { PostInfo.Value = "你的官位已经比之前高\n"; return; }
        if (AtTop(t.PlayerOfferName, l)) { PostInfo.Value = "你已经触碰到无形门槛\n"; return; }
        if (!PlayerPostState()) return;
        if (!(d.PlayerQiYing >= t.PlayerOfferQiYingUse[l]) || !(d.PlayerLingShi >= t.PlayerOfferLingShiUse[l])
            || !(d.PlayerWeiWang >= t.PlayerOfferWeiWangUse[l]))
        {
            PostInfo.Value = "你的功劳不够\n";
            return;
        }
        d.PlayerMaxHp += t.PlayerOfferHpAdd[l];
        d.PlayerAtk += t.PlayerOfferAtkAdd[l];
        d.PlayerDef += t.PlayerOfferDefAdd[l];
        d.PlayerSAtk += t.PlayerOfferSAtkAdd[l];
        d.PlayerSDef += t.PlayerOfferSDefAdd[l];
        d.PlayerQiYing -= t.PlayerOfferQiYingUse[l];
        d.PlayerLingShi -= t.PlayerOfferLingShiUse[l];
        d.PlayerWeiWang -= t.PlayerOfferWeiWangUse[l];
        PostInfo.Value = "你获得天地气运承认\n"
            + "血量提升了" + NumberText.Plain(t.PlayerOfferHpAdd[l]) + "点\n"
            + "物攻提升了" + NumberText.Plain(t.PlayerOfferAtkAdd[l]) + "点\n"
            + "术攻提升了" + NumberText.Plain(t.PlayerOfferSAtkAdd[l]) + "点\n"
            + "物防提升了" + NumberText.Plain(t.PlayerOfferDefAdd[l]) + "点\n"
            + "术防提升了" + NumberText.Plain(t.PlayerOfferSDefAdd[l]) + "点\n";
        d.PlayerRenJieLianMengLevel = l + 1;
        PostNameText.Value = "官职:" + t.PlayerOfferName[l + 1];
        PostNextShow();
    }

    /// <summary>Whether the realm meets the least realm of the rank asked for; if not, the result line says which realm.</summary>
    public bool PlayerPostState()
    {
        var d = Record;
        int least = PostRealm(d.PlayerRenJieLianMengId);
        if (d.PlayerStateLevel >= least) return true;
        PostInfo.Value = "你的境界不够担任此官职\n需要境界达到" + playerUpData.PlayerStateName[least];
        return false;
    }

    /// <summary>Writes the current rank, and what the promotion out of it costs and the realm it asks.</summary>
    public void PostNextShow()
    {
        var t = playerPostData;
        int l = Record.PlayerRenJieLianMengLevel;
        string current = "当前官职:" + Entry(t.PlayerOfferName, l) + "\n";
        if (AtTop(t.PlayerOfferName, l)) { PostNextText.Value = current + "下一官职:暂无"; return; }
        PostNextText.Value = current + "下一官职:" + t.PlayerOfferName[l + 1]
            + "\n境界:" + playerUpData.PlayerStateName[PostRealm(l + 1)]
            + "\n炁银:" + NumberText.F0(t.PlayerOfferQiYingUse[l])
            + "  灵石:" + NumberText.F0(t.PlayerOfferLingShiUse[l])
            + "  威望:" + NumberText.F0(t.PlayerOfferWeiWangUse[l]);
    }

    /// <summary>Button n asks for rank n.</summary>
    private void PlayerUpPost(int rank)
    {
        Record.PlayerRenJieLianMengId = rank;
        PlayerUpPost();
    }

    public void PlayerUpPost1() => PlayerUpPost(1);
    public void PlayerUpPost2() => PlayerUpPost(2);
    public void PlayerUpPost3() => PlayerUpPost(3);
    public void PlayerUpPost4() => PlayerUpPost(4);
    public void PlayerUpPost5() => PlayerUpPost(5);
    public void PlayerUpPost6() => PlayerUpPost(6);
    public void PlayerUpPost7() => PlayerUpPost(7);
    public void PlayerUpPost8() => PlayerUpPost(8);
    public void PlayerUpPost9() => PlayerUpPost(9);
    public void PlayerUpPost10() => PlayerUpPost(10);
    public void PlayerUpPost11() => PlayerUpPost(11);
    public void PlayerUpPost12() => PlayerUpPost(12);
    public void PlayerUpPost13() => PlayerUpPost(13);
    public void PlayerUpPost14() => PlayerUpPost(14);
    public void PlayerUpPost15() => PlayerUpPost(15);
    public void PlayerUpPost16() => PlayerUpPost(16);
    public void PlayerUpPost17() => PlayerUpPost(17);
    public void PlayerUpPost18() => PlayerUpPost(18);
    public void PlayerUpPost19() => PlayerUpPost(19);
    public void PlayerUpPost20() => PlayerUpPost(20);
    public void PlayerUpPost21() => PlayerUpPost(21);
    public void PlayerUpPost22() => PlayerUpPost(22);
    public void PlayerUpPost23() => PlayerUpPost(23);
    public void PlayerUpPost24() => PlayerUpPost(24);
    public void PlayerUpPost25() => PlayerUpPost(25);
    public void PlayerUpPost26() => PlayerUpPost(26);
    public void PlayerUpPost27() => PlayerUpPost(27);
    public void PlayerUpPost28() => PlayerUpPost(28);
    public void PlayerUpPost29() => PlayerUpPost(29);
    public void PlayerUpPost30() => PlayerUpPost(30);
    public void PlayerUpPost31() => PlayerUpPost(31);
    public void PlayerUpPost32() => PlayerUpPost(32);
    public void PlayerUpPost33() => PlayerUpPost(33);
    public void PlayerUpPost34() => PlayerUpPost(34);

    /// <summary>The buttons of the offices in order: rank n at index n - 1.</summary>
    internal Action[] PostUpButtons => new Action[]
    {
        PlayerUpPost1, PlayerUpPost2, PlayerUpPost3, PlayerUpPost4, PlayerUpPost5, PlayerUpPost6, PlayerUpPost7, PlayerUpPost8,
        PlayerUpPost9, PlayerUpPost10, PlayerUpPost11, PlayerUpPost12, PlayerUpPost13, PlayerUpPost14, PlayerUpPost15, PlayerUpPost16,
        PlayerUpPost17, PlayerUpPost18, PlayerUpPost19, PlayerUpPost20, PlayerUpPost21, PlayerUpPost22, PlayerUpPost23, PlayerUpPost24,
        PlayerUpPost25, PlayerUpPost26, PlayerUpPost27, PlayerUpPost28, PlayerUpPost29, PlayerUpPost30, PlayerUpPost31, PlayerUpPost32,
        PlayerUpPost33, PlayerUpPost34,
    };
}
