using Orrim.Platform;
using Orrim.Ui;

namespace Orrim.Scenes
{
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
        /// <summary>The panels in the table's order; a panel that holds a row gets its body once the row stands in it.</summary>
        public TabPanel[] Panels { get; init; }
        public TabPanel Cover { get; init; }

        /// <summary>The panel of one of the family's tabs.</summary>
        public TabPanel this[Tab tab]
        {
            get
            {
                int i = Family.IndexOf(tab);
                return i >= 0 ? Panels[i] : throw new ArgumentException(tab.Panel + " is not a tab of " + Family.Parent);
            }
        }
    }

    /// <summary>
    /// The skeleton of the main scene, which every subsystem hangs its widgets in: the top bar, the
    /// main tabs and the panel area, every tab family of <see cref="TabFamilies"/> with its buttons
    /// and panels, and the always-shown "Managers" node that holds the game's components. While it
    /// builds, the skeleton finds the nodes the table names (a family's parent panel, the node its
    /// buttons stand in); what it hands on is typed: a tab's panel is found through its family, and
    /// each builder is handed the pieces it builds on, never looking one up.
    /// </summary>
    public sealed class GameUi
    {
        private readonly Dictionary<string, Node> named = new(StringComparer.Ordinal);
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
            Managers = new Node(nameof(Managers), scene.Root);
            Managers.Rect.Place(0, 0, 0, 0);
        }

        /// <summary>The panel of a tab, through the family the tab belongs to.</summary>
        public TabPanel this[Tab tab]
        {
            get
            {
                foreach (var f in families)
                {
                    int i = f.Family.IndexOf(tab);
                    if (i >= 0) return f.Panels[i];
                }
                throw new ArgumentException("the family of " + tab.Panel + " is not built yet");
            }
        }

        public BuiltFamily Family(TabFamily family) =>
            families.Find(f => f.Family == family) ?? throw new ArgumentException("the family of " + family.Parent + " is not built yet");

        // What the skeleton itself looks up while it builds: the nodes the table names.
        internal Node Named(string name) => named.TryGetValue(name, out var n) ? n : throw new KeyNotFoundException("no node named " + name);

        internal Node Name(Node node)
        {
            named[node.Name] = node;
            return node;
        }

        /// <summary>Gives a panel that holds a row its body, once the row stands in it.</summary>
        internal Node SetBody(Node panel, Node body)
        {
            foreach (var f in families)
                for (int i = 0; i < f.Panels.Length; i++)
                    if (f.Panels[i].Node == panel)
                    {
                        f.Panels[i] = f.Panels[i] with { Body = body };
                        return body;
                    }
            throw new ArgumentException(panel.Name + " is no panel of a family built yet");
        }

        internal void AddFamily(BuiltFamily family) => families.Add(family);
    }
}
