using System.Collections.Concurrent;
using Orrim.Platform;

namespace Orrim.State
{
    /// <summary>
    /// All the state one run of the game keeps outside its scenes: the single instances
    /// (<see cref="BaseData.BaseManager{T}"/>: the record, the rosters, the map list, the VIP table
    /// and the combat class, which holds the shared combat state), the handles the rules name and the
    /// store manager. The engine makes it as a run starts (the definition hands it the way) and
    /// disposes it as the run ends, so nothing of one run reaches the next. It knows none of the
    /// subsystems: each keeps its part under its own type. The statics the rules fix forward to the
    /// running engine's session; where no game runs they are an error naming what was asked for.
    /// </summary>
    public sealed class GameSession : IDisposable
    {
        private readonly ConcurrentDictionary<Type, object> parts = new();
        private readonly object making = new();

        /// <summary>The running game's session, or null while none runs.</summary>
        public static GameSession Current => Engine.Current?.Session as GameSession;

        /// <summary>The running game's session; where none runs, an error naming what was asked for (<paramref name="what"/>, read as <paramref name="name"/>).</summary>
        public static GameSession Running(string what, string name) => Current ?? throw NotRunning(what, name);

        /// <summary>The error of asking for <paramref name="what"/> (as <paramref name="name"/>) where no game runs; a caller whose name is built builds it only then.</summary>
        internal static InvalidOperationException NotRunning(string what, string name) =>
            new("no game is running: there is no " + what + " to use (" + name + ")");

        /// <summary>The run's one <typeparamref name="T"/>, made with its parameterless constructor on the first read (main thread only).</summary>
        public T Single<T>() where T : class, new()
        {
            if (parts.TryGetValue(typeof(T), out var part)) return (T)part;
            var made = new T();
            parts[typeof(T)] = made;
            return made;
        }

        /// <summary>
        /// The run's one <typeparamref name="T"/>, made by <paramref name="make"/> once however
        /// many threads ask for it first.
        /// </summary>
        public T Shared<T>(Func<T> make) where T : class
        {
            if (parts.TryGetValue(typeof(T), out var part)) return (T)part;
            lock (making) return (T)parts.GetOrAdd(typeof(T), _ => make());
        }

        /// <summary>The run's <typeparamref name="T"/> if it has one, else null.</summary>
        public T Find<T>() where T : class => parts.TryGetValue(typeof(T), out var part) ? (T)part : null;

        /// <summary>Makes <paramref name="part"/> the run's <typeparamref name="T"/>; null leaves it none.</summary>
        public void Put<T>(T part) where T : class
        {
            if (part == null) parts.TryRemove(typeof(T), out _);
            else parts[typeof(T)] = part;
        }

        public bool Has<T>() where T : class => parts.ContainsKey(typeof(T));

        /// <summary>The run has ended: what it held is let go.</summary>
        public void Dispose() => parts.Clear();
    }
}
