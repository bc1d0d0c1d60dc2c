namespace Gromble.Content;

/// <summary>A run of spine samples along the back, where plates, spikes and sails grow.</summary>
internal abstract record BackSpan
{
    public abstract void AddTo(Anatomy a);
}
