namespace Thornvale.Utils;

/// <summary>Counting an event's subscriptions, so a test can show that a view's Deinit undid what its Init did.</summary>
public static class SimpleEvents
{
    /// <summary>The subscriptions an event's handlers hold (a handler subscribed twice counts twice); 0 for none.</summary>
    public static int Count(Delegate? handlers)
    {
        if (handlers == null)
        {
            return 0;
        }

        var count = 0;
        foreach (var _ in Delegate.EnumerateInvocationList(handlers))
        {
            count++;
        }

        return count;
    }
}
