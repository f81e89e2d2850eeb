namespace Counterweight.Engine.Platform;

/// <summary>
/// Something the platform does in the background (a store's review flow): the game polls
/// <see cref="isDone"/> once a frame. It ends once, with success or an error; the platform may end
/// it from any thread.
/// </summary>
public class PlatformOperation
{
    volatile bool _done;
    volatile string? _error;

    public bool isDone => _done;

    /// <summary>Why it failed; null while running and after a success.</summary>
    public string? error => _error;

    public void Succeed() => _done = true;

    public void Fail(string reason)
    {
        _error = reason ?? "failed";
        _done = true;
    }
}

/// <summary>A background operation that ends with a value on success.</summary>
public sealed class PlatformOperation<T> : PlatformOperation where T : class
{
    volatile T? _result;

    public T? result => _result;

    public void Succeed(T value)
    {
        _result = value ?? throw new ArgumentNullException(nameof(value));
        Succeed();
    }
}
