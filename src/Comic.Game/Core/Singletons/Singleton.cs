namespace Comic.Game.Core.Singletons;

/// <summary>
/// Holder of one process-wide plain object, made on first use and kept for the rest of the process
/// (scene changes never clear it).
/// </summary>
public class Singleton<T> where T : class, new()
{
    protected static T? _instance;

    /// <summary>The shared instance; created, then initialised, on first read.</summary>
    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = new T();
                (_instance as Singleton<T>)?.initInstance();
            }
            return _instance;
        }
    }

    /// <summary>Runs once, right after the instance is created.</summary>
    public virtual void initInstance() { }

    /// <summary>Tears the instance's state down; subclasses that reset call the base, then initInstance().</summary>
    public virtual void destroyInstance() { }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static Singleton() => GameStateReset.Register(ResetForTests);

    private static void ResetForTests() => _instance = null;
}
