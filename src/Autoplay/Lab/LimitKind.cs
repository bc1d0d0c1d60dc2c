namespace Gromble.Autoplay.Lab;

/// <summary>The kinds of pacing limit a limits file can state.</summary>
public enum LimitKind
{
    /// <summary>A share of a type's runs has a creature level on the board by the end of a day.</summary>
    Reach,
    /// <summary>A type's median time to a creature level is at most a factor of another type's.</summary>
    NotSlower,
    /// <summary>A type's median dead time is at most a share of its play.</summary>
    DeadTime,
    /// <summary>A share of a type's first sessions gets to a funnel step within some seconds.</summary>
    Funnel,
}
