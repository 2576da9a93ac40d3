using System.Text.RegularExpressions;

namespace Engine.Tests.Core;

/// <summary>
/// Reads the repository's C# sources: each project's namespaces follow its folders (under the
/// project's root namespace, case aside), every namespace is file-scoped, and a file holds at most
/// one public type, named after the file. The app is exempt from the folder rule: its namespaces
/// are the framework's own (Corvel.*, none for the app's classes).
/// </summary>
public partial class SourceLayoutTests
{
    private static readonly string s_root = FindRepositoryRoot();

    /// <summary>Every project's folder and root namespace, read from its .csproj.</summary>
    private static readonly Dictionary<string, string> s_projects = FindProjects();

    /// <summary>Projects whose namespaces need not follow their folders.</summary>
    private static readonly HashSet<string> s_ownNamespaces = ["src/app"];

    public static TheoryData<string> Projects => [.. s_projects.Keys.Order(StringComparer.Ordinal)];

    [Fact]
    public void Projects_are_found_with_their_root_namespaces()
    {
        Assert.Equal("Engine", s_projects["src/engine"]);
        Assert.Equal("Engine.Tests", s_projects["tests/engine.tests"]);
        Assert.Contains("src/app", s_projects.Keys);
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void Namespaces_are_file_scoped_and_follow_folders(string project)
    {
        var rootNamespace = s_ownNamespaces.Contains(project) ? null : s_projects[project];
        var problems = new List<string>();
        foreach (var file in SourceFiles(project))
        {
            var namespaces = NamespaceDeclaration().Matches(File.ReadAllText(file));
            if (namespaces.Any(match => match.Groups["end"].Value == "{"))
            {
                problems.Add($"{Relative(file)}: block-scoped namespace");
            }

            if (rootNamespace is null || namespaces.Count == 0)
            {
                continue;
            }

            var expected = ExpectedNamespace(rootNamespace, Path.Combine(s_root, project), file);
            foreach (Match match in namespaces)
            {
                var actual = match.Groups["name"].Value;
                if (!string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase))
                {
                    problems.Add($"{Relative(file)}: namespace {actual}, folder says {expected}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_file_holds_one_public_type_named_after_it(string project)
    {
        var problems = new List<string>();
        foreach (var file in SourceFiles(project))
        {
            var publicTypes = TopLevelType().Matches(File.ReadAllText(file))
                .Where(match => match.Groups["access"].Value == "public")
                .Select(match => match.Groups["name"].Value)
                .Distinct()
                .ToList();
            // Partial types may spread over Name.Part.cs files; Name{T}.cs holds a generic type.
            var fileName = Path.GetFileNameWithoutExtension(file).Split('.', '{')[0];
            if (publicTypes.Count > 1)
            {
                problems.Add($"{Relative(file)}: {publicTypes.Count} public types ({string.Join(", ", publicTypes)})");
            }
            else if (publicTypes.Count == 1 && publicTypes[0] != fileName)
            {
                problems.Add($"{Relative(file)}: public type {publicTypes[0]}");
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [InlineData("namespace Engine.Media.Decoding;", "Engine.Media.Decoding", ";")]
    [InlineData("using Engine;\n\nnamespace Content.Video {\n}", "Content.Video", "{")]
    [InlineData("// namespace Not.This;\n  namespace  Indented.Too  \n{", "Indented.Too", "{")]
    public void Namespace_declarations_are_recognised(string source, string name, string end)
    {
        var match = Assert.Single(NamespaceDeclaration().Matches(source));

        Assert.Equal(name, match.Groups["name"].Value);
        Assert.Equal(end, match.Groups["end"].Value);
    }

    [Theory]
    [InlineData("public sealed class Player : Behaviour", "public", "Player")]
    [InlineData("internal static partial class Names", "internal", "Names")]
    [InlineData("public readonly record struct Span(int Start)", "public", "Span")]
    [InlineData("public delegate void Done(int i_Code);", "public", "Done")]
    [InlineData("public enum Mode { A, B }", "public", "Mode")]
    [InlineData("file sealed class Helper", "file", "Helper")]
    public void Top_level_types_are_recognised(string source, string access, string name)
    {
        var match = Assert.Single(TopLevelType().Matches(source));

        Assert.Equal(access, match.Groups["access"].Value);
        Assert.Equal(name, match.Groups["name"].Value);
    }

    [Fact]
    public void Nested_types_are_not_top_level()
    {
        var types = TopLevelType().Matches("public class Outer\n{\n    public sealed class Inner { }\n}");

        Assert.Equal(["Outer"], types.Select(match => match.Groups["name"].Value));
    }

    private static string ExpectedNamespace(string rootNamespace, string projectFolder, string file)
    {
        var folders = Path.GetRelativePath(projectFolder, Path.GetDirectoryName(file)!)
            .Split(Path.DirectorySeparatorChar)
            .Where(part => part != ".");
        return string.Join('.', folders.Prepend(rootNamespace));
    }

    /// <summary>The project's sources, without build output and without the projects nested in its folder.</summary>
    private static IEnumerable<string> SourceFiles(string project) =>
        Directory.EnumerateFiles(Path.Combine(s_root, project), "*.cs", SearchOption.AllDirectories)
            .Select(Relative)
            .Where(file => !IsBuildOutput(file) && OwningProject(file) == project)
            .Order(StringComparer.Ordinal)
            .Select(file => Path.Combine(s_root, file));

    private static string? OwningProject(string relativeFile) =>
        s_projects.Keys.Where(project => relativeFile.StartsWith(project + "/", StringComparison.Ordinal)).MaxBy(project => project.Length);

    private static Dictionary<string, string> FindProjects() =>
        Directory.EnumerateFiles(s_root, "*.csproj", SearchOption.AllDirectories)
            .Where(file => !IsBuildOutput(Relative(file)))
            .ToDictionary(
                file => Relative(Path.GetDirectoryName(file)!),
                file => RootNamespace().Match(File.ReadAllText(file)) is { Success: true } match
                    ? match.Groups["name"].Value
                    : Path.GetFileNameWithoutExtension(file));

    private static bool IsBuildOutput(string relativePath) =>
        relativePath.Split('/').Any(part => part is "bin" or "obj" or "build" or "artifacts" || part.StartsWith('.'));

    private static string Relative(string path) => Path.GetRelativePath(s_root, path).Replace(Path.DirectorySeparatorChar, '/');

    private static string FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Dunmarrow.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("The tests run outside the repository: no Dunmarrow.sln above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"<RootNamespace>\s*(?<name>[\w.]+)\s*</RootNamespace>")]
    private static partial Regex RootNamespace();

    [GeneratedRegex(@"^[ \t]*namespace\s+(?<name>[\w.]+)\s*(?<end>[;{])", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    /// <summary>A type declared at the start of a line, as file-scoped namespaces leave top-level types.</summary>
    [GeneratedRegex(@"^(?:(?<access>public|internal|file)\s+)?(?:(?:static|sealed|abstract|partial|readonly|ref|unsafe|new)\s+)*(?:record\s+(?:struct|class)|record|class|struct|interface|enum|delegate\s+[\w<>\[\]?,. ]+?)\s+(?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();
}
