using BenchmarkDotNet.Running;

namespace Orrim.Bench
{
    public static class Program
    {
        // dotnet run -c Release --project bench/Orrim.Bench -- --filter '*'
        public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
