using BaseData;

public partial class BtnClassMethod
{
    /// <summary>The ten materials the test grant fills, in the order it adds them.</summary>
    private static ReadOnlySpan<int> GrantMaterials => [1025, 1028, 1029, 1035, 1036, 1037, 1038, 1041, 1042, 1043];

    /// <summary>
    /// The test grant: a large pack of currencies, cultivation, lottery tokens, points and ten
    /// materials, added again at every press. It writes no message; the panels that poll the
    /// record show it on their own, and the bag at its next rebuild.
    /// </summary>
    public void AddAllMoney()
    {
        var data = BaseManager<PlayerData>.Instance;
        data.PlayerQiYing += 5000000f;
        data.PlayerLingShi += 5000000f;
        data.PlayerXianShi += 10000f;
        data.PlayerWeiWang += 10000000f;
        data.PlayerXiuWei += 10000000000f;
        data.PlayerLingQi += 10000000000f;
        data.PlayerChouJiang[0] = Counts.Add(data.PlayerChouJiang[0], 1000);
        data.PlayerChouJiang[1] = Counts.Add(data.PlayerChouJiang[1], 1000);
        data.PlayerTypeData[0] = Counts.Add(data.PlayerTypeData[0], 100);
        data.PlayerTypeData[1] = Counts.Add(data.PlayerTypeData[1], 100);
        data.PlayerTypeData[2] = Counts.Add(data.PlayerTypeData[2], 100);
        // a kind the bag has not made yet is made first, at count 0
        foreach (var id in GrantMaterials) ItemDataMethod.AddPieces(id, 10000);
    }
}
