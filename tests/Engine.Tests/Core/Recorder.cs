/*
 * Turns lifecycle callbacks into strings such as "T.created", so a test can compare their exact
 * order with a list.
 */
using Gromble.Engine;

namespace Gromble.Engine.Tests;

/// <summary>Writes every callback it receives, tagged with its object's name, into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a list of the component's own; recorders share one journal once a test assigns
    /// them the same list.
    /// </summary>
    public List<string> Journal = new();
    public GameObject? Link;
    public Recorder? Partner;
    public bool DeactivateSelfWhenCreated;

    private void Note(string what) => Journal.Add($"{Name}.{what}");

    protected internal override void OnCreated()
    {
        // Noted before the deactivation below, so "created" stands ahead of anything that
        // SetActive records.
        Note("created");
        if (DeactivateSelfWhenCreated) GameObject.SetActive(false);
    }

    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnStarted() => Note("started");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnApplicationQuit() => Note("quit");
}
