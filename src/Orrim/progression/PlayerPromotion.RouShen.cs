using System.Globalization;
using System.Text;
using Orrim.Platform;

/// <summary>Body refinement (锻身): one stage per press, for 修为, 灵炁, 炁银 and materials, behind a realm.</summary>
public partial class PlayerPromotion
{
    /// <summary>What the next step asks: its 灵炁, 炁银 and materials.</summary>
    public Text DongFuUpRouShenItem;
    /// <summary>The realm the next step asks.</summary>
    public Text DongFuUpRouShenState;

    // The least realm of the three steps into each body level (steps 3g to 3g + 2).
    private static ReadOnlySpan<int> RouShenLeastRealm => [5, 11, 17, 23, 32, 43, 47, 53, 62, 68, 77, 83, 91, 98, 107];

    /// <summary>One step of body refinement, or the line that says why not.</summary>
    public void PlayerUpRouShen()
    {
        var d = Record;
        var t = playerrRouShenData;
        int l = d.PlayerRouShenLevel;
        if (AtTop(t.PlayerRouShenName, l))
        {
            DongFuText.Value += "\n大道之力压制了你的肉身";
            return;
        }
        if (!(d.PlayerXiuWei >= t.PlayerRouShenTuPoXiuWei[l]) || !(d.PlayerLingQi >= t.PlayerRouShenTuPoLingQi[l])
            || !(d.PlayerQiYing >= t.PlayerRouShenTuPoQiYing[l]))
        {
            DongFuText.Value += "\n你的修仙硬通货不足";
            return;
        }
        if (!PlayerRouShenState())
        {
            DongFuText.Value += "\n你的境界不足以支撑肉身";
            return;
        }
        if (!PlayerRouShenUseItem())
        {
            DongFuText.Value += "\n你的修仙辅助物品不足";
            return;
        }
        d.PlayerLingQiBuff += t.PlayerRouShenLingQiBuff[l];
        d.PlayerMaxHp += t.PlayerRouShenHpAdd[l];
        d.PlayerAtk += t.PlayerRouShenAtkAdd[l];
        d.PlayerDef += t.PlayerRouShenDefAdd[l];
        d.PlayerSAtk += t.PlayerRouShenSAtkAdd[l];
        d.PlayerSDef += t.PlayerRouShenSDefAdd[l];
        d.PlayerShanBi += t.PlayerRouShenShanBiAdd[l];
        d.PlayerWuChuan += t.PlayerRouShenWuChuanAdd[l];
        d.PlayerHuiXue += t.PlayerRouShenHuiXueAdd[l];
        d.PlayerBaoShang += t.PlayerRouShenBaoShangAdd[l];
        d.PlayerXiuWei -= t.PlayerRouShenTuPoXiuWei[l];
        d.PlayerLingQi -= t.PlayerRouShenTuPoLingQi[l];
        d.PlayerQiYing -= t.PlayerRouShenTuPoQiYing[l];
        d.PlayerRouShenLevel = l + 1;
        PlayerRouShenInfoShow();
        DongFuText.Value = "锻身成功,增加了\n" + NumberText.Plain(t.PlayerRouShenLingQiBuff[l]) + "%的基础灵炁加成\n"
            + NumberText.Plain(t.PlayerRouShenHpAdd[l]) + "点基础生命\n"
            + NumberText.Plain(t.PlayerRouShenAtkAdd[l]) + "点基础物攻\n"
            + NumberText.Plain(t.PlayerRouShenDefAdd[l]) + "点基础物防\n"
            + NumberText.Plain(t.PlayerRouShenSAtkAdd[l]) + "点基础术攻\n"
            + NumberText.Plain(t.PlayerRouShenSDefAdd[l]) + "点基础术防\n"
            + NumberText.Plain(t.PlayerRouShenShanBiAdd[l]) + "点基础闪避\n"
            + NumberText.Plain(t.PlayerRouShenWuChuanAdd[l]) + "点基础物穿\n"
            + NumberText.Plain(t.PlayerRouShenHuiXueAdd[l]) + "点基础回血\n"
            + NumberText.Plain(t.PlayerRouShenBaoShangAdd[l]) + "%基础爆伤\n";
    }

    /// <summary>
    /// Whether the realm is high enough for the step out of the current stage. When it is not
    /// (stages 0 to 44), the message line names the realm needed.
    /// </summary>
    public bool PlayerRouShenState()
    {
        var d = Record;
        int l = d.PlayerRouShenLevel;
        if (l < 0 || l > 44) return false;
        int least = RouShenLeastRealm[l / 3];
        if (d.PlayerStateLevel > least - 1) return true;
        DongFuText.Value = "你的境界不够肉身恐有崩溃之兆\n需要境界达到" + playerUpData.PlayerStateName[least];
        return false;
    }

    /// <summary>Takes the materials of the step out of the current stage, all or none; rebuilds the bag when taken.</summary>
    public bool PlayerRouShenUseItem()
    {
        int l = Record.PlayerRouShenLevel;
        if (l < 0 || l > 44) return false;
        return TakeMaterials(playerrRouShenData.PlayerRouShenUseItemId[l], playerrRouShenData.PlayerRouShenUseItem[l]);
    }

    /// <summary>Writes what the next step asks: 灵炁, 炁银 and materials, and the realm.</summary>
    public void PlayerRouShenInfoShow()
    {
        int l = Record.PlayerRouShenLevel;
        var t = playerrRouShenData;
        DongFuUpRouShenState.Value = l >= 0 && l <= 44 ? "境界:" + playerUpData.PlayerStateName[RouShenLeastRealm[l / 3]] : "";
        if (l == 45) { DongFuUpRouShenItem.Value = "暂无"; return; }
        if (l < 0 || l > 45) { DongFuUpRouShenItem.Value = "???????"; return; }
        var sb = new StringBuilder();
        sb.Append("灵炁:").Append(NumberText.F0(t.PlayerRouShenTuPoLingQi[l]))
          .Append("\n炁银:").Append(NumberText.F0(t.PlayerRouShenTuPoQiYing[l])).Append('\n');
        var counts = t.PlayerRouShenUseItem[l];
        var lines = BaseData.PlayerRouShenData.MaterialLines(l);
        for (int i = 0; i < lines.Count; i++)
            sb.Append(string.Format(CultureInfo.InvariantCulture, lines[i], counts[i]));
        DongFuUpRouShenItem.Value = sb.ToString();
    }
}
