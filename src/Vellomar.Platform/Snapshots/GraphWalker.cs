namespace Vellomar.Platform;

/// <summary>Visits every object reachable from the roots pushed into it, each once, in a fixed order.</summary>
internal sealed class GraphWalker
{
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<object> _pending = new();

    /// <summary>Queues an object not met before; compiled visitors call this for every reference they hold.</summary>
    public void Push(object o)
    {
        if (o != null && _seen.Add(o)) _pending.Push(o);
    }

    public bool TryNext(out object o) => _pending.TryPop(out o);
}
