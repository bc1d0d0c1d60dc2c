namespace Gromble.Content;

/// <summary>A cache file that cannot be trusted: cut short, changed on disk, or holding values the game cannot use.</summary>
internal sealed class CacheDamagedException : Exception
{
    public CacheDamagedException(string reason) : base(reason) { }
}
