namespace Vanguard.Core;

/// <summary>
/// One shared instance of a type, made on first request. Only for stateless types (the boss states
/// keep their timers on the boss), so sharing it across scenes and tests is safe.
/// </summary>
public static class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => GetInstance();

    public static T GetInstance()
    {
        var v = Volatile.Read(ref _instance);
        if (v != null) return v;
        Interlocked.CompareExchange(ref _instance, new T(), null);
        return _instance!;
    }
}
