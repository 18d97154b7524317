using Orrim.Scenes;

namespace Orrim.Equipment
{
    /// <summary>Puts the equipment panel's component in the main scene (created before any other).</summary>
    public static class EquipmentUi
    {
        public static void Build(GameUi ui)
        {
            ui.Managers.Add(new ItemSkill());
        }
    }
}
