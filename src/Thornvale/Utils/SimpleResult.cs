namespace Thornvale.Utils;

/// <summary>The answer of a check: a value and an error text; an empty or missing error means success.</summary>
public sealed class SimpleResult<T>
{
    SimpleResult(T value, string error)
    {
        Value = value;
        Error = error;
    }

    public T Value { get; }

    public string Error { get; }

    public bool Success => string.IsNullOrEmpty(Error);

    public static SimpleResult<T> CreateSuccessResult(T value) => new(value, string.Empty);

    /// <summary>An error result with the default value. An empty text still counts as success.</summary>
    public static SimpleResult<T> CreateErrorResult(string error) => new(default!, error);
}
