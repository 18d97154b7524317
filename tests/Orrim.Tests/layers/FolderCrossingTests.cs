using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Orrim.Platform;

namespace Orrim.Tests.Layers
{
    /// <summary>
    /// Which folder of the game's code names which, read from the sources as the compiler binds
    /// them: every name in a file of one folder that the compiler resolves to a type or member
    /// declared in another folder is a crossing from the first to the second (a type's home is the
    /// file that gives its base class, or its first file; a member's, the file it is declared in;
    /// what a class names of itself is no crossing, also where its parts lie in two folders). The
    /// crossings go one way: no two folders reach each other, however many steps apart.
    /// </summary>
    public class FolderCrossingTests
    {
        private sealed record Crossing(string From, string To, string Where, string What);

        private static readonly Lazy<List<Crossing>> Found = new(FindCrossings);

        [Fact]
        public void No_two_folders_of_the_game_reach_each_other()
        {
            var crossings = Found.Value;
            var graph = crossings.GroupBy(c => c.From).ToDictionary(g => g.Key, g => g.Select(c => c.To).ToHashSet());
            var cycle = FindCycle(graph);
            if (cycle == null) return;
            // the crossings that close the loop, each with a few places that make it
            var lines = new List<string> { "the folders reach each other: " + string.Join(" → ", cycle) };
            for (int i = 0; i + 1 < cycle.Count; i++)
                foreach (var c in crossings.Where(c => c.From == cycle[i] && c.To == cycle[i + 1]).Take(4))
                    lines.Add($"  {c.From} → {c.To}: {c.Where} names {c.What}");
            Assert.Fail(string.Join("\n", lines));
        }

        [Fact]
        public void The_scenes_are_named_by_no_folder_and_the_look_names_none()
        {
            var crossings = Found.Value;
            // the sources were found and read: the composition root names the subsystems it puts together
            Assert.Contains(crossings, c => c.From == "scenes" && c.To == "bank");
            Assert.Empty(crossings.Where(c => c.To == "scenes" && c.From != ".").Select(c => c.Where + " names " + c.What));
            Assert.Empty(crossings.Where(c => c.From == "ui").Select(c => c.Where + " names " + c.What));
        }

        [Fact]
        public void A_loop_is_found_however_long_and_none_where_all_goes_one_way()
        {
            Assert.Null(FindCycle(new() { ["a"] = new() { "b", "c" }, ["b"] = new() { "c" } }));
            Assert.Equal(new[] { "a", "b", "a" }, FindCycle(new() { ["a"] = new() { "b" }, ["b"] = new() { "a" } }));
            Assert.Equal(new[] { "b", "c", "d", "b" }, FindCycle(new() { ["a"] = new() { "b" }, ["b"] = new() { "c" }, ["c"] = new() { "d" }, ["d"] = new() { "b" } }));
        }

        // A path that comes back to where it began, or null when every crossing goes one way.
        private static List<string> FindCycle(Dictionary<string, HashSet<string>> graph)
        {
            var done = new HashSet<string>();
            var path = new List<string>();
            List<string> Visit(string node)
            {
                int at = path.IndexOf(node);
                if (at >= 0) return path.Skip(at).Append(node).ToList();
                if (!done.Add(node)) return null;
                path.Add(node);
                foreach (var next in graph.GetValueOrDefault(node, new()).OrderBy(n => n, StringComparer.Ordinal))
                    if (Visit(next) is { } found) return found;
                path.RemoveAt(path.Count - 1);
                return null;
            }
            foreach (var node in graph.Keys.OrderBy(n => n, StringComparer.Ordinal))
                if (Visit(node) is { } cycle) return cycle;
            return null;
        }

        private static string Source
        {
            get
            {
                for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                    if (File.Exists(Path.Combine(d.FullName, "Orrim.slnx"))) return Path.Combine(d.FullName, "src", "Orrim");
                throw new InvalidOperationException("the project root was not found above " + AppContext.BaseDirectory);
            }
        }

        // the namespaces the SDK brings into every file of the game's project
        private const string ImplicitUsings = "global using System; global using System.IO; global using System.Collections.Generic; "
            + "global using System.Linq; global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

        private static List<Crossing> FindCrossings()
        {
            var root = Source;
            var parse = new CSharpParseOptions(LanguageVersion.Preview);
            var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
                .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
                .OrderBy(f => f, StringComparer.Ordinal).ToList();
            var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f)).ToList();
            var implicitUsings = CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "");
            var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
            var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
                .Where(p => Path.GetDirectoryName(p) == runtime)
                .Append(typeof(Engine).Assembly.Location)
                .Append(typeof(System.Formats.Nrbf.NrbfDecoder).Assembly.Location)
                .Select(p => MetadataReference.CreateFromFile(p));
            var compilation = CSharpCompilation.Create("Orrim", trees.Append(implicitUsings), references,
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true));
            var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
            Assert.True(errors.Count == 0, "the sources, read as the build reads them, do not compile: " + string.Join("\n", errors));

            string Folder(SyntaxTree tree)
            {
                var parts = Path.GetRelativePath(root, tree.FilePath).Split(Path.DirectorySeparatorChar);
                return parts.Length == 1 ? "." : parts[0];
            }
            string Home(ISymbol symbol)
            {
                var declared = symbol.DeclaringSyntaxReferences;
                if (declared.Length == 0) return null;
                var home = symbol is INamedTypeSymbol
                    ? declared.FirstOrDefault(d => d.GetSyntax() is TypeDeclarationSyntax { BaseList: not null }) ?? declared.OrderBy(d => d.SyntaxTree.FilePath, StringComparer.Ordinal).First()
                    : declared[0];
                return home.SyntaxTree == implicitUsings ? null : Folder(home.SyntaxTree);
            }

            var crossings = new List<Crossing>();
            foreach (var tree in trees)
            {
                var from = Folder(tree);
                var model = compilation.GetSemanticModel(tree);
                foreach (var node in tree.GetRoot().DescendantNodes())
                {
                    if (node is not (SimpleNameSyntax or BaseObjectCreationExpressionSyntax)) continue;
                    var symbol = model.GetSymbolInfo(node).Symbol;
                    if (symbol == null || symbol is INamespaceSymbol || !symbol.Locations.Any(l => l.IsInSource)) continue;
                    if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
                    symbol = symbol.OriginalDefinition;
                    var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
                    if (WithinItself(model.GetEnclosingSymbol(node.SpanStart), type)) continue;
                    var to = Home(symbol);
                    if (to == null || to == from) continue;
                    var line = tree.GetLineSpan(node.Span).StartLinePosition.Line + 1;
                    crossings.Add(new Crossing(from, to, Path.GetRelativePath(root, tree.FilePath) + ":" + line, symbol.ToDisplayString()));
                }
            }
            return crossings;
        }

        // whether the code at hand belongs to the type it names (or to a type inside it)
        private static bool WithinItself(ISymbol at, INamedTypeSymbol named)
        {
            if (named == null) return false;
            for (var t = at as INamedTypeSymbol ?? at?.ContainingType; t != null; t = t.ContainingType)
                if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, named)) return true;
            return false;
        }
    }
}
