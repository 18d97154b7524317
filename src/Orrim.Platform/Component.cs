namespace Orrim.Platform
{
    /// <summary>
    /// Behaviour hung on a node. The engine wakes a component the first time its node is active
    /// in the tree (<see cref="Awake"/>), starts it once before its first frame (<see cref="Start"/>)
    /// and then calls <see cref="Update"/> every frame while the node stays active.
    /// </summary>
    public abstract class Component
    {
        public Node Node { get; internal set; }

        private bool enabled = true;

        public bool Enabled
        {
            get => enabled;
            set => SetLook(ref enabled, value);
        }

        /// <summary>
        /// What this component shows changed: its node is drawn again (see
        /// <see cref="Node.ChangedAt"/>). Every change to what a widget draws comes here, through
        /// the setters below, or its picture goes stale.
        /// </summary>
        protected void LookChanged() => Node?.LookChanged();

        /// <summary>What this component shows changed its size (a text, a layout's setting): its node is laid out and drawn again.</summary>
        protected void LayoutChanged()
        {
            Node?.NeedsLayout();
            Node?.LookChanged();
        }

        // What is drawn or laid out is held by value (a number, a colour, a text), so that nothing
        // can change it in place, past the comparison a setter marks by: an object that can change
        // is no value of a setter's. Another part of the tree (a label, a node) is held by
        // SetPart, and marks its own node when it changes.

        /// <summary>Sets a field that is drawn; a new value has the node drawn again.</summary>
        protected void SetLook<T>(ref T field, T value) where T : struct
        {
            if (EqualityComparer<T>.Default.Equals(field, value)) return;
            field = value;
            LookChanged();
        }

        /// <summary>Sets a field that is drawn, or drawn as absent (null); a new value has the node drawn again.</summary>
        protected void SetLook<T>(ref T? field, T? value) where T : struct
        {
            if (EqualityComparer<T?>.Default.Equals(field, value)) return;
            field = value;
            LookChanged();
        }

        /// <summary>Sets a text that is drawn; another text has the node drawn again.</summary>
        protected void SetLook(ref string field, string value)
        {
            if (string.Equals(field, value, StringComparison.Ordinal)) return;
            field = value;
            LookChanged();
        }

        /// <summary>Sets a field that is laid out; a new value has the node laid out and drawn again.</summary>
        protected void SetLayout<T>(ref T field, T value) where T : struct
        {
            if (EqualityComparer<T>.Default.Equals(field, value)) return;
            field = value;
            LayoutChanged();
        }

        /// <summary>Sets the part of the tree this one works with (known by identity); another has the node laid out and drawn again.</summary>
        protected void SetPart<T>(ref T field, T value) where T : Component
        {
            if (ReferenceEquals(field, value)) return;
            field = value;
            LayoutChanged();
        }

        internal bool Awoken, Started, Destroyed;

        /// <summary>
        /// Whether the component's kind does anything when it wakes, starts or steps (most widgets
        /// do none of these): the frame loop passes the others by without looking at their nodes.
        /// </summary>
        internal bool HasFrameWork => steps ??= Stepping(GetType());

        private bool? steps;
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> stepping = new();

        private static bool Stepping(Type type) => stepping.GetOrAdd(type, static t =>
            Overrides(t, nameof(Awake)) || Overrides(t, nameof(Start)) || Overrides(t, nameof(Update)));

        // reflection, because the loop asks this of every component type, once a type, including those not yet written
        private static bool Overrides(Type t, string name) =>
            t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        // where the scene keeps this component (see Scene.Register)
        internal Scene RegisteredIn;
        internal int SceneSlot = -1;

        public virtual void Awake() { }
        public virtual void Start() { }
        public virtual void Update() { }
        public virtual void OnDestroy() { }
        /// <summary>The application is about to end (the window closes or the game quits): a last chance to keep state.</summary>
        public virtual void OnApplicationQuit() { }

        /// <summary>
        /// Asked once the application has quit: why what the player did since the last save is
        /// not kept, in a few words (null when it is kept, or there is nothing to keep).
        /// </summary>
        public virtual string Unsaved => null;

        /// <summary>
        /// Asked once the application has quit: where the player's progress was kept instead of
        /// its usual file, and what to do with it (null when it is where it always is).
        /// </summary>
        public virtual KeptAside ProgressAside => null;

        /// <summary>Whether this component keeps the player's progress on disk (the save does): a scene without one has nothing to save at its end.</summary>
        public virtual bool KeepsProgress => false;
        /// <summary>
        /// The player asks the game to end (the window's close button, a quit button): false keeps
        /// it running, for a question the player must see first. A signal or a lost display never asks.
        /// </summary>
        public virtual bool OnQuitAsked() => true;

        /// <summary>Whether the engine runs this component's frame step.</summary>
        public bool IsActiveAndEnabled => Enabled && !Destroyed && Node != null && Node.ActiveInHierarchy;
    }

    /// <summary>
    /// A component the host draws, lays out or routes the pointer to: the platform's own widgets
    /// and layouts, each a kind that the renderer, the layout pass and the input routing know by
    /// name. One of them that meets a kind it was not taught refuses it, naming it, so a new
    /// widget cannot go undrawn or unplaced without a word. The game's own components are
    /// behaviours, shown through the widgets they hold.
    /// </summary>
    public abstract class Widget : Component
    {
        // the kinds are the platform's: each one is known to every part that handles widgets
        internal Widget() { }

        /// <summary>The error of a part (the renderer, the layout pass, the input routing) that does not know this widget's kind.</summary>
        public InvalidOperationException Untaught(string part) =>
            new(part + " does not know the widget " + GetType().FullName + (Node != null ? " on " + Node.Path : "") + ": it needs a case for it there");
    }

    /// <summary>
    /// Progress kept, but not in its usual file: what happened and what the player does now, in
    /// Chinese and in English beside it, and the file it is in.
    /// </summary>
    public sealed record KeptAside(string Chinese, string English, string Path);
}
