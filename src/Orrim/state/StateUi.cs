using Orrim.Scenes;

namespace Orrim.State
{
    /// <summary>Puts the save file's component in the main scene, right after the equipment panel's.</summary>
    public static class StateUi
    {
        public static void Build(GameUi ui)
        {
            ui.Managers.Add(new DataFile());
        }
    }
}
