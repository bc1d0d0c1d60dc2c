using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The back button puts back a creature held up by a click, else closes the topmost open popup, the
/// way its own close button would; with neither it does nothing (the game is never left by accident).
/// </summary>
public class BackButtonHandler : Component
{
    private readonly List<IBackButtonTarget> found = new();

    protected override void OnUpdate()
    {
        if (!BackButton.For(Runtime).TakePress()) return;
        // A creature held up by a click or the keyboard goes back first (no popup is open while one is held).
        if (Game.HasInstance && Game.Board.PutBack("Esc")) return;
        // The topmost popup alone hears it: one still opening ignores it rather than let it through.
        var topmost = FindTopmostShown();
        if (topmost == null)
        {
            Runtime.Log.Info("Back button: no popup to close");
            return;
        }
        Runtime.Log.Info($"Back button: {(topmost is Component c ? c.GameObject.Name : topmost.GetType().Name)}");
        topmost.OnBackButton();
    }

    /// <summary>
    /// The shown popup drawn last: the highest canvas order, then the latest in the hierarchy (the
    /// UI draws its children in order, so a later panel covers an earlier one).
    /// </summary>
    public IBackButtonTarget? FindTopmostShown()
    {
        IBackButtonTarget? best = null;
        int bestOrder = int.MinValue;
        var scenes = Runtime.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++) best = Search(scenes[s].RootObjects, best, ref bestOrder);
        return Search(Runtime.Scenes.Persistent.RootObjects, best, ref bestOrder);
    }

    private IBackButtonTarget? Search(IReadOnlyList<GameObject> roots, IBackButtonTarget? best, ref int bestOrder)
    {
        for (int r = 0; r < roots.Count; r++)
        {
            found.Clear();
            roots[r].GetComponentsInChildren(found);
            for (int i = 0; i < found.Count; i++)
            {
                var panel = found[i];
                if (!panel.IsShown) continue;
                int order = panel is Component c ? c.GameObject.GetComponentInParent<Canvas>()?.SortOrder ?? 0 : 0;
                if (order < bestOrder) continue;
                best = panel;
                bestOrder = order;
            }
        }
        found.Clear();
        return best;
    }
}
