namespace Gromble.Autoplay.Lab;

/// <summary>How one limit fared: held, broken (with what was measured), or not judged (the lab was too short or lacked a type).</summary>
public sealed record LimitOutcome(PacingLimit Limit, LimitVerdict Verdict, string Measured);
