using Orrim.Platform;

namespace Orrim.Scenes
{
    /// <summary>
    /// A panel of a tab family as the skeleton made it: the panel itself, which its tab shows and
    /// hides, with its title band (or its row of tabs) at the top; and its body under that band,
    /// which the panel's builder fills from its top. A scrolling panel's body is its content.
    /// </summary>
    public readonly record struct TabPanel(Node Node, Node Body);

    /// <summary>
    /// What the skeleton made of one tab family: the flow its buttons stand in and their size, each
    /// tab's button and panel in the table's order, and for a family of lists the panel they cover.
    /// </summary>
    public sealed class BuiltFamily
    {
        public TabFamily Family { get; init; }
        public Flow Row { get; init; }
        public System.Numerics.Vector2 ButtonSize { get; init; }
        public Button[] Buttons { get; init; }
        public TabPanel[] Panels { get; init; }
        public TabPanel Cover { get; init; }

        /// <summary>The panel of one of the family's tabs.</summary>
        public TabPanel this[Tab tab]
        {
            get
            {
                int i = Array.IndexOf(Family.Tabs, tab);
                return i >= 0 ? Panels[i] : throw new ArgumentException(tab.Panel + " is not a tab of " + Family.Parent);
            }
        }
    }

    /// <summary>
    /// The skeleton of the main scene, which every subsystem hangs its widgets in: the top bar, the
    /// main tabs and the panel area, every tab family of <see cref="TabFamilies"/> with its buttons
    /// and panels, and the always-shown "Managers" node that holds the game's components. The scene
    /// hands each builder the pieces it builds on; a builder never looks a piece up.
    /// </summary>
    public sealed class GameUi
    {
        private readonly Dictionary<string, Node> named = new(StringComparer.Ordinal);
        private readonly Dictionary<string, TabPanel> panels = new(StringComparer.Ordinal);
        private readonly List<BuiltFamily> families = new();

        public Scene Scene { get; }
        public Node Root => Scene.Root;
        /// <summary>Always shown: the components that must run whatever panel is open hang here.</summary>
        public Node Managers { get; }
        public Node TopInfoPanel { get; internal set; }
        public Node MainTabs { get; internal set; }
        /// <summary>The panel area the main tabs' panels fill.</summary>
        public Node Panels { get; internal set; }

        /// <summary>Every family, in the order of <see cref="TabFamilies.All"/>.</summary>
        public IReadOnlyList<BuiltFamily> Families => families;

        public GameUi(Scene scene)
        {
            Scene = scene;
            Managers = new Node("Managers", scene.Root);
            Managers.Rect.Place(0, 0, 0, 0);
        }

        /// <summary>The panel of a tab.</summary>
        public TabPanel this[Tab tab] => PanelNamed(tab.Panel);

        public BuiltFamily Family(TabFamily family) =>
            families.Find(f => f.Family == family) ?? throw new ArgumentException("the family of " + family.Parent + " is not built yet");

        // What the skeleton itself looks up while it builds: the nodes the table names.
        internal Node Named(string name) => named.TryGetValue(name, out var n) ? n : throw new KeyNotFoundException("no node named " + name);

        internal TabPanel PanelNamed(string name) => panels.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException("no panel named " + name);

        internal Node Name(Node node)
        {
            named[node.Name] = node;
            return node;
        }

        internal void AddPanel(TabPanel panel)
        {
            Name(panel.Node);
            panels[panel.Node.Name] = panel;
        }

        /// <summary>Gives a panel that holds a row its body, once the row stands in it.</summary>
        internal Node SetBody(string panel, Node body)
        {
            panels[panel] = PanelNamed(panel) with { Body = body };
            return body;
        }

        internal void AddFamily(BuiltFamily family) => families.Add(family);
    }
}
