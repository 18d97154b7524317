/*
 * Keeps the numbers behind equipment enhancement, one table per slot, as fixed data that code
 * looks up instead of branching per piece. The static tables are built once, when the type is
 * first initialised: Row turns each line of tuples into an EnhanceRow, and the private constructor
 * checks and freezes the thirteen rows. A caller picks the slot's table, asks RowOf for a piece,
 * tests the balances the row's Gate names and then works out each KitGrowth at the new level.
 * Nothing here reads a player's record, charges a balance or writes a list. The tables hold no
 * changing state, so lookups may come in any order once they exist.
 */
using System.Collections.Immutable;
using BaseData;

namespace Orrim.Equipment
{
    /// <summary>Which balances an enhancement tests and then charges.</summary>
    internal enum EnhanceGate
    {
        /// <summary>炁银 against the piece's 炁银 cost.</summary>
        QiYing,
        /// <summary>炁银, then 灵石 against the piece's 灵石 cost.</summary>
        Both,
    }

    /// <summary>
    /// An entry an enhancement rewrites: ((L - 1) x A) x B + C at the new level L, each step a
    /// 32-bit float operation in that order (<see cref="PlayerKitData.Entry"/>).
    /// </summary>
    internal readonly record struct KitGrowth(KitList List, float A, float B, float C);

    /// <summary>One piece's enhancement: its gate and the entries it rewrites, in order.</summary>
    internal sealed record EnhanceRow(EnhanceGate Gate, ImmutableArray<KitGrowth> Entries);

    /// <summary>
    /// One slot's enhancement constants: a row per piece 0 to 12, and the piece whose handler
    /// writes no message on any outcome, if the slot has one. These are the handlers' own
    /// constants: the table's build from the saved levels and the forges have others.
    /// </summary>
    internal sealed class EnhanceTable
    {
        /// <summary>
        /// The slot these rows belong to, held as one of EquipSlot's shared instances. A KitGrowth
        /// names only a KitList, and every slot has its own copy of that list, so an entry means
        /// nothing without this field: Slot.List(entry.List) reaches the right list through the
        /// slot's Table index. For example, the HpAdd entries of Dress belong to table 1 and those
        /// of Hand to table 5.
        /// </summary>
        public readonly EquipSlot Slot;
        /// <summary>The piece whose handler says nothing, whether it refuses or succeeds; null when every handler speaks.</summary>
        public readonly int? SilentPiece;
        /// <summary>
        /// Indexed by piece number, which comes only from a row's position; the number in the
        /// comment after each row is a label that no code reads. Moving or inserting a row
        /// therefore gives other pieces the wrong costs and stats, and the compiler will not
        /// notice. The constructor guarantees exactly 13 rows, and RowOf is the way in from
        /// outside, with its own range test, so a stray number gives null and not an exception.
        /// </summary>
        private readonly ImmutableArray<EnhanceRow> rows;

        /// <summary>
        /// Private, so the static tables below are the only instances. It runs inside the type's
        /// static initialisation, which has two effects. Reading EquipSlot.Arms and its fellows
        /// first completes EquipSlot's own initialisation, so the slots are ready here; EquipSlot
        /// must not come to depend on this class in its static fields, or that order would become
        /// circular. And an exception thrown here reaches the first user as a
        /// TypeInitializationException, after which each later use of the class fails as well.
        /// </summary>
        private EnhanceTable(EquipSlot slot, int? silentPiece, EnhanceRow[] rows)
        {
            // RowOf tests a piece against rows.Length and not against EquipSlot.Pieces, so this
            // check is what makes the two agree. With only 12 rows, RowOf(12) would return null
            // and an existing piece would look like one that does not exist; with 14, piece 13
            // would gain a row although nothing stands behind that number. The check counts rows
            // only: a row in the wrong place or with a wrong constant still passes.
            if (rows.Length != EquipSlot.Pieces) throw new InvalidOperationException("the enhancement table of " + slot.Word + " has " + rows.Length + " rows");
            Slot = slot;
            // Arms and Hand pass null, the other four slots pass 1. The nullable int lets a caller
            // compare directly: piece == SilentPiece is false for every piece when the value is
            // null, so no separate null test is needed. A plain int would need a reserved number
            // for "none", and 0 could not serve, since it is a real piece.
            SilentPiece = silentPiece;
            // The spread copies the references into a new immutable array, so the array built in
            // the static initialiser is not kept and the shared table cannot have rows replaced
            // later. The rows need no deeper copy, because an EnhanceRow exposes only init-only
            // properties and an immutable array of entries. The "this." is required: the parameter
            // hides the field of the same name.
            this.rows = [.. rows];
        }

