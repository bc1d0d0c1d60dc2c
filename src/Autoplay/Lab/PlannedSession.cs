namespace Gromble.Autoplay.Lab;

/// <summary>One time the player opens the game: on which day (from 1), the how-many-th of the run, when, and for how many frames.</summary>
public readonly record struct PlannedSession(int Day, int Number, DateTime Start, int Frames)
{
    public double Minutes => Frames / (double)AutoplayRunner.FramesPerMinute;
}
