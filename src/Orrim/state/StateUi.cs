using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.State
{
    /// <summary>
    /// Puts the save file's component (its record already loaded) in the main scene, right after
    /// the equipment panel's, with the warning it shows over the bottom of the panel area
    /// while saves fail.
    /// </summary>
    public static class StateUi
    {
        public static void Build(Node managers, Node root, Box area, DataFile save)
        {
            var dataFile = managers.Add(save);
            var warning = Kit.Label(root, "SaveWarning", "", Kit.At(area.X + 40, area.Bottom - 56, area.W - 80, 44), Theme.BodySize, TextAlign.Centre, Theme.Danger);
            warning.Node.Add(new Image { Colour = Theme.PanelDeep, Outline = Theme.Danger, OutlineWidth = 2f, CatchesPointer = false });
            dataFile.SaveWarning = warning;
            warning.Node.SetActive(false);
        }
    }
}
