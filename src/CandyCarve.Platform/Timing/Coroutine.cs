using System.Collections;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Timing;

/// <summary>
/// A routine resumed once per frame after Update. <c>yield return null</c> waits one frame,
/// yielding another <see cref="IEnumerator"/> runs it to its end first, yielding a
/// <see cref="Coroutine"/> or a <see cref="YieldInstruction"/> waits on it.
/// It stops with its owner: when the owner's object is deactivated or destroyed.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private YieldInstruction? _waitingOn;

    internal Coroutine(Behaviour owner, IEnumerator routine, int startFrame)
    {
        Owner = owner;
        StartFrame = startFrame;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    public override bool KeepWaiting => !IsDone;

    internal int StartFrame { get; }

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _waitingOn = null;
    }

    /// <summary>Runs the routine up to its next wait. Exceptions end the routine and reach the caller.</summary>
    internal void Step()
    {
        if (IsDone)
        {
            return;
        }

        try
        {
            while (_stack.Count > 0)
            {
                if (_waitingOn is not null)
                {
                    if (_waitingOn.KeepWaiting)
                    {
                        return;
                    }

                    _waitingOn = null;
                }

                var top = _stack.Peek();
                if (!top.MoveNext())
                {
                    _stack.Pop();
                    continue;
                }

                switch (top.Current)
                {
                    case null:
                        return;
                    case IEnumerator nested:
                        _stack.Push(nested);
                        continue;
                    case YieldInstruction instruction:
                        _waitingOn = instruction;
                        return;
                    default:
                        return;
                }
            }
        }
        catch
        {
            Stop();
            throw;
        }

        Stop();
    }
}
