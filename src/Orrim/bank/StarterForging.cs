using System.Reflection;
using Orrim.Platform;

namespace Orrim.Banking
{
    /// <summary>
    /// The starter sets of the gift packs, forged through the equipment panel's own forging
    /// buttons (pieces 0 or 1 of every slot, in the order Arms, Dress, Trousers, Neck, Boot, Hand),
    /// exactly as if the player had pressed them: an owned piece keeps its level and a piece the
    /// balances cannot cover is skipped, each as its button says. The buttons are found by name on
    /// the panel; one that the panel does not have is reported and the rest still run.
    /// </summary>
    public static class StarterForging
    {
        public enum Set { None, PieceZero, PieceOne }

        public static readonly string[] PieceZero = { "ArmsMake", "DressMake", "TrousersMake", "NeckMake", "BootMake", "HandMake" };
        public static readonly string[] PieceOne = { "ArmsMake1", "DressMake1", "TrousersMake1", "NeckMake1", "BootMake1", "HandMake1" };

        public static void Forge(Set set)
        {
            var buttons = set switch { Set.PieceZero => PieceZero, Set.PieceOne => PieceOne, _ => null };
            if (buttons == null) return;
            var panel = ItemSkill.Instance;
            if (panel == null)
            {
                Log.Error("装备面板尚未就绪,礼包装备未能锻造");
                return;
            }
            foreach (var name in buttons)
            {
                var button = typeof(ItemSkill).GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                if (button == null)
                {
                    Log.Error("装备面板没有锻造按钮 " + name + ",礼包装备未能锻造");
                    continue;
                }
                ((Action)Delegate.CreateDelegate(typeof(Action), panel, button))();
            }
        }
    }
}