        /// <summary>The row of a piece, or null for a number that is no piece (13, 14 or any other).</summary>
        public EnhanceRow RowOf(int piece) => piece >= 0 && piece < rows.Length ? rows[piece] : null;

        /// <summary>
        /// Short names that keep each row on one line. Being constants, they are filled in at
        /// compile time and work wherever they stand in the class; static readonly fields would
        /// have to be declared above the tables, since static initialisers run from top to bottom.
        /// In all six tables pieces 0 and 1 use QiYing and pieces 2 to 12 use Both, and every Both
        /// row also carries an S entry, so the 灵石 cost it tests is renewed with each enhancement.
        /// </summary>
        private const EnhanceGate QiYing = EnhanceGate.QiYing, Both = EnhanceGate.Both;
        /// <summary>
        /// Seven of the seventeen lists a forge can write; the other ten, such as ShanBiAdd and
        /// AtkSpeedAdd, appear in no row here, so an enhancement leaves them as they are. Mind the
        /// order when comparing with ForgeTable: its columns run AtkAdd, DefAdd, SAtkAdd, SDefAdd,
        /// while the rows here run Atk, SAtk, Def, SDef. Carry values across by list name and not
        /// by position, or defence and the SAtk figure change places.
        /// </summary>
        private const KitList Q = KitList.UseQiYing, S = KitList.UseLingShi, Hp = KitList.HpAdd, Atk = KitList.AtkAdd,
            SAtk = KitList.SAtkAdd, Def = KitList.DefAdd, SDef = KitList.SDefAdd;

        /// <summary>
        /// Select keeps the tuples' order, so entries are stored as typed. Arms piece 0 has (Q,
        /// 0.5f, 5000, 5000): at new level 2 that is 1 x 0.5 x 5000 + 5000 = 7500, and at level 3
        /// it is 10000. Leaving a list out differs from giving it zeros: Arms piece 1 has no Hp
        /// entry, so that value stays untouched, while Dress piece 0 has (Atk, 0.05f, 0, 0), which
        /// writes 0 at every level. A negative or zero C is allowed.
        /// </summary>
        private static EnhanceRow Row(EnhanceGate gate, params (KitList List, float A, float B, float C)[] entries) =>
            new(gate, [.. entries.Select(e => new KitGrowth(e.List, e.A, e.B, e.C))]);

        // One row per piece 0 to 12: the gate, then each entry rewritten as (list, A, B, C), in the
        // order it is written. Q and S are the 炁银 and 灵石 costs of the next enhancement.

