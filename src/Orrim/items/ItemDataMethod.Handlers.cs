/*
 * Gives each item kind, and each offer of a kind in a currency, its own public method without
 * parameters, so that a button can call it as a plain Action. The Create methods pass a fixed id,
 * and the ItemBuy methods pass a currency, an id and a quantity; neither group checks anything or
 * returns a result, so all effects come from Create and Buy. BuyButtons gathers the ItemBuy
 * methods into 62 rows of four, in the order they are declared here, and builds new arrays at each
 * read. A new offer needs four methods, a row here and an entry at the same position in
 * ShopOffers.All.
 */
using Orrim.Items;

// The named entry points of the bag and the trading house, as the scene's buttons call them.
// Each only passes its kind (and for a purchase, the currency and quantity) to the one
// implementation; the kinds' values are in ItemKinds and the offers in ShopOffers.
public partial class ItemDataMethod
{
    // One piece of a kind, its record made when missing (id order).
    public void ItemKzCreate() => Create(1001); public void ItemShNjFCreate() => Create(1002);
    /// <summary>
    /// The id passed is all that selects the kind; the letters in the method's name have no effect
    /// at run time. From here to the last line of the group the ids rise by one without a gap, two
    /// to a line, which makes a wrong id easy to spot.
    /// </summary>
    public void ItemYcCreate() => Create(1003); public void ItemNtCreate() => Create(1004);
    public void ItemXmCreate() => Create(1005); public void ItemFwXrCreate() => Create(1006);
    public void ItemMeiCreate() => Create(1007); public void ItemNhCreate() => Create(1008);
    public void ItemYkCreate() => Create(1009); public void ItemZtCreate() => Create(1010);
    /// <summary>
    /// 1011 is Jg alone, while 1032 further down ends in the same two letters after DdYl. They are
    /// separate kinds, so search for the full method name when changing either.
    /// </summary>
    public void ItemJgCreate() => Create(1011); public void ItemTxCreate() => Create(1012);
    public void ItemJbCreate() => Create(1013); public void ItemSjFmCreate() => Create(1014);
    public void ItemBLBCreate() => Create(1015); public void ItemMjCreate() => Create(1016);
    /// <summary>
    /// BxCdHj (1018) is the first kind with two sets of purchase methods, one passing Q and one
    /// passing L. The same holds for 1019, 1020, 1026, 1028, 1029 and 1031. Creating a piece takes
    /// no currency, so one Create method serves both sets.
    /// </summary>
    public void ItemPuCreate() => Create(1017); public void ItemBxCdHjCreate() => Create(1018);
    public void ItemJjSCreate() => Create(1019); public void ItemBxCdLcCreate() => Create(1020);
    public void ItemHbTCreate() => Create(1021); public void ItemXtGCreate() => Create(1022);
    /// <summary>
    /// YwZwWz (1023) can be bought through L only, and its purchase methods are the ones in that
    /// block without LingShi in their names.
    /// </summary>
    public void ItemYwZwWzCreate() => Create(1023); public void ItemCmCreate() => Create(1024);
    public void ItemSlLlHsCreate() => Create(1025); public void ItemFpLbCreate() => Create(1026);
    /// <summary>
    /// FpKm (1027) can be bought through X only, although its neighbours 1026 and 1028 have offers
    /// through Q and L. An id's place in this list therefore says nothing about the currencies it
    /// is sold for.
    /// </summary>
    public void ItemFpKmCreate() => Create(1027); public void ItemXxGCreate() => Create(1028);
    /// <summary>
    /// DdYlCh (1030) has offers through L alone, unlike SqJ (1029) beside it, which has them
    /// through Q as well.
    /// </summary>
    public void ItemSqJCreate() => Create(1029); public void ItemDdYlChCreate() => Create(1030);
    public void ItemQxSCreate() => Create(1031); public void ItemDdYlJgCreate() => Create(1032);
    /// <summary>
    /// From LqJj (1033) to JyT (1039) the seven kinds have offers through both L and X and none
    /// through Q.
    /// </summary>
    public void ItemLqJjCreate() => Create(1033); public void ItemHyCreate() => Create(1034);
    /// <summary>
    /// These two names share their first letters and part only after XfSbD: DzBsH is 1035 and
    /// DwQhXsH is 1036. The same pairs return in both the L and the X purchase blocks.
    /// </summary>
    public void ItemXfSbDzBsHCreate() => Create(1035); public void ItemXfSbDwQhXsHCreate() => Create(1036);
    public void ItemLzMnSjCreate() => Create(1037); public void ItemDjTsDcBCreate() => Create(1038);
    public void ItemJyTCreate() => Create(1039); public void ItemSgPtGxCreate() => Create(1040);
    /// <summary>
    /// SgPtGx (1040) is sold through X only. HxYzYs (1041) starts a run of ten kinds, up to 1050,
    /// that have a Create method but no purchase methods and no row in BuyButtons.
    /// </summary>
    public void ItemHxYzYsCreate() => Create(1041); public void ItemXlZsHqPCreate() => Create(1042);
    /// <summary>
    /// HxYzYd (1043) differs from HxYzYs (1041) on the line above by its last letter alone, so a
    /// slip in typing still compiles and creates the other kind.
    /// </summary>
    public void ItemHxYzYdCreate() => Create(1043); public void ItemHhSCreate() => Create(1044);
    public void ItemRyCreate() => Create(1045); public void ItemQgCreate() => Create(1046);
    public void ItemByLCreate() => Create(1047); public void ItemTjTdCreate() => Create(1048);
    /// <summary>
    /// TmS (1050) ends the run of kinds without an offer; the purchase methods jump over 1041 to
    /// 1050 as well.
    /// </summary>
    public void ItemLzJlJCreate() => Create(1049); public void ItemTmSCreate() => Create(1050);
    /// <summary>
    /// The eight Wj kinds, 1051 to 1058, have offers through Q only.
    /// </summary>
    public void ItemWjJsCreate() => Create(1051); public void ItemWjYsCreate() => Create(1052);
    /// <summary>
    /// JingS is spelled out further here because WjJs is already the name for 1051; two
    /// parameterless methods of one name wouldn't compile.
    /// </summary>
    public void ItemWjJingSCreate() => Create(1053); public void ItemWjLhCreate() => Create(1054);
    public void ItemWjLcCreate() => Create(1055); public void ItemWjLyCreate() => Create(1056);
    /// <summary>
    /// 1058 is the highest id used here, giving 58 Create methods for 1001 to 1058. 48 of these
    /// kinds also have at least one offer.
    /// </summary>
    public void ItemWjLgCreate() => Create(1057); public void ItemWjLrCreate() => Create(1058);

