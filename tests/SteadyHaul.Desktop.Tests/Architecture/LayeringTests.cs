/*
 * Enforces the project structure on the built assemblies: references point only downwards through
 * Layers, and the namespaces inside a project form no cycles. Both theories run once per project
 * name and look the assembly up again by that name. The cycle check hands over to NamespaceGraph,
 * and Describe turns what it finds into a message.
 */
using System.Reflection;

namespace SteadyHaul.Desktop.Tests.Architecture;

public sealed class LayeringTests
{
    // Bottom first: each project may use only those before it. Each is named by its root namespace,
    // which is also its folder under src/.
    private static readonly (string Name, Assembly Assembly)[] Layers =
    [
        ("SteadyHaul.Platform", typeof(Platform.Engine).Assembly),
        ("SteadyHaul.Game", typeof(Game.Data.SceneNames).Assembly),
        ("SteadyHaul.Content", typeof(Content.Scenes.GameScenes).Assembly),
        ("SteadyHaul.Desktop", typeof(Desktop.Hosting.DesktopHost).Assembly),
    ];

    /// <summary>
    /// Cases carry the name rather than the assembly, and Layer turns it back.
    /// </summary>
    public static TheoryData<string> Projects => new(Layers.Select(l => l.Name));

    private static Assembly Layer(string name) => Layers.Single(l => l.Name == name).Assembly;

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_project_references_only_the_projects_below_it(string project)
    {
        // TakeWhile stops before the project itself: for SteadyHaul.Content this holds Platform
        // and Game.
        var below = Layers.TakeWhile(l => l.Name != project).Select(l => l.Assembly.GetName().Name).ToHashSet();
        var ours = Layers.Select(l => l.Assembly.GetName().Name).ToHashSet();
        // References to anything outside Layers, such as the framework or packages, are ignored.
        var upward = Layer(project).GetReferencedAssemblies()
            .Select(r => r.Name)
            .Where(n => ours.Contains(n) && !below.Contains(n))
            .ToList();
        Assert.True(upward.Count == 0, $"{project} references {string.Join(", ", upward)}, which sit above it.");
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void No_two_namespaces_of_a_project_use_each_other(string project)
    {
        var graph = new NamespaceGraph(Layer(project), project, Path.Combine(RepoFolder.Root, "src", project));
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, string.Join("\n", cycles.Select(c => Describe(graph, c))));
    }

    // Each cycle with the uses that close it, so the message says which files to look at.
    private static string Describe(NamespaceGraph graph, IReadOnlyList<string> cycle)
    {
        // Uses that lead out of the cycle are dropped, since they don't help to close it.
        var members = cycle.ToHashSet();
        var uses = cycle.SelectMany(from => graph.UsesOf(from).Where(members.Contains).SelectMany(to => graph.Because(from, to)));
        return $"{string.Join(" <-> ", cycle)}:\n{string.Join("\n", uses.Select(u => "  " + u))}";
    }
}
