using Orrim.State;

namespace BaseData
{
    /// <summary>
    /// The one live instance of a class that exists once per run of the game, kept in the running
    /// game's session. Reading <see cref="Instance"/> creates it with the parameterless constructor
    /// the first time in a run; writing replaces it (writing null makes the next read create a
    /// fresh one). Where no game runs, either is an error naming the instance. Main thread only:
    /// no lock is taken.
    /// </summary>
    public class BaseManager<T> where T : class, new()
    {
        public static T Instance
        {
            get => Session.Single<T>();
            set => Session.Put(value);
        }

        public static T GetInstance() => Instance;

        /// <summary>Whether the run has an instance, without creating one.</summary>
        internal static bool HasInstance => Session.Has<T>();

        // the name of the instance asked for is put together only where no game runs: every frame reads the instances
        private static GameSession Session => GameSession.Current ?? throw GameSession.NotRunning(typeof(T).Name, "BaseManager<" + typeof(T).Name + ">.Instance");
    }
}
