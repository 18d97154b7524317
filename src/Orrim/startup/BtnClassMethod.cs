using BaseData;
using Orrim.Platform;
using Orrim.Ui;

/// <summary>
/// The panel switchboard: shows one panel of a tab family and hides the others, opens and closes
/// the lists of the fight panel, and carries the small buttons of the settings panel (music, the
/// player's name, the chat group, quitting). Every public method is bound to a button of the main
/// scene; the scene's table of tab families binds the node fields and the families.
/// </summary>
public partial class BtnClassMethod : Component
{
    public bool JiuZhouPanelBool, OutsidePanelBool, PlotPanelBool, TianDaoTaPanelBool;

    public Node PlayerPanelBtn, DongFuPanelBtn, FightPanelBtn, TaskPanelBtn, ShopPanelBtn, FactPanelBtn,
        JiuZhouPanelBtn, OutsidePanelBtn, PlotPanelBtn, TianDaoTaPanelBtn;
    public Node PlayerPanel, DongFuPanel, FightPanel, TaskPanel, ShopPanel, FactPanel;
    public Node JiuZhouPanel, OutsidePanel, PlotPanel, TianDaoTaPanel;
    public Node EnemyFightPanel;
    public Node TopInfoPanel;
    public Node PlayerDataBtn, PlayerKitBtn, PlayerBagBtn, PlayerOfferBtn, PlayerSkillBtn;
    public Node PlayerDataPanel, PlayerKitPanel, PlayerBagPanel, PlayerOfferPanel, PlayerSkillPanel;
    public Node DongFuXiuLianBtn, DongFuShengJieBtn, DongFuDanFangBtn, DongFuQiShiBtn;
    public Node DongFuXiuLianPanel, DongFuShengJiePanel, DongFuDanFangPanel, DongFuQiShiPanel;
    public Node ShopLanXiShopBtn, ShopBankBtn;
    public Node LanXiFanShiBtn, LanXiXianJiaBtn, LanXIZhenXianBtn, LanXiZongMenBtn, LanXiMiJingBtn, LanXiShangGuBtn;
    public Node BankBankBtn, BankADBtn, BankVipBtn, BankRaffleBtn;
    public Node ShopLanXiShopPanel, ShopBankPanel;
    public Node LanXiFanShiPanel, LanXiXianJiaPanel, LanXIZhenXianPanel, LanXiZongMenPanel, LanXiMiJingPanel, LanXiShangGuPanel;
    public Node BankBankPanel, BankADPanel, BankVipPanel, BankRafflePanel;
    /// <summary>Caption of the music button.</summary>
    public Text MuiscText;
    /// <summary>Holds the music player: shown while music is on.</summary>
    public Node Muisc;
    /// <summary>Whether music is on; every run starts with it on.</summary>
    public bool MuiscOnOff = true;
    /// <summary>The text the player typed as the new name.</summary>
    public Text SetName;
    /// <summary>The line beside the chat group's button: what it does, or why the link did not open.</summary>
    public Text TiaoZhuanHint;
    public const string ChatHint = "在浏览器中打开玩家交流群的加群页面";

    /// <summary>Settings key of the join link of the players' chat group.</summary>
    public const string ChatLinkKey = "chat_group_link";
    public const string DefaultChatLink =
        "https://qun.example.com/join?_wv=1027&k=u8jzPde0IgxLd6GncfBAepfJBd0Kh8oO" +
        "&authKey=Sc7Tvo%2FhBKqFYY%2Fkv5ZJr3J1TWDtkwtDDb%2BxHKas1VOqg6YYZYn9ZhyiA4u%3D" +
        "&noverify=0&group_code=735190284";

    public const string MusicOnCaption = "音乐:开";
    public const string MusicOffCaption = "音乐:关";
    /// <summary>Longest name, in UTF-16 code units.</summary>
    public const int NameLimit = 4;
    /// <summary>
    /// Longest text the name field takes: a few more than a name may have, so that a name too long
    /// is still typed and refused as the naming rule says, while a paste cannot flood the field.
    /// </summary>
    public const int NameFieldLimit = 16;

    // The panels of each tab family, in the order they are set, as the scene binds them.
    private readonly Dictionary<Node, Node[]> families = new();

    /// <summary>Takes one tab family's panels from the scene, in the order a press sets them.</summary>
    internal void AddFamily(Node[] panels)
    {
        foreach (var p in panels) families[p] = panels;
    }

    /// <summary>Shows the one panel and hides the rest of its family, setting them in family order.</summary>
    internal void ShowOnly(Node shown)
    {
        foreach (var p in families[shown]) p.SetActive(p == shown);
    }

    /// <summary>A main tab was opened (after its panel is shown): the time-away summary closes on it.</summary>
    public event Action MainTabOpened;

    // A main tab: its panel alone among the main panels, then the word that a main tab was opened.
    private void OpenMain(Node panel)
    {
        ShowOnly(panel);
        MainTabOpened?.Invoke();
    }

    public void PlayerPanelBtnMethod() => OpenMain(PlayerPanel);
    public void DongFuPanelBtnMethod() => OpenMain(DongFuPanel);
    public void FightPanelBtnMethod() => OpenMain(FightPanel);
    public void TaskPanelBtnMethod() => OpenMain(TaskPanel);
    public void ShopPanelBtnMethod() => OpenMain(ShopPanel);
    public void FactPanelBtnMethod() => OpenMain(FactPanel);

    public void PlayerDataBtnMethod() => ShowOnly(PlayerDataPanel);
    public void PlayerKitPanelMethod() => ShowOnly(PlayerKitPanel);
    public void PlayerBagBtnMethod() => ShowOnly(PlayerBagPanel);
    public void PlayerOfferBtnMethod() => ShowOnly(PlayerOfferPanel);
    public void PlayerSkillBtnMethod() => ShowOnly(PlayerSkillPanel);

