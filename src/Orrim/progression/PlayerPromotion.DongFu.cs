/*
 * Moves the cave abode up one level at a time, paying with 灵炁, 炁银 and bag materials for lasting
 * gains in income and defence. A numbered button stores its step in the record, and the
 * parameterless PlayerUpDongFu compares that step with the current level, checks the costs, takes
 * the materials, applies the gains and redraws the texts. Table row l describes the step from
 * level l to l + 1, while the name column is indexed by the level itself. With level 3, button 4
 * pays and gains by row 3 and ends on name 4.
 */
using System.Text;
using Orrim.Platform;

/// <summary>The cave abode upgrade: 25 numbered buttons, of which only the step above the current level is taken.</summary>
public partial class PlayerPromotion
{
    /// <summary>The result line of the abode; kept until the next press.</summary>
    public Text DongFuUpText;
    /// <summary>What the next step costs and takes.</summary>
    public Text DongFuNextText;

    /// <summary>Performs the step asked for by the last abode button (<c>PlayerDongFuId</c>), or says why not.</summary>
    public void PlayerUpDongFu()
    {
        var d = Record;
        var t = playerDongFuData;
        int l = d.PlayerDongFuLevel, asked = d.PlayerDongFuId;
        // The sum is done in long, so a level of int.MaxValue cannot wrap to a negative number.
        // Once this and the next two tests pass, asked is exactly l + 1.
        if (asked > (long)l + 1) { DongFuUpText.Value = "洞府构建需要一步一步来打好基础\n"; return; }
        if (asked < l) { DongFuUpText.Value = "你的洞府已经比之前好啦\n"; return; }
        if (asked == l) { DongFuUpText.Value = "你的洞府已经构建成功啦\n"; return; }
        // Passing this test guarantees that l is not negative and that name l + 1 exists and is
        // not empty.
        if (AtTop(t.PlayerDongFuName, l)) { DongFuUpText.Value = "洞府目前已经到极限啦\n"; return; }
        // The negated >= also refuses a NaN balance, which a plain < would let through.
        if (!(d.PlayerLingQi >= t.PlayerDongFuTuPoLingQi[l]) || !(d.PlayerQiYing >= t.PlayerDongFuTuPoQiYin[l]))
        {
            DongFuUpText.Value = "你的基础资源不够\n";
            return;
        }
        // This must stay the last check, because success has already removed the materials from
        // the bag; a refusal after it would lose them. It also reads the level from the record, so
        // it has to run before the level is raised.
        if (!PlayerUpDongFuItemUse()) { DongFuUpText.Value = "你的材料资源不够\n"; return; }
        // The rates and percentage bonuses added here count from the next cultivation tick, where
        // Gain combines them: a rate of 20 with a bonus of 50 yields 30 a round.
        d.PlayerLingQiSpeed += t.PlayerDongFuLingQiSpeedAdd[l];
        d.PlayerQiYingSpeed += t.PlayerDongFuQiYingSpeedAdd[l];
        d.PlayerLingShiSpeed += t.PlayerDongFuLingShiSpeedAdd[l];
        d.PlayerXiuWeiBuff += t.PlayerDongFuXiuWeiBuff[l];
        d.PlayerLingQiBuff += t.PlayerDongFuLingQiBuff[l];
        d.PlayerQiYingBuff += t.PlayerDongFuQiYingBuff[l];
        d.PlayerMaxHp += t.PlayerDongFuHpAdd[l];
        d.PlayerDef += t.PlayerDongFuDefAdd[l];
        d.PlayerSDef += t.PlayerDongFuSDefAdd[l];
        d.PlayerLingQi -= t.PlayerDongFuTuPoLingQi[l];
        d.PlayerQiYing -= t.PlayerDongFuTuPoQiYin[l];
        DongFuUpText.Value = "洞府升阶搭建成功\n你身魂心勾连随身洞府\n"
            + "洞府灵炁聚集速度提升了" + NumberText.Plain(t.PlayerDongFuLingQiSpeedAdd[l]) + "点\n"
            + "洞府炁银生成速度提升了" + NumberText.Plain(t.PlayerDongFuQiYingSpeedAdd[l]) + "个\n"
            + "洞府灵石生成速度提升了" + NumberText.Plain(t.PlayerDongFuLingShiSpeedAdd[l]) + "个\n"
            + "洞府修为加成提升了" + NumberText.Plain(t.PlayerDongFuXiuWeiBuff[l]) + "%\n"
            + "洞府灵炁加成提升了" + NumberText.Plain(t.PlayerDongFuLingQiBuff[l]) + "%\n"
            + "洞府炁银加成提升了" + NumberText.Plain(t.PlayerDongFuQiYingBuff[l]) + "%\n"
            + "洞府血量提升了点" + NumberText.Plain(t.PlayerDongFuHpAdd[l]) + "\n"
            + "洞府物防加成提升了" + NumberText.Plain(t.PlayerDongFuDefAdd[l]) + "点\n"
            + "洞府术防加成提升了" + NumberText.Plain(t.PlayerDongFuSDefAdd[l]) + "点\n";
        // The level rises only after row l has served for gains, costs and text; DongFuNextShow
        // then reads the new level to describe the following step.
        d.PlayerDongFuLevel = l + 1;
        DongLevelName.Value = Entry(t.PlayerDongFuName, l + 1);
        DongFuNextShow();
    }