    // The four quantities of each offer: 炁银, then 灵石, then 仙石.
    public void ItemBuy1Kz() => Buy(Q, 1001, 1); public void ItemBuy100Kz() => Buy(Q, 1001, 100); public void ItemBuy1000Kz() => Buy(Q, 1001, 1000); public void ItemBuy10000Kz() => Buy(Q, 1001, 10000);
    /// <summary>
    /// The number in the name is the quantity passed: ItemBuy1000ShNjF calls Buy(Q, 1002, 1000).
    /// The whole quantity goes over in a single call, not as repeated single purchases, so Buy
    /// decides on it as one purchase. The name and the two numbers must be kept in step by hand,
    /// since the compiler accepts any id and quantity.
    /// </summary>
    public void ItemBuy1ShNjF() => Buy(Q, 1002, 1); public void ItemBuy100ShNjF() => Buy(Q, 1002, 100); public void ItemBuy1000ShNjF() => Buy(Q, 1002, 1000); public void ItemBuy10000ShNjF() => Buy(Q, 1002, 10000);
    public void ItemBuy1Yc() => Buy(Q, 1003, 1); public void ItemBuy100Yc() => Buy(Q, 1003, 100); public void ItemBuy1000Yc() => Buy(Q, 1003, 1000); public void ItemBuy10000Yc() => Buy(Q, 1003, 10000);
    public void ItemBuy1Nt() => Buy(Q, 1004, 1); public void ItemBuy100Nt() => Buy(Q, 1004, 100); public void ItemBuy1000Nt() => Buy(Q, 1004, 1000); public void ItemBuy10000Nt() => Buy(Q, 1004, 10000);
    public void ItemBuy1Xm() => Buy(Q, 1005, 1); public void ItemBuy100Xm() => Buy(Q, 1005, 100); public void ItemBuy1000Xm() => Buy(Q, 1005, 1000); public void ItemBuy10000Xm() => Buy(Q, 1005, 10000);
    public void ItemBuy1FwXr() => Buy(Q, 1006, 1); public void ItemBuy100FwXr() => Buy(Q, 1006, 100); public void ItemBuy1000FwXr() => Buy(Q, 1006, 1000); public void ItemBuy10000FwXr() => Buy(Q, 1006, 10000);
    public void ItemBuy1Mei() => Buy(Q, 1007, 1); public void ItemBuy100Mei() => Buy(Q, 1007, 100); public void ItemBuy1000Mei() => Buy(Q, 1007, 1000); public void ItemBuy10000Mei() => Buy(Q, 1007, 10000);
    public void ItemBuy1Nh() => Buy(Q, 1008, 1); public void ItemBuy100Nh() => Buy(Q, 1008, 100); public void ItemBuy1000Nh() => Buy(Q, 1008, 1000); public void ItemBuy10000Nh() => Buy(Q, 1008, 10000);
    public void ItemBuy1Yk() => Buy(Q, 1009, 1); public void ItemBuy100Yk() => Buy(Q, 1009, 100); public void ItemBuy1000Yk() => Buy(Q, 1009, 1000); public void ItemBuy10000Yk() => Buy(Q, 1009, 10000);
    /// <summary>
    /// While the ids run without a gap, a kind's row in BuyButtons is its id less 1001: Zt (1010)
    /// is row 9. This holds from 1001 to 1022, rows 0 to 21.
    /// </summary>
    public void ItemBuy1Zt() => Buy(Q, 1010, 1); public void ItemBuy100Zt() => Buy(Q, 1010, 100); public void ItemBuy1000Zt() => Buy(Q, 1010, 1000); public void ItemBuy10000Zt() => Buy(Q, 1010, 10000);
    public void ItemBuy1Jg() => Buy(Q, 1011, 1); public void ItemBuy100Jg() => Buy(Q, 1011, 100); public void ItemBuy1000Jg() => Buy(Q, 1011, 1000); public void ItemBuy10000Jg() => Buy(Q, 1011, 10000);
    public void ItemBuy1Tx() => Buy(Q, 1012, 1); public void ItemBuy100Tx() => Buy(Q, 1012, 100); public void ItemBuy1000Tx() => Buy(Q, 1012, 1000); public void ItemBuy10000Tx() => Buy(Q, 1012, 10000);
    public void ItemBuy1Jb() => Buy(Q, 1013, 1); public void ItemBuy100Jb() => Buy(Q, 1013, 100); public void ItemBuy1000Jb() => Buy(Q, 1013, 1000); public void ItemBuy10000Jb() => Buy(Q, 1013, 10000);
    public void ItemBuy1SjFm() => Buy(Q, 1014, 1); public void ItemBuy100SjFm() => Buy(Q, 1014, 100); public void ItemBuy1000SjFm() => Buy(Q, 1014, 1000); public void ItemBuy10000SjFm() => Buy(Q, 1014, 10000);
    /// <summary>
    /// BLB is written in capitals, and C# names are case-sensitive, so both this line and its row
    /// in BuyButtons need the exact spelling.
    /// </summary>
    public void ItemBuy1BLB() => Buy(Q, 1015, 1); public void ItemBuy100BLB() => Buy(Q, 1015, 100); public void ItemBuy1000BLB() => Buy(Q, 1015, 1000); public void ItemBuy10000BLB() => Buy(Q, 1015, 10000);
    public void ItemBuy1Mj() => Buy(Q, 1016, 1); public void ItemBuy100Mj() => Buy(Q, 1016, 100); public void ItemBuy1000Mj() => Buy(Q, 1016, 1000); public void ItemBuy10000Mj() => Buy(Q, 1016, 10000);
    public void ItemBuy1Pu() => Buy(Q, 1017, 1); public void ItemBuy100Pu() => Buy(Q, 1017, 100); public void ItemBuy1000Pu() => Buy(Q, 1017, 1000); public void ItemBuy10000Pu() => Buy(Q, 1017, 10000);
    public void ItemBuy1BxCdHj() => Buy(Q, 1018, 1); public void ItemBuy100BxCdHj() => Buy(Q, 1018, 100); public void ItemBuy1000BxCdHj() => Buy(Q, 1018, 1000); public void ItemBuy10000BxCdHj() => Buy(Q, 1018, 10000);
    public void ItemBuy1JjS() => Buy(Q, 1019, 1); public void ItemBuy100JjS() => Buy(Q, 1019, 100); public void ItemBuy1000JjS() => Buy(Q, 1019, 1000); public void ItemBuy10000JjS() => Buy(Q, 1019, 10000);
    public void ItemBuy1BxCdLc() => Buy(Q, 1020, 1); public void ItemBuy100BxCdLc() => Buy(Q, 1020, 100); public void ItemBuy1000BxCdLc() => Buy(Q, 1020, 1000); public void ItemBuy10000BxCdLc() => Buy(Q, 1020, 10000);
    public void ItemBuy1HbT() => Buy(Q, 1021, 1); public void ItemBuy100HbT() => Buy(Q, 1021, 100); public void ItemBuy1000HbT() => Buy(Q, 1021, 1000); public void ItemBuy10000HbT() => Buy(Q, 1021, 10000);
    public void ItemBuy1XtG() => Buy(Q, 1022, 1); public void ItemBuy100XtG() => Buy(Q, 1022, 100); public void ItemBuy1000XtG() => Buy(Q, 1022, 1000); public void ItemBuy10000XtG() => Buy(Q, 1022, 10000);
    /// <summary>
    /// The ids skip 1023 here, as that kind has no offer through Q. The row is now the id less
    /// 1002: Cm (1024) is row 22, SlLlHs (1025) 23 and FpLb (1026) 24.
    /// </summary>
    public void ItemBuy1Cm() => Buy(Q, 1024, 1); public void ItemBuy100Cm() => Buy(Q, 1024, 100); public void ItemBuy1000Cm() => Buy(Q, 1024, 1000); public void ItemBuy10000Cm() => Buy(Q, 1024, 10000);
    public void ItemBuy1SlLlHs() => Buy(Q, 1025, 1); public void ItemBuy100SlLlHs() => Buy(Q, 1025, 100); public void ItemBuy1000SlLlHs() => Buy(Q, 1025, 1000); public void ItemBuy10000SlLlHs() => Buy(Q, 1025, 10000);
    public void ItemBuy1FpLb() => Buy(Q, 1026, 1); public void ItemBuy100FpLb() => Buy(Q, 1026, 100); public void ItemBuy1000FpLb() => Buy(Q, 1026, 1000); public void ItemBuy10000FpLb() => Buy(Q, 1026, 10000);
    /// <summary>
    /// 1027 is skipped too, so XxG (1028) is row 25 and SqJ (1029) row 26. Because of such gaps a
    /// row can't be worked out from an id by one sum; the position in BuyButtons is what counts.
    /// </summary>
    public void ItemBuy1XxG() => Buy(Q, 1028, 1); public void ItemBuy100XxG() => Buy(Q, 1028, 100); public void ItemBuy1000XxG() => Buy(Q, 1028, 1000); public void ItemBuy10000XxG() => Buy(Q, 1028, 10000);
    public void ItemBuy1SqJ() => Buy(Q, 1029, 1); public void ItemBuy100SqJ() => Buy(Q, 1029, 100); public void ItemBuy1000SqJ() => Buy(Q, 1029, 1000); public void ItemBuy10000SqJ() => Buy(Q, 1029, 10000);
    /// <summary>
    /// With 1030 left out, QxS (1031) is row 27. It is the last kind in this block that can also be
    /// bought through L.
    /// </summary>
    public void ItemBuy1QxS() => Buy(Q, 1031, 1); public void ItemBuy100QxS() => Buy(Q, 1031, 100); public void ItemBuy1000QxS() => Buy(Q, 1031, 1000); public void ItemBuy10000QxS() => Buy(Q, 1031, 10000);
    /// <summary>
    /// The ids jump from 1031 to 1051, leaving out kinds that are sold through L or X only and
    /// those with no offer at all. WjJs takes row 28, and the eight Wj kinds fill rows 28 to 35.
    /// </summary>
    public void ItemBuy1WjJs() => Buy(Q, 1051, 1); public void ItemBuy100WjJs() => Buy(Q, 1051, 100); public void ItemBuy1000WjJs() => Buy(Q, 1051, 1000); public void ItemBuy10000WjJs() => Buy(Q, 1051, 10000);
    public void ItemBuy1WjYs() => Buy(Q, 1052, 1); public void ItemBuy100WjYs() => Buy(Q, 1052, 100); public void ItemBuy1000WjYs() => Buy(Q, 1052, 1000); public void ItemBuy10000WjYs() => Buy(Q, 1052, 10000);
    /// <summary>
    /// WjJingS (1053) and WjJs (1051) are both valid in any row of BuyButtons as far as the
    /// compiler can tell, since all these methods fit Action. Swapping them would put one kind's
    /// purchases on the other's buttons.
    /// </summary>
    public void ItemBuy1WjJingS() => Buy(Q, 1053, 1); public void ItemBuy100WjJingS() => Buy(Q, 1053, 100); public void ItemBuy1000WjJingS() => Buy(Q, 1053, 1000); public void ItemBuy10000WjJingS() => Buy(Q, 1053, 10000);
    public void ItemBuy1WjLh() => Buy(Q, 1054, 1); public void ItemBuy100WjLh() => Buy(Q, 1054, 100); public void ItemBuy1000WjLh() => Buy(Q, 1054, 1000); public void ItemBuy10000WjLh() => Buy(Q, 1054, 10000);
    public void ItemBuy1WjLc() => Buy(Q, 1055, 1); public void ItemBuy100WjLc() => Buy(Q, 1055, 100); public void ItemBuy1000WjLc() => Buy(Q, 1055, 1000); public void ItemBuy10000WjLc() => Buy(Q, 1055, 10000);
    public void ItemBuy1WjLy() => Buy(Q, 1056, 1); public void ItemBuy100WjLy() => Buy(Q, 1056, 100); public void ItemBuy1000WjLy() => Buy(Q, 1056, 1000); public void ItemBuy10000WjLy() => Buy(Q, 1056, 10000);
    public void ItemBuy1WjLg() => Buy(Q, 1057, 1); public void ItemBuy100WjLg() => Buy(Q, 1057, 100); public void ItemBuy1000WjLg() => Buy(Q, 1057, 1000); public void ItemBuy10000WjLg() => Buy(Q, 1057, 10000);
    /// <summary>
    /// Ends the 36 offers that pass Q, at row 35. An offer inserted in this block moves the row of
    /// each later one, those of the two blocks below included, so ShopOffers.All must gain its
    /// entry at the same place.
    /// </summary>
    public void ItemBuy1WjLr() => Buy(Q, 1058, 1); public void ItemBuy100WjLr() => Buy(Q, 1058, 100); public void ItemBuy1000WjLr() => Buy(Q, 1058, 1000); public void ItemBuy10000WjLr() => Buy(Q, 1058, 10000);

