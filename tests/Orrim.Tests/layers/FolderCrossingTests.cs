using System.Collections.Immutable;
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
    /// file that gives its base class, or its first file; a member's, the file it is declared in).
    /// A class whose parts lie in two folders is one class, at home in one of them: each name in a
    /// part elsewhere crosses from the part's folder and from the class's home too, unless it names
    /// the class's own members. The crossings go down the design page's order: a folder names only
    /// those below it.
    /// </summary>
    public class FolderCrossingTests
    {
        private sealed record Crossing(string From, string To, string Where, string What);

        private static readonly Lazy<List<Crossing>> Found = new(() => Crossings(GameSources()));

        // The folders top to bottom, as the design page orders them; the root (the game's
        // definition) stands above them all, and the folders of one rank name neither each other.
        private static readonly ImmutableArray<ImmutableArray<string>> Order =
        [
            ["."], ["scenes"], ["bank"], ["techniques"], ["equipment"], ["combat"], ["progression"], ["startup"], ["items"],
            ["world", "tables"], ["state"], ["ui"],
        ];

        [Fact]
        public void Every_folder_names_only_folders_below_it_in_the_order()
        {
            var crossings = Found.Value;
            // the sources were found and read: the composition root names the subsystems it puts together
            Assert.Contains(crossings, c => c.From == "scenes" && c.To == "bank");
            var unranked = Folders().Where(f => Rank(Order, f) < 0).ToList();
            Assert.True(unranked.Count == 0, "folders with no place in the order: " + string.Join(", ", unranked));
            var upward = Against(Order, crossings);
            if (upward.Count > 0) Assert.Fail(Told(upward));
        }

        [Fact]
        public void A_crossing_up_or_across_the_order_is_told_with_its_line_and_one_down_is_not()
        {
            ImmutableArray<ImmutableArray<string>> order = [["a"], ["b", "c"], ["d"]];
            var crossings = new List<Crossing>
            {
                new("a", "b", "a/A.cs:1", "B"), new("a", "d", "a/A.cs:2", "D"), new("b", "d", "b/B.cs:3", "D"),
                new("d", "a", "d/D.cs:4", "A.Run()"), new("c", "b", "c/C.cs:5", "B.Count"), new("d", "b", "d/D.cs:6", "B"),
            };
            var upward = Against(order, crossings);
            Assert.Equal(new[] { "d/D.cs:4", "c/C.cs:5", "d/D.cs:6" }, upward.Select(c => c.Where));
            Assert.Equal("folders named against the order (a → b, c → d):\n"
                + "  d → a: d/D.cs:4 names A.Run()\n  c → b: c/C.cs:5 names B.Count\n  d → b: d/D.cs:6 names B", Told(upward, order));
        }

        [Fact]
        public void A_part_of_a_class_in_a_folder_above_its_home_names_only_what_its_home_may()
        {
            // the bag's part in bank/ pays through the bank: the bag, at home in items/, reaches up to it;
            // the panel's part in techniques/ (a tab it hosts) names only the panel's own and what lies below
            var crossings = Crossings(
            [
                ("items/Bag.cs", "public class Pile { }\npublic partial class Bag : Pile { public int Shown; }"),
                ("bank/Bag.Pay.cs", "public partial class Bag {\n    public void Pay() => Bank.Take(Shown);\n}"),
                ("bank/Bank.cs", "public static class Bank { public static void Take(int n) { } }"),
                ("equipment/Panel.cs", "public class Frame { }\npublic partial class Panel : Frame { public int Level; }"),
                ("techniques/Panel.Tab.cs", "public partial class Panel {\n    private readonly record struct Step(int N);\n    public int Next() => new Step(Level + Shelf.Count).N;\n}"),
                ("items/Shelf.cs", "public static class Shelf { public static int Count; }"),
            ]);
            ImmutableArray<ImmutableArray<string>> order = [["bank"], ["techniques"], ["equipment"], ["items"]];
            Assert.Contains(crossings, c => c.From == "techniques" && c.To == "equipment");
            Assert.Equal("folders named against the order (bank → techniques → equipment → items):\n"
                + "  items → bank: bank/Bag.Pay.cs:2 names Bank, in a part of Bag\n"
                + "  items → bank: bank/Bag.Pay.cs:2 names Bank.Take(int), in a part of Bag", Told(Against(order, crossings), order));
        }

        // the crossings from a folder to one above it or on its own rank
        private static List<Crossing> Against(ImmutableArray<ImmutableArray<string>> order, List<Crossing> crossings) =>
            crossings.Where(c => Rank(order, c.From) >= Rank(order, c.To)).ToList();

        private static string Told(List<Crossing> upward, ImmutableArray<ImmutableArray<string>>? order = null) =>
            "folders named against the order (" + string.Join(" → ", (order ?? Order).Select(r => string.Join(", ", r))) + "):\n"
            + string.Join("\n", upward.Select(c => $"  {c.From} → {c.To}: {c.Where} names {c.What}"));

        private static int Rank(ImmutableArray<ImmutableArray<string>> order, string folder)
        {
            for (int i = 0; i < order.Length; i++)
                if (order[i].Contains(folder)) return i;
            return -1;
        }

        // the folders that hold the game's sources, and the root when a file lies there
        private static IEnumerable<string> Folders() => SourceFiles(Source).Select(FolderOf).Distinct();

        // the game's source files from its folder, less the build's own under bin and obj
        private static IEnumerable<string> SourceFiles(string root) =>
            Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f))
                .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"));

        // each source file of the game, by its path from the game's folder, with its text
        private static List<(string Path, string Text)> GameSources()
        {
            var root = Source;
            return SourceFiles(root).Order(StringComparer.Ordinal).Select(f => (f, File.ReadAllText(Path.Combine(root, f)))).ToList();
        }

        // the top folder a file lies in, or the root's "."
        private static string FolderOf(string file)
        {
            var parts = file.Split(Path.DirectorySeparatorChar);
            return parts.Length == 1 ? "." : parts[0];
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

        // the crossings of sources given by their paths from the game's folder
        private static List<Crossing> Crossings(List<(string Path, string Text)> sources)
        {
            var parse = new CSharpParseOptions(LanguageVersion.Preview);
            var trees = sources.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path)).ToList();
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

            string Folder(SyntaxTree tree) => FolderOf(tree.FilePath);
            string Home(ISymbol symbol)
            {
                var declared = symbol.DeclaringSyntaxReferences;
                if (declared.Length == 0) return null;
                var home = symbol is INamedTypeSymbol
                    ? declared.FirstOrDefault(d => d.GetSyntax() is TypeDeclarationSyntax { BaseList: not null }) ?? declared.OrderBy(d => d.SyntaxTree.FilePath, StringComparer.Ordinal).First()
                    : declared[0];
                return home.SyntaxTree == implicitUsings ? null : Folder(home.SyntaxTree);
            }

            // whether a symbol is the type or lies inside it
            static bool Inside(ISymbol symbol, INamedTypeSymbol type)
            {
                for (var t = symbol as INamedTypeSymbol ?? symbol.ContainingType; t != null; t = t.ContainingType)
                    if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, type)) return true;
                return false;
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
                    var to = Home(symbol);
                    if (to == null) continue;
                    var where = tree.FilePath + ":" + (tree.GetLineSpan(node.Span).StartLinePosition.Line + 1);
                    var what = symbol.ToDisplayString();
                    if (to != from) crossings.Add(new Crossing(from, to, where, what));
                    // the classes this part belongs to, where one is at home in another folder: it names what its part names
                    foreach (var declared in node.Ancestors().OfType<TypeDeclarationSyntax>())
                    {
                        var type = model.GetDeclaredSymbol(declared);
                        var home = type == null ? null : Home(type);
                        if (home == null || home == from || home == to || Inside(symbol, type)) continue;
                        crossings.Add(new Crossing(home, to, where, what + ", in a part of " + type.Name));
                    }
                }
            }
            return crossings;
        }
    }
}
