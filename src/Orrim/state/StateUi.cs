using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.State
{
    /// <summary>
    /// The warning the save file's component shows over the bottom of the panel area while saves fail.
    /// </summary>
    public static class StateUi
    {
        public static void Build(DataFile save, Node root, Box area)
        {
            var warning = Kit.Label(root, nameof(save.SaveWarning), "", Kit.At(area.X + 40, area.Bottom - 56, area.W - 80, 44), Theme.BodySize, TextAlign.Centre, Theme.Danger);
            warning.Node.Add(new Image { Colour = Theme.PanelDeep, Outline = Theme.Danger, OutlineWidth = 2f, CatchesPointer = false });
            save.SaveWarning = warning;
            warning.Node.SetActive(false);
        }
    }
}