    /// <summary>
    /// Starts the 17 offers that pass L, rows 36 to 52. The kind is the same 1018 as in
    /// ItemBuy1BxCdHj; only the currency argument differs, and LingShi in the name keeps the two
    /// methods apart.
    /// </summary>
    public void ItemBuy1LingShiBxCdHj() => Buy(L, 1018, 1); public void ItemBuy100LingShiBxCdHj() => Buy(L, 1018, 100); public void ItemBuy1000LingShiBxCdHj() => Buy(L, 1018, 1000); public void ItemBuy10000LingShiBxCdHj() => Buy(L, 1018, 10000);
    public void ItemBuy1LingShiJjS() => Buy(L, 1019, 1); public void ItemBuy100LingShiJjS() => Buy(L, 1019, 100); public void ItemBuy1000LingShiJjS() => Buy(L, 1019, 1000); public void ItemBuy10000LingShiJjS() => Buy(L, 1019, 10000);
    public void ItemBuy1LingShiBxCdLc() => Buy(L, 1020, 1); public void ItemBuy100LingShiBxCdLc() => Buy(L, 1020, 100); public void ItemBuy1000LingShiBxCdLc() => Buy(L, 1020, 1000); public void ItemBuy10000LingShiBxCdLc() => Buy(L, 1020, 10000);
    /// <summary>
    /// These four pass L although their names lack LingShi, which in this block is true of this
    /// kind alone. Since 1023 has no offer through Q, the shorter name is free. Go by the argument,
    /// not the name, to tell which currency is used. Their row is 39.
    /// </summary>
    public void ItemBuy1YwZwWz() => Buy(L, 1023, 1); public void ItemBuy100YwZwWz() => Buy(L, 1023, 100); public void ItemBuy1000YwZwWz() => Buy(L, 1023, 1000); public void ItemBuy10000YwZwWz() => Buy(L, 1023, 10000);
    public void ItemBuy1LingShiFpLb() => Buy(L, 1026, 1); public void ItemBuy100LingShiFpLb() => Buy(L, 1026, 100); public void ItemBuy1000LingShiFpLb() => Buy(L, 1026, 1000); public void ItemBuy10000LingShiFpLb() => Buy(L, 1026, 10000);
    /// <summary>
    /// From XxG (1028) to JyT (1039) this block has each id in turn, so here the row is the id less
    /// 987: 1028 is row 41 and 1039 row 52.
    /// </summary>
    public void ItemBuy1LingShiXxG() => Buy(L, 1028, 1); public void ItemBuy100LingShiXxG() => Buy(L, 1028, 100); public void ItemBuy1000LingShiXxG() => Buy(L, 1028, 1000); public void ItemBuy10000LingShiXxG() => Buy(L, 1028, 10000);
    public void ItemBuy1LingShiSqJ() => Buy(L, 1029, 1); public void ItemBuy100LingShiSqJ() => Buy(L, 1029, 100); public void ItemBuy1000LingShiSqJ() => Buy(L, 1029, 1000); public void ItemBuy10000LingShiSqJ() => Buy(L, 1029, 10000);
    /// <summary>
    /// DdYlCh (1030) and, two lines below, DdYlJg (1032) are bought only through this block.
    /// Removing their rows would leave both kinds with no button in BuyButtons.
    /// </summary>
    public void ItemBuy1LingShiDdYlCh() => Buy(L, 1030, 1); public void ItemBuy100LingShiDdYlCh() => Buy(L, 1030, 100); public void ItemBuy1000LingShiDdYlCh() => Buy(L, 1030, 1000); public void ItemBuy10000LingShiDdYlCh() => Buy(L, 1030, 10000);
    public void ItemBuy1LingShiQxS() => Buy(L, 1031, 1); public void ItemBuy100LingShiQxS() => Buy(L, 1031, 100); public void ItemBuy1000LingShiQxS() => Buy(L, 1031, 1000); public void ItemBuy10000LingShiQxS() => Buy(L, 1031, 10000);
    public void ItemBuy1LingShiDdYlJg() => Buy(L, 1032, 1); public void ItemBuy100LingShiDdYlJg() => Buy(L, 1032, 100); public void ItemBuy1000LingShiDdYlJg() => Buy(L, 1032, 1000); public void ItemBuy10000LingShiDdYlJg() => Buy(L, 1032, 10000);
    /// <summary>
    /// LqJj (1033) is the first kind here that has a second offer through X instead of Q. It sits
    /// in row 46 for L and row 54 for X, so one kind can own two rows and an id alone doesn't
    /// identify an offer.
    /// </summary>
    public void ItemBuy1LingShiLqJj() => Buy(L, 1033, 1); public void ItemBuy100LingShiLqJj() => Buy(L, 1033, 100); public void ItemBuy1000LingShiLqJj() => Buy(L, 1033, 1000); public void ItemBuy10000LingShiLqJj() => Buy(L, 1033, 10000);
    public void ItemBuy1LingShiHy() => Buy(L, 1034, 1); public void ItemBuy100LingShiHy() => Buy(L, 1034, 100); public void ItemBuy1000LingShiHy() => Buy(L, 1034, 1000); public void ItemBuy10000LingShiHy() => Buy(L, 1034, 10000);
    public void ItemBuy1LingShiXfSbDzBsH() => Buy(L, 1035, 1); public void ItemBuy100LingShiXfSbDzBsH() => Buy(L, 1035, 100); public void ItemBuy1000LingShiXfSbDzBsH() => Buy(L, 1035, 1000); public void ItemBuy10000LingShiXfSbDzBsH() => Buy(L, 1035, 10000);
    /// <summary>
    /// The longest names differ from the line above only after XfSbD. Check the id against the
    /// matching Create method when editing: DzBsH is 1035, DwQhXsH is 1036.
    /// </summary>
    public void ItemBuy1LingShiXfSbDwQhXsH() => Buy(L, 1036, 1); public void ItemBuy100LingShiXfSbDwQhXsH() => Buy(L, 1036, 100); public void ItemBuy1000LingShiXfSbDwQhXsH() => Buy(L, 1036, 1000); public void ItemBuy10000LingShiXfSbDwQhXsH() => Buy(L, 1036, 10000);
    public void ItemBuy1LingShiLzMnSj() => Buy(L, 1037, 1); public void ItemBuy100LingShiLzMnSj() => Buy(L, 1037, 100); public void ItemBuy1000LingShiLzMnSj() => Buy(L, 1037, 1000); public void ItemBuy10000LingShiLzMnSj() => Buy(L, 1037, 10000);
    public void ItemBuy1LingShiDjTsDcB() => Buy(L, 1038, 1); public void ItemBuy100LingShiDjTsDcB() => Buy(L, 1038, 100); public void ItemBuy1000LingShiDjTsDcB() => Buy(L, 1038, 1000); public void ItemBuy10000LingShiDjTsDcB() => Buy(L, 1038, 10000);
    /// <summary>
    /// Closes the L block at row 52. JyT (1039) returns as row 60 in the X block.
    /// </summary>
    public void ItemBuy1LingShiJyT() => Buy(L, 1039, 1); public void ItemBuy100LingShiJyT() => Buy(L, 1039, 100); public void ItemBuy1000LingShiJyT() => Buy(L, 1039, 1000); public void ItemBuy10000LingShiJyT() => Buy(L, 1039, 10000);

