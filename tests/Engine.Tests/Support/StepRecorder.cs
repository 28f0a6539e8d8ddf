/*
 * Appends its label and the step's name to a journal at each lifecycle call, so recorders that
 * share one list leave a single sequence for a test to compare.
 */
using Quillet.Engine.Objects;

namespace Quillet.Engine.Tests.Support;

/// <summary>A component that writes each of its steps into a shared journal, to check their order.</summary>
public sealed class StepRecorder : Component
{
    /// <summary>
    /// Starts as a list of its own; assign the shared list before the first step, or earlier
    /// entries stay behind in the old one.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "c";

    public int Updates { get; private set; }

    protected internal override void Awake() => Journal.Add(Label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void Start() => Journal.Add(Label + ".Start");

    protected internal override void Update()
    {
        Updates++;
        Journal.Add(Label + ".Update");
    }

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
