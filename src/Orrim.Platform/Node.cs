namespace Orrim.Platform
{
    /// <summary>
    /// A named object of the user-interface tree: shown or hidden, with a parent, ordered
    /// children, a rectangle and the components hung on it.
    /// </summary>
    public sealed class Node
    {
        private readonly List<Node> children = new();
        private readonly List<Component> components = new();
        private bool active = true;
        private Scene scene;

        public string Name { get; set; }
        public Node Parent { get; private set; }
        public RectBox Rect { get; private set; }
        public ListView<Node> Children => new(children);
        public ListView<Component> Components => new(components);
        public int ChildCount => children.Count;
        public Node GetChild(int index) => children[index];
        public bool Destroyed { get; private set; }

        /// <summary>The scene this node belongs to, or null while it hangs in no scene.</summary>
        public Scene Scene => scene;

        public Node(string name, Node parent = null)
        {
            Name = name;
            Rect = new RectBox(this);
            if (parent != null) parent.AddChild(this, parent.children.Count);
        }

        internal static Node CreateRoot(string name, Scene owner)
        {
            var n = new Node(name) { scene = owner };
            return n;
        }

        public bool ActiveSelf => active;

        public bool ActiveInHierarchy
        {
            get
            {
                for (var n = this; n != null; n = n.Parent)
                    if (!n.active) return false;
                return !Destroyed;
            }
        }

        /// <summary>Shows or hides this node and everything under it.</summary>
        public void SetActive(bool value)
        {
            if (active == value) return;
            active = value;
            // a node shown is placed again with what it holds; shown or hidden, it takes room in its parent's layout or not
            if (value) NeedsLayout();
            Parent?.NeedsArranging();
            // a node hidden leaves its parent's picture; one shown comes into it, drawn afresh
            (value ? this : Parent)?.LookChanged();
            if (value && scene != null && ActiveInHierarchy) scene.WakeSubtree(this);
        }

        // Layout bookkeeping: whether this node (and all below it) is to be placed again, and
        // whether some node below it is. Both are cleared by the next layout pass that reaches the node.
        internal bool LayoutDirty, LayoutBelow;

        /// <summary>
        /// Asks the next layout pass to place this node and everything under it. Asked while a pass
        /// places nodes (it moved this one), the pass after it does so, as a pass that finds a
        /// node placed wrong by the one before it would.
        /// </summary>
        internal void NeedsLayout()
        {
            if (Layout.Placing)
            {
                scene?.PlaceNextPass.Add(this);
                return;
            }
            LayoutDirty = true;
            MarkAncestors();
        }

        /// <summary>Asks the next layout pass to come by this node (to fit its content or settle its view), placing only what is marked below it.</summary>
        internal void NeedsVisit()
        {
            LayoutBelow = true;
            MarkAncestors();
        }

        private void MarkAncestors()
        {
            // an ancestor already marked has its chain marked, or sits in a hidden branch that is
            // placed whole when it is shown
            for (var n = Parent; n != null && !n.LayoutBelow; n = n.Parent) n.LayoutBelow = true;
        }

        /// <summary>
        /// The scene's count of changes (<see cref="Scene.Changes"/>) when something this node or
        /// a node below it shows last changed: its widgets, its place, its children, whether it is
        /// shown. A host that keeps what it drew of a branch draws it again only once this passes
        /// the count it drew at.
        /// </summary>
        public long ChangedAt { get; private set; }

        /// <summary>
        /// What this node shows changed (a text, a colour, a scroll, a look under the pointer, a
        /// place, a child come or gone): every widget and the input routing say so of every change
        /// to what is drawn, or the picture of it goes stale. The count goes up the tree to the
        /// first hidden node: a hidden branch is drawn afresh when it is shown. A node in no scene
        /// is counted as changed whole when it joins one.
        /// </summary>
        internal void LookChanged()
        {
            if (scene == null) return;
            long at = scene.CountChange();
            for (var n = this; n != null; n = n.Parent)
            {
                n.ChangedAt = at;
                if (!n.active) break;
            }
        }

        // The children's places depend on their sizes, order and visibility where a layout places them.
        private void NeedsArranging()
        {
            if (Layout.Arranges(this)) NeedsLayout();
        }

        internal void RectMoved()
        {
            // moved by its parent's layout as a pass places the parent: the pass places it as it
            // now stands (should the parent's layout run again after its children, as a flow does
            // whose item grew, the item that grew has the parent placed again by the next pass)
            bool placedNow = Layout.Placing && scene != null && Parent != null && scene.Arranging == Parent;
            if (!placedNow)
            {
                NeedsLayout();
                Parent?.NeedsArranging();
            }
            LookChanged();
        }

        public int SiblingIndex
        {
            get => Parent == null ? 0 : Parent.children.IndexOf(this);
            set
            {
                if (Parent == null) return;
                var p = Parent.children;
                p.Remove(this);
                p.Insert(Math.Clamp(value, 0, p.Count), this);
                Parent.NeedsArranging();
                Parent.LookChanged();
            }
        }

        public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

        /// <summary>Moves this node under another parent, as its last child.</summary>
        public void SetParent(Node parent)
        {
            if (parent == Parent) return;
            for (var p = parent; p != null; p = p.Parent)
                if (p == this) throw new InvalidOperationException("a node cannot be moved under itself");
            Parent?.NeedsArranging();
            Parent?.LookChanged();
            Parent?.children.Remove(this);
            Parent = null;
            var oldScene = scene;
            parent?.AddChild(this, parent.children.Count);
            if (parent == null) SetSceneOfSubtree(null, oldScene);
        }

        private void AddChild(Node child, int index)
        {
            child.Parent = this;
            children.Insert(index, child);
            child.NeedsLayout();
            NeedsArranging();
            child.SetSceneOfSubtree(scene, child.scene);
            child.LookChanged();
        }

        private void SetSceneOfSubtree(Scene newScene, Scene oldScene)
        {
            if (oldScene == newScene) return;
            // what changed while the branch hung in no scene was counted by none: it all counts as changed now
            long at = newScene?.CountChange() ?? 0;
            Walk(this, n =>
            {
                n.scene = newScene;
                n.ChangedAt = at;
                foreach (var c in n.components)
                {
                    oldScene?.Unregister(c);
                    newScene?.Register(c);
                }
            });
            if (newScene != null && ActiveInHierarchy) newScene.WakeSubtree(this);
        }

        /// <summary>The descendant at a path of child names separated by '/', or null.</summary>
        public Node Find(string path)
        {
            var node = this;
            foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                Node next = null;
                foreach (var c in node.children)
                    if (c.Name == part) { next = c; break; }
                if (next == null) return null;
                node = next;
            }
            return node;
        }

        /// <summary>The path of names from the scene's root (not included) down to this node.</summary>
        public string Path
        {
            get
            {
                var parts = new List<string>();
                for (var n = this; n?.Parent != null; n = n.Parent) parts.Add(n.Name);
                parts.Reverse();
                return string.Join("/", parts);
            }
        }

        public T Add<T>() where T : Component, new() => Add(new T());

        public T Add<T>(T component) where T : Component
        {
            if (component.Node != null) throw new InvalidOperationException("the component already hangs on a node");
            bool arranges = Layout.Arranges(component);
            component.Node = this;
            components.Add(component);
            if (arranges) NeedsLayout();
            LookChanged();
            scene?.Register(component);
            if (scene != null && ActiveInHierarchy) scene.WakeComponent(component);
            return component;
        }

        public T Get<T>() where T : class
        {
            foreach (var c in components)
                if (c is T t) return t;
            return null;
        }

        public T GetInChildren<T>() where T : class
        {
            T found = null;
            Walk(this, n => { found ??= n.Get<T>(); });
            return found;
        }

        /// <summary>Removes this node and its subtree for good; their components are told first.</summary>
        public void Destroy()
        {
            if (Destroyed) return;
            Walk(this, n =>
            {
                foreach (var c in n.components)
                {
                    if (c.Destroyed) continue;
                    c.Destroyed = true;
                    if (c.Awoken) c.OnDestroy();
                    n.scene?.Unregister(c);
                }
            });
            Walk(this, n => n.Destroyed = true);
            Parent?.NeedsArranging();
            Parent?.LookChanged();
            Parent?.children.Remove(this);
            Parent = null;
            Walk(this, n => n.scene = null);
        }

        /// <summary>Destroys every child of this node.</summary>
        public void DestroyChildren()
        {
            for (int i = children.Count - 1; i >= 0; i--) children[i].Destroy();
        }

        internal static void Walk(Node n, Action<Node> visit)
        {
            visit(n);
            // children may change while visiting; walk a copy
            var copy = n.children.ToArray();
            foreach (var c in copy) Walk(c, visit);
        }

        /// <summary>This node's rectangle on the canvas, y down (a tree in no scene has no canvas: its root stands at the corner, with no size).</summary>
        public Box CanvasBox =>
            Parent == null ? scene?.CanvasBox ?? default : BoxIn(Parent.CanvasBox);

        /// <summary>
        /// This node's rectangle given its parent's, moved up by the parent's scroll when this node
        /// is the parent's scrolled content; lets a walk down the tree place each node once.
        /// </summary>
        public Box BoxIn(Box parentBox)
        {
            var box = Rect.Resolve(parentBox);
            var view = Parent?.Get<ScrollView>();
            if (view != null && view.Content == this) box = box with { Y = box.Y - view.Scroll };
            return box;
        }

        public override string ToString() => Path;
    }

    /// <summary>
    /// A read-only view of a node's children or components. Walking it with foreach allocates
    /// nothing, which matters to what walks the tree every frame (layout, drawing, hit tests).
    /// </summary>
    public readonly struct ListView<T> : IReadOnlyList<T>
    {
        private readonly List<T> list;

        internal ListView(List<T> list) => this.list = list;

        public int Count => list.Count;
        public T this[int index] => list[index];
        public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
        IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => list.GetEnumerator();
    }
}
