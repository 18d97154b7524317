/// <summary>
/// Combat power (战力): the 15 fight stats weighted and summed left to right in 32-bit floats, as the
/// character sheet and the status bar show it; the opponent panels weigh their opponents with it.
/// Only attack speed's weight differs between the sides: 110 for the player, 100 for bosses and
/// the tower, 10 for map enemies.
/// </summary>
public static class CombatPower
{
    public static float Of(float maxHp, float atk, float def, float sAtk, float sDef, float shanBi, float mingZhong,
        float baoShang, float baoJi, float wuChuan, float shuChuan, float zhenShang, float xiXue, float huiXue,
        float atkSpeed, float atkSpeedWeight)
    {
        float sum = maxHp * 10f;
        sum += atk * 20f;
        sum += def * 5f;
        sum += sAtk * 30f;
        sum += sDef * 8f;
        sum += shanBi * 100f;
        sum += mingZhong * 100f;
        sum += baoShang * 100f;
        sum += baoJi * 1000f;
        sum += wuChuan * 100f;
        sum += shuChuan * 100f;
        sum += zhenShang * 1000f;
        sum += xiXue * 500f;
        sum += huiXue * 10f;
        sum += atkSpeed * atkSpeedWeight;
        return sum;
    }
}
