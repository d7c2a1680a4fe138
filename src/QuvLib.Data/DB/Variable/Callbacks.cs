namespace QuvDB.Variable;

/// <summary>
/// Copy-on-write subscriber arrays. All lists start as one shared array holding one shared
/// do-nothing callback, so a notification needs no null test and a variable nobody observes
/// allocates nothing. A notification walks the array it started with, so callbacks that
/// subscribe or unsubscribe during it change only later notifications.
/// </summary>
internal static class Callbacks<TArg>
{
    private static readonly Action<TArg> nothing = static _ => { };

    public static readonly Action<TArg>[] Initial = [nothing];

    public static void Add(ref Action<TArg>[] list, Action<TArg> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var grown = new Action<TArg>[list.Length + 1];
        list.CopyTo(grown, 0);
        grown[^1] = callback;
        list = grown;
    }

    /// <summary>Adds the callback; with <paramref name="needFirstCall"/> also calls it once at once with <paramref name="owner"/>.</summary>
    public static void Subscribe(ref Action<TArg>[] list, Action<TArg> callback, bool needFirstCall, TArg owner)
    {
        Add(ref list, callback);
        if (needFirstCall)
            callback(owner);
    }

    public static void Remove(ref Action<TArg>[] list, Action<TArg> callback)
    {
        int index = Array.LastIndexOf(list, callback);
        if (index < 0)
            return;
        var shrunk = new Action<TArg>[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, index);
        Array.Copy(list, index + 1, shrunk, index, list.Length - index - 1);
        list = shrunk;
    }

    public static void Invoke(Action<TArg>[] list, TArg arg)
    {
        // Nobody subscribed: the one callback does nothing (the reader sets every column of every row).
        if (ReferenceEquals(list, Initial))
            return;
        foreach (var callback in list)
            callback(arg);
    }
}
