using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>
    /// The main scene while it is being built: the skeleton of panels every subsystem hangs its
    /// widgets in, found by the names the switchboard knows them by, and the always-shown
    /// "Managers" node that holds the game's components.
    /// </summary>
    public sealed class GameUi
    {
        private readonly Dictionary<string, Node> named = new(StringComparer.Ordinal);

        public Scene Scene { get; }
        public Node Root => Scene.Root;
        /// <summary>Always shown: the components that must run whatever panel is open hang here.</summary>
        public Node Managers { get; }

        public GameUi(Scene scene)
        {
            Scene = scene;
            Managers = new Node("Managers", scene.Root);
            Managers.Rect.Place(0, 0, 0, 0);
        }

        /// <summary>A node of the skeleton by its name ("PlayerBagPanel", "FightPanelBtn").</summary>
        public Node this[string name] => named.TryGetValue(name, out var n) ? n : throw new KeyNotFoundException("no panel named " + name);

        public bool Has(string name) => named.ContainsKey(name);

        public Node Name(Node node)
        {
            named[node.Name] = node;
            return node;
        }

        public IReadOnlyDictionary<string, Node> Named => named;
    }
}
