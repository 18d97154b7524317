using System.Collections.Immutable;

namespace Orrim.Banking
{
    /// <summary>
    /// The starter sets of the gift packs, forged through the equipment panel's own forging
    /// buttons (pieces 0 or 1 of every slot, in the order Arms, Dress, Trousers, Neck, Boot, Hand),
    /// exactly as if the player had pressed them: an owned piece keeps its level and a piece the
    /// balances cannot cover is skipped, each as its button says.
    /// </summary>
    public static class StarterForging
    {
        public enum Set { None, PieceZero, PieceOne }

        private static readonly ImmutableArray<Action<ItemSkill>> PieceZero =
        [
            p => p.ArmsMake(), p => p.DressMake(), p => p.TrousersMake(), p => p.NeckMake(), p => p.BootMake(), p => p.HandMake(),
        ];

        private static readonly ImmutableArray<Action<ItemSkill>> PieceOne =
        [
            p => p.ArmsMake1(), p => p.DressMake1(), p => p.TrousersMake1(), p => p.NeckMake1(), p => p.BootMake1(), p => p.HandMake1(),
        ];

        /// <summary>Forges the pieces of <paramref name="set"/> on the equipment <paramref name="panel"/>.</summary>
        public static void Forge(Set set, ItemSkill panel)
        {
            var buttons = set switch { Set.PieceZero => PieceZero, Set.PieceOne => PieceOne, _ => [] };
            foreach (var press in buttons) press(panel);
        }
    }
}
