using Gromble.Engine;

namespace Gromble.Autoplay.Lab;

/// <summary>
/// When a player of a type opens the game over a run's days, drawn from the run's seed: each day's
/// waking hours are cut into as many slots as the day has sessions, one session somewhere in each,
/// so sessions never overlap and come spread over the day as a person's do.
/// </summary>
public static class SessionPlan
{
    /// <summary>Day 1 of every run: a Monday, so the weekend falls on days 6 and 7.</summary>
    public static readonly DateTime FirstDay = new(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc);

    public static List<PlannedSession> For(PlayerType type, int seed, int days)
    {
        var random = new SeededRandom(LabSeeds.Of(seed, LabSeeds.Plan));
        var plan = new List<PlannedSession>();
        for (int day = 1; day <= days; day++)
        {
            var date = FirstDay.AddDays(day - 1);
            bool weekend = date.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;
            int count = (weekend ? type.WeekendSessions : type.Sessions).DrawWhole(random);
            if (count == 0) continue;
            double slot = (type.Sleep - type.Wake) * 60.0 / count;
            for (int i = 0; i < count; i++)
            {
                double minutes = Math.Min(type.Minutes.Draw(random), slot);
                int frames = Math.Max(1, (int)Math.Round(minutes * AutoplayRunner.FramesPerMinute));
                double room = slot - frames / (double)AutoplayRunner.FramesPerMinute;
                double startMinute = type.Wake * 60.0 + i * slot + Math.Max(0, room) * random.Range(0f, 1f);
                // Whole seconds: the calendar a session starts at is the same on every machine.
                var start = date.AddSeconds(Math.Floor(startMinute * 60.0));
                plan.Add(new PlannedSession(day, plan.Count + 1, start, frames));
            }
        }
        return plan;
    }
}