        public static readonly EnhanceTable Arms = new(EquipSlot.Arms, silentPiece: null, new[]
            {
                Row(QiYing, (Q, 0.5f, 5000, 5000), (Hp, 0.02f, 0, 0), (Atk, 0.04f, 25, 25), (SAtk, 0.04f, 0, 0), (Def, 0.04f, 10, 10), (SDef, 0.04f, 5, 5)), // 0
                Row(QiYing, (Q, 0.5f, 5000, 5000), (Atk, 0.04f, 40, 40), (Def, 0.04f, 10, 10)), // 1
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Atk, 0.05f, 240, 240), (SAtk, 0.05f, 530, 530), (Def, 0.05f, 50, 50), (SDef, 0.05f, 60, 60)), // 2
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.5f, 200, 200), (Atk, 0.05f, 1000, 1000)), // 3
                Row(Both, (Q, 0.49f, 300000, 300000), (S, 0.1f, 250, 250), (Atk, 0.06f, 3120, 3120)), // 4
                Row(Both, (Q, 0.49f, 300000, 300000), (S, 0.1f, 400, 400), (Atk, 0.06f, 1400, 1400), (SAtk, 0.06f, 1200, 1200)), // 5
                Row(Both, (Q, 0.49f, 300000, 300000), (S, 0.1f, 500, 500), (Atk, 0.06f, 1400, 1400), (SAtk, 0.06f, 1400, 1400)), // 6
                Row(Both, (Q, 0.5f, 2000000, 2000000), (S, 0.1f, 2000, 2000), (Atk, 0.05f, 5000, 5000), (SAtk, 0.05f, 5000, 9000)), // 7
                Row(Both, (Q, 0.65f, 2000000, 2000000), (S, 0.1f, 2000, 2000), (Hp, 0.05f, 10000, 10000), (Atk, 0.05f, 4210, 4210), (SAtk, 0.05f, 15000, 15000)), // 8
                Row(Both, (Q, 0.65f, 2000000, 2000000), (S, 0.1f, 2000, 2000), (Hp, 0.05f, 6, 6), (Atk, 0.05f, 6, 6), (SAtk, 0.05f, 12450, 1450), (SDef, 0.05f, 500, 5)), // 9
                Row(Both, (Q, 0.55f, 2000000, 2000000), (S, 0.1f, 2000, 2000), (Atk, 0.05f, 15000, 15000)), // 10
                Row(Both, (Q, 0.5f, 4000000, 4000000), (S, 0.2f, 5000, 5000), (Atk, 0.05f, 15600, 56600), (SAtk, 0.05f, 16000, 160000)), // 11
                Row(Both, (Q, 0.5f, 4000000, 4000000), (S, 0.2f, 5000, 5000), (Atk, 0.05f, 19500, 95000), (SAtk, 0.05f, 18600, 86000)), // 12
            });

        // Piece 1 says nothing, whatever happens.
        public static readonly EnhanceTable Dress = new(EquipSlot.Dress, silentPiece: 1, new[]
            {
                Row(QiYing, (Q, 0.5f, 5000, 5000), (Hp, 0.02f, 100, 100), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 15, 15), (SDef, 0.05f, 0, 0)), // 0
                Row(QiYing, (Q, 0.5f, 5000, 5000), (Hp, 0.05f, 50, 50), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 20, 20), (SDef, 0.05f, 0, 0)), // 1
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Hp, 0.05f, 1800, 1800), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 70, 70), (SDef, 0.05f, 50, 50)), // 2
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 200), (Hp, 0.05f, 2000, 2000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 200, 200), (SDef, 0.05f, 0, -90)), // 3
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.055f, 2500, 2500), (Atk, 0.055f, 0, 0), (SAtk, 0.055f, 0, 0), (Def, 0.055f, 350, 350), (SDef, 0.055f, 0, 0)), // 4
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 400), (Hp, 0.055f, 2500, 2500), (Atk, 0.055f, 0, 0), (SAtk, 0.055f, 0, 0), (Def, 0.055f, 160, 160), (SDef, 0.055f, 100, 100)), // 5
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.06f, 1500, 1500), (Atk, 0.06f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.06f, 15, 15), (SDef, 0.06f, 30, 30)), // 6
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 13000, 13000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 450, 450), (SDef, 0.05f, 300, 300)), // 7
                Row(Both, (Q, 0.2f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 11000, 11000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 200, 200), (SDef, 0.05f, 200, 200)), // 8
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 10000, 10000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 100, 100), (SDef, 0.05f, 600, 600)), // 9
                Row(Both, (Q, 0.2f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 15000, 15000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 1000, 1000), (SDef, 0.05f, 1000, 1000)), // 10
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.06f, 28000, 28000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.06f, 2500, 2500), (SDef, 0.06f, 2500, 2500)), // 11
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.06f, 30000, 30000), (Atk, 0.06f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.06f, 4000, 4000), (SDef, 0.06f, 4000, 4000)), // 12
            });

        // Piece 1 says nothing, whatever happens; its 灵石 cost is written to 0 at every level.
        public static readonly EnhanceTable Trousers = new(EquipSlot.Trousers, silentPiece: 1, new[]
            {
                Row(QiYing, (Q, 0.5f, 5000, 5000), (Hp, 0.02f, 100, 100), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 15, 15), (SDef, 0.05f, 0, 0)), // 0
                Row(QiYing, (Q, 0.2f, 25000, 25000), (S, 0.2f, 0, 0), (Hp, 0.02f, 130, 130), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 15, 15), (SDef, 0.05f, 0, 0)), // 1
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Hp, 0.05f, 1500, 1500), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 50, 50), (SDef, 0.05f, 30, 30)), // 2
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 200), (Hp, 0.05f, 1800, 1800), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 175, 175), (SDef, 0.05f, 0, -80)), // 3
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 250), (Hp, 0.055f, 2000, 2000), (Atk, 0.055f, 0, 0), (SAtk, 0.055f, 0, 0), (Def, 0.055f, 200, 200), (SDef, 0.055f, 0, 0)), // 4
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Hp, 0.055f, 2000, 2000), (Atk, 0.055f, 0, 0), (SAtk, 0.055f, 0, 0), (Def, 0.055f, 140, 140), (SDef, 0.055f, 85, 85)), // 5
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 500, 500), (Hp, 0.055f, 1000, 1000), (Atk, 0.055f, 0, 0), (SAtk, 0.055f, 0, 0), (Def, 0.055f, 10, 10), (SDef, 0.055f, 25, 25)), // 6
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 12000, 12000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 340, 340), (SDef, 0.05f, 250, 250)), // 7
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 10000, 10000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 150, 150), (SDef, 0.05f, 150, 150)), // 8
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 10000, 10000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 70, 70), (SDef, 0.05f, 750, 750)), // 9
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 13000, 13000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 1000, 1000), (SDef, 0.06f, 1000, 1000)), // 10
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.06f, 28000, 28000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.06f, 2500, 2500), (SDef, 0.06f, 2500, 2500)), // 11
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.06f, 28000, 28000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.06f, 4000, 4000), (SDef, 0.06f, 4000, 4000)), // 12
            });

        // Piece 1 says nothing, whatever happens; pieces 0 and 1 write their 灵石 cost to 0 at every level.
        public static readonly EnhanceTable Boot = new(EquipSlot.Boot, silentPiece: 1, new[]
            {
                Row(QiYing, (Q, 0.5f, 5000, 5000), (S, 0.1f, 0, 0), (Hp, 0.05f, 100, 100), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 8, 8), (SDef, 0.05f, 8, 8)), // 0
                Row(QiYing, (Q, 0.5f, 5000, 5000), (S, 0.2f, 0, 0), (Hp, 0.05f, 130, 130), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 8, 8), (SDef, 0.05f, 8, 8)), // 1
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Hp, 0.05f, 750, 750), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 30, 30), (SDef, 0.05f, 25, 25)), // 2
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Hp, 0.05f, 1500, 1500), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 150, 150), (SDef, 0.05f, 0, -75)), // 3
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.055f, 1800, 1800), (Atk, 0.055f, 0, 0), (SAtk, 0.055f, 0, 0), (Def, 0.055f, 200, 200), (SDef, 0.05f, 0, 0)), // 4
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.055f, 1800, 1800), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.055f, 130, 130), (SDef, 0.055f, 70, 70)), // 5
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.055f, 900, 900), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.055f, 10, 10), (SDef, 0.055f, 10, 10)), // 6
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 10000, 10000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 300, 300), (SDef, 0.05f, 200, 200)), // 7
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 8500, 8500), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 180, 180), (SDef, 0.05f, 180, 180)), // 8
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 10000, 10000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 50, 50), (SDef, 0.05f, 700, 700)), // 9
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 12000, 12000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 1000, 1000), (SDef, 0.05f, 1000, 1000)), // 10
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.05f, 18000, 18000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 2500, 2500), (SDef, 0.05f, 2500, 2500)), // 11
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.05f, 25000, 25000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 4000, 4000), (SDef, 0.05f, 4000, 4000)), // 12
            });

        // Piece 1 says nothing, whatever happens.
        public static readonly EnhanceTable Neck = new(EquipSlot.Neck, silentPiece: 1, new[]
            {
                Row(QiYing, (Q, 0.5f, 5000, 5000), (Hp, 0.05f, 100, 100), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 0, 0), (SDef, 0.05f, 12, 12)), // 0
                Row(QiYing, (Q, 0.5f, 5000, 5000), (Hp, 0.05f, 100, 100), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 10, 10), (SDef, 0.05f, 0, 0)), // 1
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Hp, 0.05f, 1000, 1000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 180, 180), (Def, 0.05f, 0, 0), (SDef, 0.05f, 20, 20)), // 2
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Hp, 0.05f, 1000, 1000), (Atk, 0.05f, 185, 185), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 175, 175), (SDef, 0.05f, 0, -50)), // 3
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.055f, 1200, 1200), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.055f, 200, 200), (SDef, 0.05f, 0, 0)), // 4
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.05f, 1200, 1200), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 100, 100), (SDef, 0.05f, 64, 64)), // 5
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.055f, 600, 600), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.055f, 8, 8), (SDef, 0.055f, 14, 14)), // 6
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 6000, 6000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 1000, 1000), (SDef, 0.05f, 800, 800)), // 7
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 5000, 5000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 200, 200), (SDef, 0.05f, 200, 200)), // 8
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 6000, 6000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 10, 10), (SDef, 0.05f, 700, 700)), // 9
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 10000, 10000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 800, 800), (SDef, 0.05f, 800, 800)), // 10
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.06f, 28000, 28000), (Atk, 0.06f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.06f, 800, 800), (SDef, 0.06f, 800, 800)), // 11
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.06f, 28000, 28000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.06f, 8000, 8000), (SDef, 0.06f, 8000, 8000)), // 12
            });

        /// <summary>
        /// No piece here is silent. Each C equals the level-1 value ForgeTable.Hand writes for the
        /// same list, so growth continues from the forged figure; change one table alone and the
        /// first enhancement jumps by something other than A x B. Piece 11's Hp is forged at 20000
        /// and becomes 1 x 0.06 x 20000 + 20000 = 21200 at level 2. Where B is 0 the entry stays at
        /// C whatever A is: piece 3's SDef is -50 at every level. Pieces 0 and 1 have no S entry,
        /// so their 灵石 cost stays as it was.
        /// </summary>
        public static readonly EnhanceTable Hand = new(EquipSlot.Hand, silentPiece: null, new[]
            {
                Row(QiYing, (Q, 0.5f, 5000, 5000), (Hp, 0.05f, 50, 50), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 0, 0), (SDef, 0.05f, 0, 0)), // 0
                Row(QiYing, (Q, 0.5f, 5000, 5000), (Hp, 0.05f, 50, 50), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 0, 0), (SDef, 0.05f, 0, 0)), // 1
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Hp, 0.05f, 300, 300), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 0, 0), (SDef, 0.05f, 0, 0)), // 2
                Row(Both, (Q, 0.5f, 100000, 100000), (S, 0.1f, 100, 100), (Hp, 0.05f, 680, 680), (Atk, 0.05f, 152, 152), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 75, 75), (SDef, 0.05f, 0, -50)), // 3
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.055f, 780, 780), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.055f, 150, 150), (SDef, 0.05f, 0, 0)), // 4
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.055f, 780, 780), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.055f, 120, 120), (SDef, 0.055f, 55, 55)), // 5
                Row(Both, (Q, 0.5f, 200000, 200000), (S, 0.1f, 250, 250), (Hp, 0.055f, 430, 430), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.055f, 9, 9), (SDef, 0.055f, 15, 15)), // 6
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 5600, 5600), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 2400, 2400), (Def, 0.05f, 0, 0), (SDef, 0.05f, 0, 0)), // 7
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 5600, 5600), (Atk, 0.05f, 2000, 2000), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 0, 0), (SDef, 0.05f, 0, 0)), // 8
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 7000, 7000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 0, 0), (SDef, 0.05f, 900, 900)), // 9
                Row(Both, (Q, 0.5f, 600000, 600000), (S, 0.1f, 1000, 1000), (Hp, 0.05f, 11000, 11000), (Atk, 0.05f, 0, 0), (SAtk, 0.05f, 0, 0), (Def, 0.05f, 900, 900), (SDef, 0.05f, 900, 900)), // 10
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.06f, 20000, 20000), (Atk, 0.06f, 4500, 4500), (SAtk, 0.06f, 4500, 4500), (Def, 0.06f, 4000, 4000), (SDef, 0.06f, 4000, 4000)), // 11
                Row(Both, (Q, 0.5f, 3000000, 3000000), (S, 0.1f, 3000, 3000), (Hp, 0.06f, 25000, 25000), (Atk, 0.06f, 3500, 3500), (SAtk, 0.06f, 3500, 3500), (Def, 0.06f, 4000, 4000), (SDef, 0.06f, 4000, 4000)), // 12
            });
    }
}