    /// <summary>
    /// Starts the nine offers that pass X, rows 53 to 61. FpKm (1027) comes first and is followed
    /// directly by 1033, so the ids aren't consecutive at this point either.
    /// </summary>
    public void ItemBuy1XianShiFpKm() => Buy(X, 1027, 1); public void ItemBuy100XianShiFpKm() => Buy(X, 1027, 100); public void ItemBuy1000XianShiFpKm() => Buy(X, 1027, 1000); public void ItemBuy10000XianShiFpKm() => Buy(X, 1027, 10000);
    /// <summary>
    /// From here the ids rise by one to 1040 and the row is the id less 979: 1033 is row 54 and
    /// 1040 is row 61. Up to 1039 each line repeats a kind of the L block, with X and XianShi in
    /// place of L and LingShi.
    /// </summary>
    public void ItemBuy1XianShiLqJj() => Buy(X, 1033, 1); public void ItemBuy100XianShiLqJj() => Buy(X, 1033, 100); public void ItemBuy1000XianShiLqJj() => Buy(X, 1033, 1000); public void ItemBuy10000XianShiLqJj() => Buy(X, 1033, 10000);
    public void ItemBuy1XianShiHy() => Buy(X, 1034, 1); public void ItemBuy100XianShiHy() => Buy(X, 1034, 100); public void ItemBuy1000XianShiHy() => Buy(X, 1034, 1000); public void ItemBuy10000XianShiHy() => Buy(X, 1034, 10000);
    public void ItemBuy1XianShiXfSbDzBsH() => Buy(X, 1035, 1); public void ItemBuy100XianShiXfSbDzBsH() => Buy(X, 1035, 100); public void ItemBuy1000XianShiXfSbDzBsH() => Buy(X, 1035, 1000); public void ItemBuy10000XianShiXfSbDzBsH() => Buy(X, 1035, 10000);
    public void ItemBuy1XianShiXfSbDwQhXsH() => Buy(X, 1036, 1); public void ItemBuy100XianShiXfSbDwQhXsH() => Buy(X, 1036, 100); public void ItemBuy1000XianShiXfSbDwQhXsH() => Buy(X, 1036, 1000); public void ItemBuy10000XianShiXfSbDwQhXsH() => Buy(X, 1036, 10000);
    public void ItemBuy1XianShiLzMnSj() => Buy(X, 1037, 1); public void ItemBuy100XianShiLzMnSj() => Buy(X, 1037, 100); public void ItemBuy1000XianShiLzMnSj() => Buy(X, 1037, 1000); public void ItemBuy10000XianShiLzMnSj() => Buy(X, 1037, 10000);
    /// <summary>
    /// The same kind, 1038, is row 51 through L and row 59 through X. A change to its id has to be
    /// made in both sets of four and in its Create method.
    /// </summary>
    public void ItemBuy1XianShiDjTsDcB() => Buy(X, 1038, 1); public void ItemBuy100XianShiDjTsDcB() => Buy(X, 1038, 100); public void ItemBuy1000XianShiDjTsDcB() => Buy(X, 1038, 1000); public void ItemBuy10000XianShiDjTsDcB() => Buy(X, 1038, 10000);
    public void ItemBuy1XianShiJyT() => Buy(X, 1039, 1); public void ItemBuy100XianShiJyT() => Buy(X, 1039, 100); public void ItemBuy1000XianShiJyT() => Buy(X, 1039, 1000); public void ItemBuy10000XianShiJyT() => Buy(X, 1039, 10000);
    /// <summary>
    /// SgPtGx (1040) is the last offer, row 61, and has no counterpart in the other blocks. An
    /// offer added after it leaves the rows of all the others where they are, which makes the end
    /// the least disturbing place to extend the table.
    /// </summary>
    public void ItemBuy1XianShiSgPtGx() => Buy(X, 1040, 1); public void ItemBuy100XianShiSgPtGx() => Buy(X, 1040, 100); public void ItemBuy1000XianShiSgPtGx() => Buy(X, 1040, 1000); public void ItemBuy10000XianShiSgPtGx() => Buy(X, 1040, 10000);

