using System.Numerics;
using BaseData;
using Orrim.Platform;
using Orrim.Startup;

/// <summary>The story window: the chapter pages opened from the fight panel's story list.</summary>
public partial class BtnClassMethod
{
    /// <summary>Message line of the fight panel.</summary>
    public Text FightDropInfo;
    /// <summary>The story window, shown over the fight panel.</summary>
    public Node PlotTextWindow;
    public Text PlotText;
    public Text PlotHeadText;
    /// <summary>The rectangle of the scrolling text area; its lower edge gives the page its height.</summary>
    public RectBox PlotWindow;

    public void _PlotCheck0() => OpenChapter(0);
    public void _PlotCheck1() => OpenChapter(1);
    public void _PlotCheck2() => OpenChapter(2);
    public void _PlotCheck3() => OpenChapter(3);
    public void _PlotCheck4() => OpenChapter(4);
    public void _PlotCheck5() => OpenChapter(5);
    public void _PlotCheck6() => OpenChapter(6);
    public void _PlotCheck7() => OpenChapter(7);

    /// <summary>The chapter buttons' members, in chapter order.</summary>
    internal Action[] PlotButtons => new Action[]
    {
        _PlotCheck0, _PlotCheck1, _PlotCheck2, _PlotCheck3, _PlotCheck4, _PlotCheck5, _PlotCheck6, _PlotCheck7,
    };

    // Fills the story window with a page, its text built anew for the player's current name.
    private void OpenChapter(int index)
    {
        var chapter = StoryChapters.All[index];
        var player = BaseManager<PlayerData>.Instance;
        if (player.PlayerMapMaxLevel < chapter.MapNeeded)
        {
            FightDropInfo.Value = "地域探索不足";
            return;
        }
        PlotWindow.OffsetMin = new Vector2(0, -chapter.AreaHeight);
        PlotHeadText.Value = chapter.Title;
        PlotText.Value = chapter.Text(player.PlayerName);
        PlotTextWindow.SetActive(true);
    }

    /// <summary>Puts the text area back to the window's own size.</summary>
    public void _PlotReload()
    {
        PlotWindow.OffsetMin = Vector2.Zero;
        PlotWindow.OffsetMax = Vector2.Zero;
    }

    /// <summary>Closes the page and returns to the chapter list, which stays open.</summary>
    public void PlotClose()
    {
        EnemyFightPanel.SetActive(false);
        TopInfoPanel.SetActive(true);
        JiuZhouPanel.SetActive(false);
        OutsidePanel.SetActive(false);
        PlotPanel.SetActive(true);
        TianDaoTaPanel.SetActive(false);
        PlotTextWindow.SetActive(false);
        PlotPanelBool = true;
        JiuZhouPanelBool = false;
        OutsidePanelBool = false;
        TianDaoTaPanelBool = false;
    }
}
