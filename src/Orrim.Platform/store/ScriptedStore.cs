namespace Orrim.Platform.Store
{
    /// <summary>
    /// A store that answers as it is told, for tests: a stored token or none, a sign-in that
    /// completes or fails, a profile or none or a failure, and the check's result code. It writes
    /// down every call. In the off-thread mode nothing completes by itself: each answer waits
    /// until <see cref="DeliverPending"/> hands it over from another thread, as a real service
    /// reporting from its own thread would.
    /// </summary>
    public sealed class ScriptedStore : IAccountLogin, IComplianceCheck
    {
        private readonly object gate = new();
        private readonly List<Action> pending = new();
        private Action<int, string> handler;

        /// <summary>The stored token; null: none.</summary>
        public string Token;
        /// <summary>When set, reading the token fails with it.</summary>
        public Exception TokenFailure;
        /// <summary>When set, the interactive sign-in fails with it (a cancel or an error).</summary>
        public Exception LoginFailure;
        /// <summary>The profile read after sign-in; null: none.</summary>
        public StoreProfile Profile = new("union-0001", "测试道友");
        /// <summary>When set, reading the profile fails with it.</summary>
        public Exception ProfileFailure;
        /// <summary>What the check reports when started; null: it never reports by itself.</summary>
        public int? ResultCode = 500;
        public string ResultMessage = "";
        /// <summary>Answers and reports arrive only through <see cref="DeliverPending"/>, from another thread.</summary>
        public bool OffThread;

        /// <summary>Every call, in order ("init:…", "token", "login", "profile", "logout", "check.init:…", "check.handler", "check.start:…").</summary>
        public List<string> Calls { get; } = new();

        /// <summary>The thread each call was made on, beside <see cref="Calls"/>.</summary>
        public List<int> CallThreads { get; } = new();

        /// <summary>Told of each call as it is made (tests look at what else has happened by then).</summary>
        public Action<string> Called;

        /// <summary>The thread each report was handed over on.</summary>
        public List<int> ReportThreads { get; } = new();

        public int Pending
        {
            get { lock (gate) return pending.Count; }
        }

        public void Init(string clientId) => Note("init:" + clientId);

        public Task<string> GetAccessTokenAsync()
        {
            Note("token");
            return Answer(TokenFailure, Token);
        }

        public Task<string> LoginAsync()
        {
            Note("login");
            if (LoginFailure == null) Token ??= "scripted-token";
            return Answer(LoginFailure, "scripted-token");
        }

        public Task<StoreProfile> GetProfileAsync()
        {
            Note("profile");
            return Answer(ProfileFailure, Profile);
        }

        public void Logout()
        {
            Note("logout");
            Token = null;
        }

        public void Init(ComplianceConfig config) =>
            Note($"check.init:{config.GameId},{config.UseSwitchAccount},{config.UseAgeRange}");

        public void SetResultHandler(Action<int, string> h)
        {
            Note("check.handler");
            handler = h;
        }

        public void StartCheck(string userId)
        {
            Note("check.start:" + userId);
            if (ResultCode is int code) Report(code, ResultMessage);
        }

        /// <summary>Makes the check report a result now (or, off-thread, at the next delivery).</summary>
        public void Report(int code, string message)
        {
            void Send()
            {
                lock (gate) ReportThreads.Add(Environment.CurrentManagedThreadId);
                handler?.Invoke(code, message);
            }
            if (OffThread) Later(Send);
            else Send();
        }

        /// <summary>Hands over every waiting answer and report from a thread of its own, and waits until it is done.</summary>
        public void DeliverPending()
        {
            Action[] work;
            lock (gate)
            {
                work = pending.ToArray();
                pending.Clear();
            }
            if (work.Length == 0) return;
            var thread = new Thread(() => { foreach (var w in work) w(); }) { IsBackground = true, Name = "store" };
            thread.Start();
            thread.Join();
        }

        private void Note(string call)
        {
            Calls.Add(call);
            CallThreads.Add(Environment.CurrentManagedThreadId);
            Called?.Invoke(call);
        }

        private Task<T> Answer<T>(Exception failure, T value)
        {
            if (!OffThread) return failure != null ? Task.FromException<T>(failure) : Task.FromResult(value);
            var done = new TaskCompletionSource<T>();
            Later(() =>
            {
                if (failure != null) done.SetException(failure);
                else done.SetResult(value);
            });
            return done.Task;
        }

        private void Later(Action a)
        {
            lock (gate) pending.Add(a);
        }
    }
}
