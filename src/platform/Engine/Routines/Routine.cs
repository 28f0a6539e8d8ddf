using System.Collections;
using Quillet.Engine.Objects;

namespace Quillet.Engine.Routines;

/// <summary>A step-wise routine of a component: it resumes once per frame when what it waits for is done.</summary>
public sealed class Routine : IAwaitable
{
    internal Routine(Component owner, IEnumerator body, string name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public Component Owner { get; }

    public string Name { get; }

    public bool IsRunning { get; internal set; } = true;

    public bool IsDone => !IsRunning;

    internal IEnumerator Body { get; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal IAwaitable? Awaited { get; set; }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        UnscaledTime,
        Awaitable,
    }
}
