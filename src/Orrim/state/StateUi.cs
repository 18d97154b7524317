using Orrim.Platform;
using Orrim.Scenes;

namespace Orrim.State
{
    /// <summary>
    /// Puts the save file's component in the main scene, right after the equipment panel's, with
    /// the warning it shows over the bottom of the panels while saves fail.
    /// </summary>
    public static class StateUi
    {
        public static void Build(GameUi ui)
        {
            var dataFile = ui.Managers.Add(new DataFile());
            var area = GameScene.PanelArea;
            var banner = Kit.Panel(ui.Root, "SaveWarning", area.X + 40, area.Bottom - 56, area.W - 80, 44, Theme.PanelDeep);
            var frame = banner.Get<Image>();
            frame.Outline = Theme.Danger;
            frame.OutlineWidth = 2f;
            frame.CatchesPointer = false;
            dataFile.SaveWarning = Kit.Label(banner, "Text", "", 12, 4, area.W - 104, 36, Theme.BodySize, TextAlign.Centre, Theme.Danger);
            banner.SetActive(false);
        }
    }
}
