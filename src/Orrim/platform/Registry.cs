namespace Orrim.Platform
{
    /// <summary>
    /// The process-wide state a game keeps on this layer (single instances, shared tables, mode
    /// flags). Whoever owns such state says here how to drop it, so that a headless run or a test
    /// can start as a fresh process would; the frame clock is this layer's own and always dropped.
    /// </summary>
    public static class Statics
    {
        private static readonly List<Action> resets = new();
        private static readonly object gate = new();

        /// <summary>Adds how to drop one piece of state; the same reset added twice runs once.</summary>
        public static void OnReset(Action reset)
        {
            ArgumentNullException.ThrowIfNull(reset);
            lock (gate)
                if (!resets.Contains(reset)) resets.Add(reset);
        }

        /// <summary>Drops every piece of state added so far, in the order they were added.</summary>
        public static void Reset()
        {
            Action[] all;
            lock (gate) all = resets.ToArray();
            Time.Reset();
            foreach (var reset in all) reset();
        }
    }

    /// <summary>The scenes a game brings, by name; every engine can load any of them.</summary>
    public static class SceneCatalogue
    {
        private static readonly List<(string Name, Func<Scene> Build)> scenes = new();
        private static readonly object gate = new();

        /// <summary>Adds (or replaces) the builder of a scene.</summary>
        public static void Add(string name, Func<Scene> build)
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(build);
            lock (gate)
            {
                scenes.RemoveAll(s => s.Name == name);
                scenes.Add((name, build));
            }
        }

        /// <summary>Gives an engine every scene of the catalogue.</summary>
        public static void AddTo(Engine engine)
        {
            (string Name, Func<Scene> Build)[] all;
            lock (gate) all = scenes.ToArray();
            foreach (var (name, build) in all) engine.AddScene(name, build);
        }
    }
}
