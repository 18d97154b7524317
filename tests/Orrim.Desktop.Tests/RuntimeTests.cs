/*
 * Reads the runtime configuration file beside the game's executable as JSON and checks which
 * framework, version and roll-forward policy it asks for, without constructing a GameWindow.
 */
using System.Text.Json;

namespace Orrim.Desktop.Tests
{
    public class RuntimeTests
    {
        [Fact]
        public void The_game_runs_on_the_runtime_it_was_built_and_tested_for()
        {
            // ChangeExtension replaces an ending such as .exe, and appends the suffix when the
            // file name has no dot.
            var config = Path.ChangeExtension(GameWindow.Executable, ".runtimeconfig.json");
            using var json = JsonDocument.Parse(File.ReadAllText(config));
            var options = json.RootElement.GetProperty("runtimeOptions");
            // a later patch of the same version, never a later minor or major version
            Assert.Equal("LatestPatch", options.GetProperty("rollForward").GetString());
            // GetProperty throws when the key is absent, so a missing entry also fails the test.
            var framework = options.GetProperty("framework");
            Assert.Equal(("Microsoft.NETCore.App", "10.0.0"), (framework.GetProperty("name").GetString(), framework.GetProperty("version").GetString()));
        }
    }
}
