using Xunit;

namespace DragonIsle.Tests.Desktop;

/// <summary>Tests that draw in the one real window: SDL's video state belongs to the whole process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Desktop window";
}
