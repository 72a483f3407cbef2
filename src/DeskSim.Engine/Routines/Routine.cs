using System.Collections;

namespace DeskSim.Engine.Routines;

/// <summary>A coroutine owned by a component; it ends with its component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal double ResumeAt { get; set; } = double.NegativeInfinity;

    internal IWaitable? WaitingOn { get; set; }

    internal long ResumeFrame { get; set; }
}