    public void DongFuXiuLianBtnMethod() => ShowOnly(DongFuXiuLianPanel);
    public void DongFuShengJieBtnMethod() => ShowOnly(DongFuShengJiePanel);
    public void DongFuDanFangBtnMethod() => ShowOnly(DongFuDanFangPanel);
    public void DongFuQiShiBtnMethod() => ShowOnly(DongFuQiShiPanel);

    public void ShopLanXiShopBtnMethod() => ShowOnly(ShopLanXiShopPanel);
    public void ShopBankBtnMethod() => ShowOnly(ShopBankPanel);

    public void LanXiFanShiBtnMethod() => ShowOnly(LanXiFanShiPanel);
    public void LanXiXianJiaBtnMethod() => ShowOnly(LanXiXianJiaPanel);
    public void LanXZhenXianBtnMethod() => ShowOnly(LanXIZhenXianPanel);
    public void LanXiZongMenBtnMethod() => ShowOnly(LanXiZongMenPanel);
    public void LanXiMiJingBtnMethod() => ShowOnly(LanXiMiJingPanel);
    public void LanXiShangGuBtnMethod() => ShowOnly(LanXiShangGuPanel);

    public void BankBankBtnMethod() => ShowOnly(BankBankPanel);
    public void BankADBtnMethod() => ShowOnly(BankADPanel);
    public void BankVipBtnMethod() => ShowOnly(BankVipPanel);
    public void BankRaffleBtnMethod() => ShowOnly(BankRafflePanel);

    /// <summary>Marks no list as open.</summary>
    private void ClearListFlags() => JiuZhouPanelBool = OutsidePanelBool = PlotPanelBool = TianDaoTaPanelBool = false;

    // A toggle opens its list over the opponent's panel, or closes it again when it was the one
    // last opened; opening one list closes any other without showing the opponent in between.
    // The lists are set in family order, then the opponent's panel.
    private void ToggleList(Node own, ref bool ownFlag)
    {
        bool wasOpen = ownFlag;
        foreach (var list in families[own]) list.SetActive(list == own && !wasOpen);
        EnemyFightPanel.SetActive(wasOpen);
        ClearListFlags();
        ownFlag = !wasOpen;
    }

    public void JiuZhouPanelBtnMethod() => ToggleList(JiuZhouPanel, ref JiuZhouPanelBool);
    public void OutsidePanelBtnMethod() => ToggleList(OutsidePanel, ref OutsidePanelBool);
    public void PlotPanelBtnMethod() => ToggleList(PlotPanel, ref PlotPanelBool);
    public void TianDaoTaPanelBtnMethod() => ToggleList(TianDaoTaPanel, ref TianDaoTaPanelBool);

    /// <summary>The close button inside each list: back to the opponent's panel.</summary>
    public void a_PanelClose()
    {
        foreach (var list in families[JiuZhouPanel]) list.SetActive(false);
        EnemyFightPanel.SetActive(true);
        ClearListFlags();
    }

    /// <summary>Music off or on; the caption names the state after the press.</summary>
    public void MuiscONOFF()
    {
        bool on = !MuiscOnOff;
        MuiscText.Value = on ? MusicOnCaption : MusicOffCaption;
        Muisc.SetActive(on);
        MuiscOnOff = on;
    }

    /// <summary>
    /// Takes the typed text as the player's name, exactly as typed, when it is 1 to 4 UTF-16 code
    /// units of well-formed text; anything else is ignored without a word. Texts that splice the
    /// name in show it through <see cref="RichText.Literal"/>, so a name is never read as markup.
    /// </summary>
    public void SetNameMethod()
    {
        var name = SetName.Value;
        if (!IsAcceptableName(name)) return;
        BaseManager<PlayerData>.Instance.PlayerName = name;
    }

    public static bool IsAcceptableName(string name) =>
        !string.IsNullOrEmpty(name) && name.Length <= NameLimit && !Texts.HasLoneSurrogate(name);

    /// <summary>
    /// Opens the join page of the players' chat group with the system's handler for web links.
    /// Only an absolute http or https link is handed over; anything else is logged and refused.
    /// Where the page cannot open, the line beside the button says why, until a press opens it.
    /// </summary>
    public void TiaoZhuan()
    {
        var link = Settings.Current.Get(ChatLinkKey, DefaultChatLink);
        var refusal = WebLinkRefusal(link);
        if (refusal != null)
        {
            // the link carries the group's keys: say what is wrong with it, not what it holds
            var said = "群聊链接无效，未打开: " + refusal;
            Log.Error(said);
            ChatSaid(said);
            return;
        }
        ChatSaid(Device.OpenUrl(link));
    }

    // The line beside the chat button: why the page did not open, or (null) what the button does.
    private void ChatSaid(string why)
    {
        TiaoZhuanHint.Value = why == null ? ChatHint : RichText.Literal(why);
        TiaoZhuanHint.Colour = why == null ? Theme.TextDim : Theme.Danger;
    }

    /// <summary>Why a link may not be opened, or null when it is an absolute http(s) link.</summary>
    public static string WebLinkRefusal(string link)
    {
        if (string.IsNullOrEmpty(link)) return "链接为空";
        foreach (var ch in link)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return "链接含有空白或控制字符";
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return "不是完整的网址";
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return "只能打开 http 或 https 链接";
        if (string.IsNullOrEmpty(uri.Host)) return "链接没有主机名";
        return null;
    }

    /// <summary>Quits at once; the save is kept up to date while the game runs.</summary>
    public void ExitGame() => Device.Quit();
}
