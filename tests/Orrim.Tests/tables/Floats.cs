using Orrim.Platform;

namespace Orrim.Tests
{
    /// <summary>32-bit results compared bit for bit: 428.99997 is not 429, and -0 is not 0.</summary>
    public static class Floats
    {
        public static void Same(float expected, float actual, string what = "")
        {
            if (BitConverter.SingleToInt32Bits(expected) != BitConverter.SingleToInt32Bits(actual))
                Assert.Fail($"{what}: expected {expected:R} (0x{BitConverter.SingleToInt32Bits(expected):X8}), got {actual:R} (0x{BitConverter.SingleToInt32Bits(actual):X8})");
        }
    }

    /// <summary>Every test runs in a run of its own with no scene: no record, no rosters until first read.</summary>
    public abstract class FreshRun : IDisposable
    {
        private readonly HeadlessGame run = new(GameModule.Definition, scene: null);
        public void Dispose() => run.Dispose();
    }
}