    /// <summary>
    /// The four buttons of every offer of the trading house (1, 100, 1000 and 10000 pieces), in
    /// the order of <see cref="ShopOffers.All"/>.
    /// </summary>
    internal Action[][] BuyButtons => new Action[][]
    {
        new Action[] { ItemBuy1Kz, ItemBuy100Kz, ItemBuy1000Kz, ItemBuy10000Kz },
        new Action[] { ItemBuy1ShNjF, ItemBuy100ShNjF, ItemBuy1000ShNjF, ItemBuy10000ShNjF },
        new Action[] { ItemBuy1Yc, ItemBuy100Yc, ItemBuy1000Yc, ItemBuy10000Yc },
        new Action[] { ItemBuy1Nt, ItemBuy100Nt, ItemBuy1000Nt, ItemBuy10000Nt },
        new Action[] { ItemBuy1Xm, ItemBuy100Xm, ItemBuy1000Xm, ItemBuy10000Xm },
        new Action[] { ItemBuy1FwXr, ItemBuy100FwXr, ItemBuy1000FwXr, ItemBuy10000FwXr },
        new Action[] { ItemBuy1Mei, ItemBuy100Mei, ItemBuy1000Mei, ItemBuy10000Mei },
        new Action[] { ItemBuy1Nh, ItemBuy100Nh, ItemBuy1000Nh, ItemBuy10000Nh },
        new Action[] { ItemBuy1Yk, ItemBuy100Yk, ItemBuy1000Yk, ItemBuy10000Yk },
        new Action[] { ItemBuy1Zt, ItemBuy100Zt, ItemBuy1000Zt, ItemBuy10000Zt },
        new Action[] { ItemBuy1Jg, ItemBuy100Jg, ItemBuy1000Jg, ItemBuy10000Jg },
        new Action[] { ItemBuy1Tx, ItemBuy100Tx, ItemBuy1000Tx, ItemBuy10000Tx },
        new Action[] { ItemBuy1Jb, ItemBuy100Jb, ItemBuy1000Jb, ItemBuy10000Jb },
        new Action[] { ItemBuy1SjFm, ItemBuy100SjFm, ItemBuy1000SjFm, ItemBuy10000SjFm },
        new Action[] { ItemBuy1BLB, ItemBuy100BLB, ItemBuy1000BLB, ItemBuy10000BLB },
        new Action[] { ItemBuy1Mj, ItemBuy100Mj, ItemBuy1000Mj, ItemBuy10000Mj },
        new Action[] { ItemBuy1Pu, ItemBuy100Pu, ItemBuy1000Pu, ItemBuy10000Pu },
        new Action[] { ItemBuy1BxCdHj, ItemBuy100BxCdHj, ItemBuy1000BxCdHj, ItemBuy10000BxCdHj },
        new Action[] { ItemBuy1JjS, ItemBuy100JjS, ItemBuy1000JjS, ItemBuy10000JjS },
        new Action[] { ItemBuy1BxCdLc, ItemBuy100BxCdLc, ItemBuy1000BxCdLc, ItemBuy10000BxCdLc },
        new Action[] { ItemBuy1HbT, ItemBuy100HbT, ItemBuy1000HbT, ItemBuy10000HbT },
        new Action[] { ItemBuy1XtG, ItemBuy100XtG, ItemBuy1000XtG, ItemBuy10000XtG },
        new Action[] { ItemBuy1Cm, ItemBuy100Cm, ItemBuy1000Cm, ItemBuy10000Cm },
        new Action[] { ItemBuy1SlLlHs, ItemBuy100SlLlHs, ItemBuy1000SlLlHs, ItemBuy10000SlLlHs },
        new Action[] { ItemBuy1FpLb, ItemBuy100FpLb, ItemBuy1000FpLb, ItemBuy10000FpLb },
        new Action[] { ItemBuy1XxG, ItemBuy100XxG, ItemBuy1000XxG, ItemBuy10000XxG },
        new Action[] { ItemBuy1SqJ, ItemBuy100SqJ, ItemBuy1000SqJ, ItemBuy10000SqJ },
        new Action[] { ItemBuy1QxS, ItemBuy100QxS, ItemBuy1000QxS, ItemBuy10000QxS },
        new Action[] { ItemBuy1WjJs, ItemBuy100WjJs, ItemBuy1000WjJs, ItemBuy10000WjJs },
        new Action[] { ItemBuy1WjYs, ItemBuy100WjYs, ItemBuy1000WjYs, ItemBuy10000WjYs },
        new Action[] { ItemBuy1WjJingS, ItemBuy100WjJingS, ItemBuy1000WjJingS, ItemBuy10000WjJingS },
        new Action[] { ItemBuy1WjLh, ItemBuy100WjLh, ItemBuy1000WjLh, ItemBuy10000WjLh },
        new Action[] { ItemBuy1WjLc, ItemBuy100WjLc, ItemBuy1000WjLc, ItemBuy10000WjLc },
        new Action[] { ItemBuy1WjLy, ItemBuy100WjLy, ItemBuy1000WjLy, ItemBuy10000WjLy },
        new Action[] { ItemBuy1WjLg, ItemBuy100WjLg, ItemBuy1000WjLg, ItemBuy10000WjLg },
        new Action[] { ItemBuy1WjLr, ItemBuy100WjLr, ItemBuy1000WjLr, ItemBuy10000WjLr },
        new Action[] { ItemBuy1LingShiBxCdHj, ItemBuy100LingShiBxCdHj, ItemBuy1000LingShiBxCdHj, ItemBuy10000LingShiBxCdHj },
        new Action[] { ItemBuy1LingShiJjS, ItemBuy100LingShiJjS, ItemBuy1000LingShiJjS, ItemBuy10000LingShiJjS },
        new Action[] { ItemBuy1LingShiBxCdLc, ItemBuy100LingShiBxCdLc, ItemBuy1000LingShiBxCdLc, ItemBuy10000LingShiBxCdLc },
        new Action[] { ItemBuy1YwZwWz, ItemBuy100YwZwWz, ItemBuy1000YwZwWz, ItemBuy10000YwZwWz },
        new Action[] { ItemBuy1LingShiFpLb, ItemBuy100LingShiFpLb, ItemBuy1000LingShiFpLb, ItemBuy10000LingShiFpLb },
        new Action[] { ItemBuy1LingShiXxG, ItemBuy100LingShiXxG, ItemBuy1000LingShiXxG, ItemBuy10000LingShiXxG },
        new Action[] { ItemBuy1LingShiSqJ, ItemBuy100LingShiSqJ, ItemBuy1000LingShiSqJ, ItemBuy10000LingShiSqJ },
        new Action[] { ItemBuy1LingShiDdYlCh, ItemBuy100LingShiDdYlCh, ItemBuy1000LingShiDdYlCh, ItemBuy10000LingShiDdYlCh },
        new Action[] { ItemBuy1LingShiQxS, ItemBuy100LingShiQxS, ItemBuy1000LingShiQxS, ItemBuy10000LingShiQxS },
        new Action[] { ItemBuy1LingShiDdYlJg, ItemBuy100LingShiDdYlJg, ItemBuy1000LingShiDdYlJg, ItemBuy10000LingShiDdYlJg },
        new Action[] { ItemBuy1LingShiLqJj, ItemBuy100LingShiLqJj, ItemBuy1000LingShiLqJj, ItemBuy10000LingShiLqJj },
        new Action[] { ItemBuy1LingShiHy, ItemBuy100LingShiHy, ItemBuy1000LingShiHy, ItemBuy10000LingShiHy },
        new Action[] { ItemBuy1LingShiXfSbDzBsH, ItemBuy100LingShiXfSbDzBsH, ItemBuy1000LingShiXfSbDzBsH, ItemBuy10000LingShiXfSbDzBsH },
        new Action[] { ItemBuy1LingShiXfSbDwQhXsH, ItemBuy100LingShiXfSbDwQhXsH, ItemBuy1000LingShiXfSbDwQhXsH, ItemBuy10000LingShiXfSbDwQhXsH },
        new Action[] { ItemBuy1LingShiLzMnSj, ItemBuy100LingShiLzMnSj, ItemBuy1000LingShiLzMnSj, ItemBuy10000LingShiLzMnSj },
        new Action[] { ItemBuy1LingShiDjTsDcB, ItemBuy100LingShiDjTsDcB, ItemBuy1000LingShiDjTsDcB, ItemBuy10000LingShiDjTsDcB },
        new Action[] { ItemBuy1LingShiJyT, ItemBuy100LingShiJyT, ItemBuy1000LingShiJyT, ItemBuy10000LingShiJyT },
        new Action[] { ItemBuy1XianShiFpKm, ItemBuy100XianShiFpKm, ItemBuy1000XianShiFpKm, ItemBuy10000XianShiFpKm },
        new Action[] { ItemBuy1XianShiLqJj, ItemBuy100XianShiLqJj, ItemBuy1000XianShiLqJj, ItemBuy10000XianShiLqJj },
        new Action[] { ItemBuy1XianShiHy, ItemBuy100XianShiHy, ItemBuy1000XianShiHy, ItemBuy10000XianShiHy },
        new Action[] { ItemBuy1XianShiXfSbDzBsH, ItemBuy100XianShiXfSbDzBsH, ItemBuy1000XianShiXfSbDzBsH, ItemBuy10000XianShiXfSbDzBsH },
        new Action[] { ItemBuy1XianShiXfSbDwQhXsH, ItemBuy100XianShiXfSbDwQhXsH, ItemBuy1000XianShiXfSbDwQhXsH, ItemBuy10000XianShiXfSbDwQhXsH },
        new Action[] { ItemBuy1XianShiLzMnSj, ItemBuy100XianShiLzMnSj, ItemBuy1000XianShiLzMnSj, ItemBuy10000XianShiLzMnSj },
        new Action[] { ItemBuy1XianShiDjTsDcB, ItemBuy100XianShiDjTsDcB, ItemBuy1000XianShiDjTsDcB, ItemBuy10000XianShiDjTsDcB },
        new Action[] { ItemBuy1XianShiJyT, ItemBuy100XianShiJyT, ItemBuy1000XianShiJyT, ItemBuy10000XianShiJyT },
        new Action[] { ItemBuy1XianShiSgPtGx, ItemBuy100XianShiSgPtGx, ItemBuy1000XianShiSgPtGx, ItemBuy10000XianShiSgPtGx },
    };
}
