namespace BaseData
{
    /// <summary>
    /// The one live instance of a class that exists once per process. Reading <see cref="Instance"/>
    /// creates it with the parameterless constructor the first time; writing replaces it (writing
    /// null makes the next read create a fresh one). Main thread only: no lock is taken.
    /// </summary>
    public class BaseManager<T> where T : class, new()
    {
        private static T instance;

        public static T Instance
        {
            get => instance ??= new T();
            set => instance = value;
        }

        public static T GetInstance() => Instance;

        /// <summary>Drops the current instance without creating a new one (tests and scene resets).</summary>
        internal static void Reset() => instance = null;

        /// <summary>Whether an instance exists, without creating one.</summary>
        internal static bool HasInstance => instance != null;
    }
}
