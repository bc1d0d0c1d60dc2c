using System.Diagnostics;

namespace Gromble.GameTests.Support;

/// <summary>A booted game that is disposed leaves no thread behind: a run of many tests must not grow the process.</summary>
[Collection(BootThreadsCollection.Name)]
public sealed class BootThreadsTests
{
    private static int Threads()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return process.Threads.Count;
    }

    [Fact]
    public void Twenty_boots_and_disposals_leave_the_thread_count_flat()
    {
        // The first boot starts what lives for the whole run (the content, the runtime's own pool).
        using (GameFixture.BootBoard((16, 3))) { }
        int before = Threads();
        for (int i = 0; i < 20; i++)
            using (var scene = GameFixture.BootBoard((16, 3))) Assert.Equal(3, scene.Code(16));
        int after = Threads();
        // A leak of one thread a boot shows as twenty; a few pool workers may come and go meanwhile.
        Assert.True(after <= before + 4, $"{before} threads before 20 boots, {after} after");
    }
}

/// <summary>Counting the process's threads means nothing while other tests boot games beside it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BootThreadsCollection
{
    public const string Name = "Boot threads";
}
