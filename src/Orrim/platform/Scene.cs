namespace Orrim.Platform
{
    /// <summary>
    /// One loaded scene: a tree of nodes under a canvas root and the components hung on them, in
    /// the order they were added (the order the engine wakes, starts and steps them).
    /// </summary>
    public sealed class Scene
    {
        private readonly List<Component> components = new();
        private Component[] stepBuffer = Array.Empty<Component>();

        public string Name { get; }
        public Node Root { get; }
        public Box CanvasBox => new Box(0, 0, Canvas.Width, Canvas.Height);

        /// <summary>False until the engine has made the scene current and woken its components.</summary>
        public bool Loaded { get; private set; }

        public Scene(string name)
        {
            Name = name;
            Root = Node.CreateRoot("Canvas", this);
        }

        public IReadOnlyList<Component> AllComponents => components;

        /// <summary>
        /// Run once when the scene loads, after every component has woken (the save is loaded by
        /// then) and before the first component starts.
        /// </summary>
        public List<Action> AfterWake { get; } = new();

        /// <summary>The node at a path below the root ("FightPanel/JiuZhouBtn"), or null.</summary>
        public Node Find(string path) => Root.Find(path);

        public T FindComponent<T>() where T : class
        {
            foreach (var c in components)
                if (c is T t) return t;
            return null;
        }

        internal void Register(Component c)
        {
            if (!components.Contains(c)) components.Add(c);
        }

        internal void Unregister(Component c) => components.Remove(c);

        internal void WakeComponent(Component c)
        {
            if (!Loaded || c.Awoken || c.Destroyed || !c.Node.ActiveInHierarchy) return;
            c.Awoken = true;
            c.Awake();
        }

        internal void WakeSubtree(Node n)
        {
            if (!Loaded) return;
            Node.Walk(n, x =>
            {
                if (!x.ActiveInHierarchy) return;
                foreach (var c in x.Components.ToArray()) WakeComponent(c);
            });
        }

        /// <summary>Wakes every active component, in scene order; called once when the scene loads.</summary>
        internal void Load()
        {
            Loaded = true;
            foreach (var c in components.ToArray()) WakeComponent(c);
            foreach (var a in AfterWake) a();
        }

        /// <summary>Starts the components not started yet, then runs one frame step of each.</summary>
        internal void Step()
        {
            int n = components.Count;
            if (stepBuffer.Length < n) stepBuffer = new Component[Math.Max(n, stepBuffer.Length * 2)];
            components.CopyTo(stepBuffer);
            for (int i = 0; i < n; i++)
            {
                var c = stepBuffer[i];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                if (!c.Awoken) { c.Awoken = true; c.Awake(); }
                c.Started = true;
                c.Start();
            }
            for (int i = 0; i < n; i++)
            {
                var c = stepBuffer[i];
                if (c.Started && c.IsActiveAndEnabled) c.Update();
            }
            Array.Clear(stepBuffer, 0, n);
            Layout.Apply(Root);
        }

        /// <summary>Tells every woken component that the application ends, in scene order.</summary>
        internal void ApplicationQuit()
        {
            foreach (var c in components.ToArray())
                if (c.Awoken && !c.Destroyed) c.OnApplicationQuit();
        }

        internal void Unload()
        {
            foreach (var c in components.ToArray())
            {
                if (c.Destroyed) continue;
                c.Destroyed = true;
                if (c.Awoken) c.OnDestroy();
            }
            components.Clear();
            Loaded = false;
        }
    }
}
