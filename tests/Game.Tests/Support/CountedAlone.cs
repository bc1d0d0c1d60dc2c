namespace Gromble.GameTests.Support;

/// <summary>
/// Tests that count the allocations of a booted game's warm frames run by themselves. The ad
/// network's event thread hands its answers over within a frame's wait; on a machine busy with
/// other tests an answer can slip into the next frame, which then does work the count is not about.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CountedAlone
{
    public const string Name = "Warm frames of a booted game, counted alone";
}
