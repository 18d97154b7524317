using Orrim.Platform;

/// <summary>
/// The combat log's strike lines: every strike leaves one, the attack line of a hit or the evade
/// line of a dodge. Wording, colours and sizes depend only on the side that strikes (the player
/// is always 你, an opponent is named) and on the kind of line, never on the fight mode.
/// </summary>
public partial class FightConutMethod
{
    private const string TrueDamageOpen = "<color=" + GameColours.Sky + "><size=70>";
    private const string TrueDamageClose = "</size></color>点道伤";

    // "你使出一招" or "<name>使出一招", then the move in its style: red at 65 for a crit, blue at 60 otherwise.
    private static string Opening(bool player, string foeName, bool crit, string move) =>
        "<size=80>" + (player ? "你" : foeName) + "</size>使出一招" + (crit ? "<color=" + GameColours.NamedRed + "><size=65>" : "<color=" + GameColours.DeepBlue + "><size=60>") + move;

    // A crit move over all 38 names, an ordinary one over all 80.
    private static string DrawMove(bool crit) =>
        crit ? FightSuperName[Rng.Range(0, FightSuperName.Length)] : FightNomalName[Rng.Range(0, FightNomalName.Length)];

    private static void Store(StrikePair pair, string line)
    {
        if (pair.PlayerAttacks) PlayerFightInfo = line;
        else EnemyFightInfo = line;
    }

    /// <summary>
    /// The attack line of a hit: critical when the crit chance is at least the crit roll, the
    /// damage as the crit step gives it ("F0") and, with true damage above 0, the true damage.
    /// </summary>
    public void AttackLine(StrikePair pair, float BaoJi, float cirtodds)
    {
        bool crit = BaoJi >= cirtodds;
        string move = DrawMove(crit);
        var a = Attacker(pair);
        string foe = FoeSide(pair.Foe).Name;
        float d = DamageAfterDefence(pair);
        if (crit) d = d * (a.BaoShang / 100f);
        float t = a.ZhenShang;
        string size = crit ? "65" : "60";
        string target = pair.PlayerAttacks
            ? "</size></color>对" + foe + "造成了<color=" + GameColours.NamedRed + "><size=" + size + ">"
            : "</size></color>对你造成了<color=" + GameColours.NamedRed + "><size=" + size + ">";
        string ending;
        if (!(t > 0f)) ending = "</size></color>点伤害";
        else if (crit) ending = "</size></color>点玄真伤害及" + TrueDamageOpen + NumberText.F0(t) + TrueDamageClose;
        else if (!pair.PlayerAttacks) ending = "</size></color>点伤害及" + TrueDamageOpen + NumberText.F0(t) + TrueDamageClose;
        // the player's ordinary line is the one that shows its true damage plainly
        else ending = "</size></color>点伤害" + "及" + TrueDamageOpen + NumberText.Plain(t) + TrueDamageClose;
        Store(pair, Opening(pair.PlayerAttacks, foe, crit, move) + target + NumberText.F0(d) + ending);
    }

    /// <summary>
    /// The evade line of a dodged strike: the attacker's move (a crit move when its own roll is at
    /// most the crit chance), the defender's dodge and, with true damage above 0, that it still landed.
    /// </summary>
    public void EvadeLine(StrikePair pair, float BaoJi)
    {
        float r = Rng.Range(0f, 101f);
        bool crit = r <= BaoJi;
        string move = DrawMove(crit);
        string dodge = FightShanBiName[Rng.Range(0, FightShanBiName.Length)];
        var a = Attacker(pair);
        string foe = FoeSide(pair.Foe).Name;
        float t = a.ZhenShang;
        bool landed = t > 0f;
        string rest = pair.PlayerAttacks
            ? "</size></color>但是" + foe + "一招<color=" + GameColours.NamedGreen + ">" + dodge + "</color><size=65>闪避</size>了你的攻击"
              + (landed ? "但是你依旧对" + foe + "造成了" + TrueDamageOpen + NumberText.F0(t) + TrueDamageClose : "")
            : "</size></color>但是你一招<color=" + GameColours.NamedGreen + ">" + dodge + "</color><size=65>闪避</size>了" + foe + "的攻击"
              + (landed ? "但是" + foe + "依旧对你造成了" + TrueDamageOpen + NumberText.F0(t) + TrueDamageClose : "");
        Store(pair, Opening(pair.PlayerAttacks, foe, crit, move) + rest);
    }

    // ---- the builders by pair: attack line and evade line ----

    public void PlayerFightName(float BaoJi, float cirtodds) => AttackLine(PlayerOnMap, BaoJi, cirtodds);
    public void PlayerFightShanBiName(float BaoJi) => EvadeLine(PlayerOnMap, BaoJi);
    public void EnemyFightName(float BaoJi, float cirtodds) => AttackLine(MapOnPlayer, BaoJi, cirtodds);
    public void EnemyFightShanBiName(float BaoJi) => EvadeLine(MapOnPlayer, BaoJi);
    public void PlayerCopyBossFightName(float BaoJi, float cirtodds) => AttackLine(PlayerOnQuest, BaoJi, cirtodds);
    public void PlayerCopyBossFightShanBiName(float BaoJi) => EvadeLine(PlayerOnQuest, BaoJi);
    public void CopyBossFightName(float BaoJi, float cirtodds) => AttackLine(QuestOnPlayer, BaoJi, cirtodds);
    public void CopyBossFightShanBiName(float BaoJi) => EvadeLine(QuestOnPlayer, BaoJi);
    public void PlayerOutsideBossFightName(float BaoJi, float cirtodds) => AttackLine(PlayerOnBounty, BaoJi, cirtodds);
    public void PlayerOutsideBossFightShanBiName(float BaoJi) => EvadeLine(PlayerOnBounty, BaoJi);
    public void OutsideBossFightName(float BaoJi, float cirtodds) => AttackLine(BountyOnPlayer, BaoJi, cirtodds);
    public void OutsideBossFightShanBiName(float BaoJi) => EvadeLine(BountyOnPlayer, BaoJi);
    public void PlayerTianDaoTaFightName(float BaoJi, float cirtodds) => AttackLine(PlayerOnTower, BaoJi, cirtodds);
    public void PlayerTianDaoTaFightShanBiName(float BaoJi) => EvadeLine(PlayerOnTower, BaoJi);
    public void TianDaoTaFightName(float BaoJi, float cirtodds) => AttackLine(TowerOnPlayer, BaoJi, cirtodds);
    public void TianDaoTaFightShanBiName(float BaoJi) => EvadeLine(TowerOnPlayer, BaoJi);
}
