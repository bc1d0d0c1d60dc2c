/*
 * Owns the one GameContent, and the log of its build, that xUnit hands to each test class joining
 * the collection by name; tests share it and must leave it unchanged.
 */
using Gromble.Content;
using Gromble.Engine;

namespace Gromble.ContentTests;

/// <summary>Builds the game's content once for every content test.</summary>
public sealed class ContentFixture
{
    public ContentFixture()
    {
        // The sink must exist before Build runs, since the build's lines are asserted on later.
        Log = new MemoryLogSink();
        Content = GameContent.Build(new Log(Log));
    }

    public MemoryLogSink Log { get; }
    public GameContent Content { get; }
}

[CollectionDefinition(Name)]
public sealed class ContentCollection : ICollectionFixture<ContentFixture>
{
    public const string Name = "Content";
}
