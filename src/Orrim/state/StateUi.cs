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
        public static void Build(Node managers, Node root)
        {
            var dataFile = managers.Add(new DataFile());
            var area = GameScene.PanelArea;
            var warning = Kit.Label(root, "SaveWarning", "", area.X + 40, area.Bottom - 56, area.W - 80, 44, Theme.BodySize, TextAlign.Centre, Theme.Danger);
            warning.Node.Add(new Image { Colour = Theme.PanelDeep, Outline = Theme.Danger, OutlineWidth = 2f, CatchesPointer = false });
            dataFile.SaveWarning = warning;
            warning.Node.SetActive(false);
        }
    }
}
