/*
 * Turns exceptions thrown by a callback into a false result. The overloads without an out
 * parameter call their counterpart with one and log what it caught; those counterparts bind the
 * arguments in a parameterless lambda and hand it to Guard, the one place with a try/catch.
 */
namespace Tessel;

/// <summary>Calls a callback under an exception guard; true when it returned normally.</summary>
public static class ERunner
{
    public static bool Run(Run? callback)
    {
        if (!Run(callback, out var e)) { Log.e(e); return false; }
        return true;
    }

    public static bool Run<T>(Run<T>? callback, T v)
    {
        if (!Run(callback, v, out var e)) { Log.e(e); return false; }
        return true;
    }

    public static bool Run<T1, T2>(Run<T1, T2>? callback, T1 v1, T2 v2)
    {
        if (!Run(callback, v1, v2, out var e)) { Log.e(e); return false; }
        return true;
    }

    public static bool Run<T1, T2, T3>(Action<T1, T2, T3>? callback, T1 v1, T2 v2, T3 v3)
    {
        if (!Run(callback, v1, v2, v3, out var e)) { Log.e(e); return false; }
        return true;
    }

    /// <summary>
    /// Null is passed on as null rather than wrapped, because a lambda around it would look like a
    /// present callback to Guard and miss its explicit check.
    /// </summary>
    public static bool Run(Run? callback, out Exception? exception) =>
        Guard(callback == null ? null : () => callback(), out exception);

    public static bool Run<T>(Run<T>? callback, T v, out Exception? exception) =>
        Guard(callback == null ? null : () => callback(v), out exception);

    public static bool Run<T1, T2>(Run<T1, T2>? callback, T1 v1, T2 v2, out Exception? exception) =>
        Guard(callback == null ? null : () => callback(v1, v2), out exception);

    public static bool Run<T1, T2, T3>(Action<T1, T2, T3>? callback, T1 v1, T2 v2, T3 v3, out Exception? exception) =>
        Guard(callback == null ? null : () => callback(v1, v2, v3), out exception);

    // A missing callback counts as one that fails.
    static bool Guard(Action? call, out Exception? exception)
    {
        try
        {
            // Thrown inside the try so the catch below hands it out like a callback's own
            // exception.
            if (call == null) throw new NullReferenceException("callback is none");
            call();
            // Keeps the pair consistent: the exception is null exactly when the result is true.
            exception = null;
            return true;
        }
        catch (Exception e)
        {
            exception = e;
            return false;
        }
    }
}
