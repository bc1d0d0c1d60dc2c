using System.Reflection;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Economy;

/// <summary>
/// The views let go of the rules when their scene goes: a main scene loaded again (as an import does)
/// leaves no view of the old scene listening to the old rules, and the new rules are heard by as many
/// handlers as the first ones were, not twice as many.
/// </summary>
public class RuleSubscriptionsTests
{
    private static object[] Rules() => new object[] { Game.Economy, Game.Progress, Game.Shop, Game.EggGauge, Game.Board };

    /// <summary>Each event of the rule objects ("Economy.BalanceChanged"), with the handlers it calls.</summary>
    private static Dictionary<string, Delegate[]> Handlers(object[] rules)
    {
        var handlers = new Dictionary<string, Delegate[]>();
        foreach (var rule in rules)
            foreach (var e in rule.GetType().GetEvents(BindingFlags.Instance | BindingFlags.Public))
            {
                // A field-like event keeps its handlers in a private field of its own name.
                var field = rule.GetType().GetField(e.Name, BindingFlags.Instance | BindingFlags.NonPublic);
                Assert.True(field != null, $"{rule.GetType().Name}.{e.Name} keeps its handlers elsewhere");
                var list = (Delegate?)field.GetValue(rule);
                handlers[rule.GetType().Name + "." + e.Name] = list?.GetInvocationList() ?? [];
            }
        return handlers;
    }

    private static Dictionary<string, int> Counts(Dictionary<string, Delegate[]> handlers) =>
        handlers.ToDictionary(h => h.Key, h => h.Value.Length);

    [Fact]
    public void Loading_the_main_scene_again_leaves_the_old_rules_unheard_by_its_views_and_the_new_ones_heard_once()
    {
        using var session = GameFixture.BootBoard((16, 3), (17, 3));
        var first = Rules();
        var heardFirst = Counts(Handlers(first));
        Assert.True(heardFirst["Economy.BalanceChanged"] > 0, "nothing shows the balance");
        Assert.True(heardFirst["Board.RemoveOffered"] > 0, "nothing shows the bin");

        session.Runtime.Scenes.LoadSceneAsync(MainSceneLoader.MainScene, SceneLoadMode.Single);
        session.Host.Step(3);

        var second = Rules();
        for (int i = 0; i < first.Length; i++) Assert.NotSame(first[i], second[i]);
        Assert.Equal(heardFirst, Counts(Handlers(second)));
        // Whatever still listens to the old rules is no part of a scene: the old scene's views have let go.
        var stillListening = Handlers(first)
            .SelectMany(h => h.Value.Where(d => d.Target is Component).Select(d => $"{h.Key} -> {d.Target!.GetType().Name}.{d.Method.Name}"))
            .ToList();
        Assert.Empty(stillListening);
    }
}
