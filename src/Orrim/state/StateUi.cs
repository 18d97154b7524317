using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.State
{
    /// <summary>
    /// The warning the save file's component shows over the bottom of the panel area while saves fail.
    /// </summary>
    public static class StateUi
    {
        // The frame's stroke, and the room kept clear between it and the text on every side.
        private const float Stroke = 2, Room = 4;

        public static void Build(DataFile save, Node root, Box area)
        {
            // The text has the box it always had; the frame stands outside it, clear of it by the room.
            const float edge = Stroke + Room;
            var warning = Kit.Label(root, nameof(save.SaveWarning), "", Kit.At(area.X + 40 - edge, area.Bottom - 56 - edge, area.W - 80 + 2 * edge, 44 + 2 * edge),
                Theme.BodySize, TextAlign.Centre, Theme.Danger);
            warning.Inset = edge;
            warning.Node.Add(new Image { Colour = Theme.PanelDeep, Outline = Theme.Danger, OutlineWidth = Stroke, CatchesPointer = false });
            save.SaveWarning = warning;
            warning.Node.SetActive(false);
        }
    }
}
