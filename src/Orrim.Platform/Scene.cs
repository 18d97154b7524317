namespace Orrim.Platform
{
    /// <summary>
    /// One loaded scene: a tree of nodes under a canvas root and the components hung on them, in
    /// the order they were added (the order the engine wakes, starts and steps them).
    /// </summary>
    public sealed class Scene
    {
        // Components in the order they were added. A removed one leaves a hole (null) that the
        // next compaction closes, so adding and removing cost the same whatever the scene holds
        // (a bag rebuild destroys and makes thousands of them).
        private readonly List<Component> components = new();
        private int holes;
        private Component[] stepBuffer = Array.Empty<Component>();

        public string Name { get; }
        public Node Root { get; }
        /// <summary>The canvas the scene is laid out on, in canvas units (the game's; a host scales it to its window).</summary>
        public Box CanvasBox { get; }

        /// <summary>The engine that runs this scene (null until one loads it): its components' way to their run's presses, background work and scene loads.</summary>
        public Engine Engine { get; internal set; }

        /// <summary>False until the engine has made the scene current and woken its components.</summary>
        public bool Loaded { get; private set; }

        /// <summary>What the layout measures texts with: the engine's (<see cref="Services.Text"/>), handed over as it loads the scene.</summary>
        internal ITextMeasurer Measurer { get; set; }

        // What a layout pass placed that it finishes once everything is in place: the contents to
        // fit to their texts and the views, kept here so that a pass allocates nothing.
        internal readonly List<FitToText> FitsDue = new();
        internal readonly List<ScrollView> ViewsPlaced = new();
        // the nodes a pass moved as it placed others, which the next pass places again
        internal readonly List<Node> PlaceNextPass = new();
        // the labels that follow a text source, which the frame's pass looks at (see Layout.Frame)
        internal readonly HashSet<Text> Following = new();
        // the measurer's scale when the texts were last laid out
        internal float MeasuredAt = float.NaN;
        // how many nodes the layout passes have placed
        internal long Placed;
        // the node whose layout places its children now, in a pass
        internal Node Arranging;

        /// <summary>
        /// Counts the changes to what the scene shows (see <see cref="Node.ChangedAt"/>): a host
        /// that drew the scene when it stood at a count has nothing new to draw while no node's
        /// count passed it.
        /// </summary>
        public long Changes { get; private set; }

        internal long CountChange() => ++Changes;

        public Scene(string name, System.Numerics.Vector2 canvas)
        {
            if (!(canvas.X > 0 && canvas.Y > 0 && float.IsFinite(canvas.X) && float.IsFinite(canvas.Y)))
                throw new ArgumentException("a scene's canvas has a size: " + canvas, nameof(canvas));
            Name = name;
            CanvasBox = new Box(0, 0, canvas.X, canvas.Y);
            Root = Node.CreateRoot("Canvas", this);
        }

        public IReadOnlyList<Component> AllComponents
        {
            get { Compact(); return components; }
        }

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
            if (c.RegisteredIn == this) return;
            c.RegisteredIn?.Unregister(c);
            c.RegisteredIn = this;
            c.SceneSlot = components.Count;
            components.Add(c);
            // looked at by every frame's pass from now on, for as long as it follows a source in this scene
            if (c is Text { Source: not null } t) Following.Add(t);
        }

        internal void Unregister(Component c)
        {
            if (c.RegisteredIn != this) return;
            components[c.SceneSlot] = null;
            c.RegisteredIn = null;
            c.SceneSlot = -1;
            holes++;
            if (holes > 64 && holes > components.Count / 2) Compact();
        }

        // Closes the holes, keeping the order.
        private void Compact()
        {
            if (holes == 0) return;
            int n = 0;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c == null) continue;
                c.SceneSlot = n;
                components[n++] = c;
            }
            components.RemoveRange(n, components.Count - n);
            holes = 0;
        }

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
            Compact();
            foreach (var c in components.ToArray()) WakeComponent(c);
            foreach (var a in AfterWake) a();
        }

        /// <summary>Starts the components not started yet, then runs one frame step of each.</summary>
        internal void Step()
        {
            Compact();
            int n = components.Count;
            if (stepBuffer.Length < n) stepBuffer = new Component[Math.Max(n, stepBuffer.Length * 2)];
            components.CopyTo(stepBuffer);
            for (int i = 0; i < n; i++)
            {
                var c = stepBuffer[i];
                if (c.Started || !c.HasFrameWork || !c.IsActiveAndEnabled) continue;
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
            Layout.Frame(this);
        }

        /// <summary>Tells every woken component that the application ends, in scene order.</summary>
        internal void ApplicationQuit()
        {
            Compact();
            foreach (var c in components.ToArray())
                if (c.Awoken && !c.Destroyed) c.OnApplicationQuit();
        }

        /// <summary>The first woken component's answer to <see cref="Component.Unsaved"/>, in scene order; null when every one's progress is kept.</summary>
        internal string Unsaved()
        {
            Compact();
            foreach (var c in components)
                if (c.Awoken && !c.Destroyed && c.Unsaved is { } why) return why;
            return null;
        }

        /// <summary>The first woken component's answer to <see cref="Component.ProgressAside"/>, in scene order.</summary>
        internal KeptAside ProgressAside()
        {
            Compact();
            foreach (var c in components)
                if (c.Awoken && !c.Destroyed && c.ProgressAside is { } aside) return aside;
            return null;
        }

        /// <summary>Whether a woken component keeps the player's progress on disk (<see cref="Component.KeepsProgress"/>).</summary>
        internal bool KeepsProgress()
        {
            Compact();
            foreach (var c in components)
                if (c.Awoken && !c.Destroyed && c.KeepsProgress) return true;
            return false;
        }

        /// <summary>Asks every woken component, in scene order, whether the application may end now; true when none holds it back.</summary>
        internal bool QuitAsked()
        {
            Compact();
            bool may = true;
            foreach (var c in components.ToArray())
                if (c.Awoken && !c.Destroyed) may &= c.OnQuitAsked();
            return may;
        }

        internal void Unload()
        {
            Compact();
            foreach (var c in components.ToArray())
            {
                if (c.Destroyed) continue;
                c.Destroyed = true;
                if (c.Awoken) c.OnDestroy();
            }
            foreach (var c in components) { c.RegisteredIn = null; c.SceneSlot = -1; }
            components.Clear();
            Loaded = false;
        }
    }
}
