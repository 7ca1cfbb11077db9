/*
 * Guards the engine's layering by building a NamespaceGraph from the compiled engine assembly and
 * failing if its namespaces form a cycle. A second test runs the same graph on the test assembly,
 * where two fixture namespaces use each other on purpose, to show that a cycle would be found.
 */
using System.Linq;
using Engine.Core;
using Xunit;
using Xunit.Abstractions;

namespace Engine.Tests.Architecture;

public class NamespaceCycleTests(ITestOutputHelper output)
{
    [Fact]
    public void The_engine_namespaces_use_each_other_without_a_cycle()
    {
        var graph = NamespaceGraph.Read(typeof(Runtime).Assembly.Location);
        // The edges are printed before the assertion, so a failing run also shows the whole graph.
        foreach (var (ns, uses) in graph.Edges.OrderBy(e => e.Key, System.StringComparer.Ordinal))
            output.WriteLine($"{ns} → {string.Join(", ", uses)}");

        var cycles = graph.Cycles();

        Assert.True(cycles.Count == 0, "namespace cycles in the engine:\n" + string.Join("\n", cycles));
    }

    [Fact]
    public void A_use_inside_a_method_body_counts_and_a_cycle_is_named()
    {
        // The fixture's two namespaces name each other nowhere but in calls inside methods.
        var graph = NamespaceGraph.Read(typeof(NamespaceCycleTests).Assembly.Location);

        Assert.Contains("Engine.Tests.Architecture.Fixtures.Used", graph.Edges["Engine.Tests.Architecture.Fixtures"]);
        Assert.Contains("Engine.Tests.Architecture.Fixtures", graph.Edges["Engine.Tests.Architecture.Fixtures.Used"]);
        // The text starts at the namespace the walk enters first, here the one that sorts before
        // ".Used".
        Assert.Contains("Engine.Tests.Architecture.Fixtures → Engine.Tests.Architecture.Fixtures.Used → Engine.Tests.Architecture.Fixtures", graph.Cycles());
    }
}
