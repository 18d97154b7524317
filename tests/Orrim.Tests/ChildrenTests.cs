using System.Text.RegularExpressions;

namespace Orrim.Tests
{
    /// <summary>
    /// Every process the tests start is started through <see cref="Children"/>, so that none
    /// outlives the test run (what that does is held by the kill tests, whose child is killed
    /// with the stand-in for the test host that started it).
    /// </summary>
    public class ChildrenTests
    {
        [Fact]
        public void No_test_starts_a_process_but_through_Children()
        {
            var tests = Path.Combine(State.KillTests.FindRoot(), "tests");
            var own = Regex.Escape(Path.DirectorySeparatorChar.ToString());
            var built = new Regex(own + "(bin|obj)" + own);
            var starts = new Regex(@"\bProcess\s*\.\s*Start\s*\(|\bnew\s+(System\.Diagnostics\.)?Process\s*\(");
            var found = new List<string>();
            int read = 0;
            foreach (var file in Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories))
            {
                if (built.IsMatch(file) || Path.GetFileName(file) == "Children.cs") continue;
                read++;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (starts.IsMatch(lines[i])) found.Add(Path.GetRelativePath(tests, file) + ":" + (i + 1) + ": " + lines[i].Trim());
            }
            Assert.True(read > 100, "the tests' sources were not found under " + tests);
            Assert.True(found.Count == 0, "processes started otherwise than through Children.Start:\n" + string.Join("\n", found));
        }
    }
}
