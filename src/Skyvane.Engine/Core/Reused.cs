namespace Skyvane.Engine;

/// <summary>An object the engine hands out again once its use is over (a tween, a routine); every
/// use has a new generation.</summary>
internal interface IReused
{
    int Generation { get; }
}

/// <summary>What a handle holds: one use of a reused object. <see cref="Current"/> is the object while
/// that use lasts and null once the object went back to be used again, so a kept handle never
/// reaches the use that came after its own.</summary>
internal readonly struct UseOf<T> where T : class, IReused
{
    private readonly T? _item;
    private readonly int _generation;

    public UseOf(T item)
    {
        _item = item;
        _generation = item.Generation;
    }

    public T? Current => _item is not null && _item.Generation == _generation ? _item : null;
}