    /// <summary>Takes the materials of the step out of the current level, all or none; rebuilds the bag when taken.</summary>
    public bool PlayerUpDongFuItemUse()
    {
        int l = Record.PlayerDongFuLevel;
        // A level outside the table is reported like a shortage, with nothing taken.
        if (l < 0 || l >= BaseData.PlayerDongFuData.Steps) return false;
        return TakeMaterials(playerDongFuData.PlayerDongFuUseItemId[l], playerDongFuData.PlayerDongFuUseItem[l]);
    }


    /// <summary>Writes what the step out of the current level costs and takes.</summary>
    public void DongFuNextShow()
    {
        var t = playerDongFuData;
        int l = Record.PlayerDongFuLevel;
        if (AtTop(t.PlayerDongFuName, l)) { DongFuNextText.Value = "下一阶:暂无"; return; }
        var sb = new StringBuilder("下一阶:").Append(t.PlayerDongFuName[l + 1])
            .Append("\n灵炁:").Append(NumberText.F0(t.PlayerDongFuTuPoLingQi[l]))
            .Append("  炁银:").Append(NumberText.F0(t.PlayerDongFuTuPoQiYin[l])).Append('\n');
        var ids = t.PlayerDongFuUseItemId[l];
        var counts = t.PlayerDongFuUseItem[l];
        // Ids and counts pair up by index, and two spaces separate the entries, as in "A*3  B*5".
        for (int i = 0; i < ids.Count; i++)
            sb.Append(i == 0 ? "" : "  ").Append(MaterialName(ids[i])).Append('*').Append(counts[i]);
        DongFuNextText.Value = sb.ToString();
    }

    /// <summary>Button n asks for step n.</summary>
    private void PlayerUpDongFu(int step)
    {
        // Stored first because the parameterless overload takes its request from the record; the
        // number stays there even when the step is refused.
        Record.PlayerDongFuId = step;
        PlayerUpDongFu();
    }

    /// <summary>
    /// These wrappers take no argument so that they fit the Action entries of DongFuUpButtons.
    /// </summary>
    public void PlayerUpDongFu1() => PlayerUpDongFu(1);
    public void PlayerUpDongFu2() => PlayerUpDongFu(2);
    public void PlayerUpDongFu3() => PlayerUpDongFu(3);
    public void PlayerUpDongFu4() => PlayerUpDongFu(4);
    public void PlayerUpDongFu5() => PlayerUpDongFu(5);
    public void PlayerUpDongFu6() => PlayerUpDongFu(6);
    public void PlayerUpDongFu7() => PlayerUpDongFu(7);
    public void PlayerUpDongFu8() => PlayerUpDongFu(8);
    public void PlayerUpDongFu9() => PlayerUpDongFu(9);
    public void PlayerUpDongFu10() => PlayerUpDongFu(10);
    public void PlayerUpDongFu11() => PlayerUpDongFu(11);
    public void PlayerUpDongFu12() => PlayerUpDongFu(12);
    public void PlayerUpDongFu13() => PlayerUpDongFu(13);
    public void PlayerUpDongFu14() => PlayerUpDongFu(14);
    public void PlayerUpDongFu15() => PlayerUpDongFu(15);
    public void PlayerUpDongFu16() => PlayerUpDongFu(16);
    public void PlayerUpDongFu17() => PlayerUpDongFu(17);
    public void PlayerUpDongFu18() => PlayerUpDongFu(18);
    public void PlayerUpDongFu19() => PlayerUpDongFu(19);
    public void PlayerUpDongFu20() => PlayerUpDongFu(20);
    public void PlayerUpDongFu21() => PlayerUpDongFu(21);
    public void PlayerUpDongFu22() => PlayerUpDongFu(22);
    public void PlayerUpDongFu23() => PlayerUpDongFu(23);
    public void PlayerUpDongFu24() => PlayerUpDongFu(24);
    public void PlayerUpDongFu25() => PlayerUpDongFu(25);

    /// <summary>The buttons of the abode's steps in order: step n at index n - 1.</summary>
    internal Action[] DongFuUpButtons => new Action[]
    {
        PlayerUpDongFu1, PlayerUpDongFu2, PlayerUpDongFu3, PlayerUpDongFu4, PlayerUpDongFu5, PlayerUpDongFu6, PlayerUpDongFu7, PlayerUpDongFu8,
        PlayerUpDongFu9, PlayerUpDongFu10, PlayerUpDongFu11, PlayerUpDongFu12, PlayerUpDongFu13, PlayerUpDongFu14, PlayerUpDongFu15, PlayerUpDongFu16,
        PlayerUpDongFu17, PlayerUpDongFu18, PlayerUpDongFu19, PlayerUpDongFu20, PlayerUpDongFu21, PlayerUpDongFu22, PlayerUpDongFu23, PlayerUpDongFu24,
        PlayerUpDongFu25,
    };
}
