using System.Linq;
using Xunit;

namespace Game.Tests.Museum;

public sealed class JigsawTests
{
    [Fact]
    public void Smoke()
    {
        using var visit = new MuseumVisit();
        var problems = visit.Host.Log.Entries.Where(e => e.Level == Engine.Platform.LogLevel.Error || e.Message.Contains("StarColor") || e.Message.Contains("博物馆")).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(18, visit.Frames.pintu_Count);
        Assert.Equal(18, visit.Pieces().Count);
    }
}
