using System.Reflection;

namespace SteadyHaul.Desktop.Tests.Architecture;

public sealed class LayeringTests
{
    // Bottom first: each project may use only those before it.
    private static readonly Assembly[] Layers =
    [
        typeof(Platform.Engine).Assembly,
        typeof(Game.Data.SceneNames).Assembly,
        typeof(Content.Scenes.GameScenes).Assembly,
        typeof(Desktop.Hosting.DesktopHost).Assembly,
    ];

    public static TheoryData<string> Projects => new(Layers.Select(a => a.GetName().Name!));

    private static Assembly Layer(string name) => Layers.Single(a => a.GetName().Name == name);

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_project_references_only_the_projects_below_it(string project)
    {
        var below = Layers.TakeWhile(a => a.GetName().Name != project).Select(a => a.GetName().Name).ToHashSet();
        var ours = Layers.Select(a => a.GetName().Name).ToHashSet();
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
        var graph = new NamespaceGraph(Layer(project));
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, string.Join("\n", cycles.Select(c => Describe(graph, c))));
    }

    // Each cycle with the uses that close it, so the message says which files to look at.
    private static string Describe(NamespaceGraph graph, IReadOnlyList<string> cycle)
    {
        var members = cycle.ToHashSet();
        var uses = cycle.SelectMany(from => graph.UsesOf(from).Where(members.Contains).SelectMany(to => graph.Because(from, to)));
        return $"{string.Join(" <-> ", cycle)}:\n{string.Join("\n", uses.Select(u => "  " + u))}";
    }
}
