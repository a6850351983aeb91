using Comic.Engine.Core;

namespace Comic.Game.Core.Singletons;

/// <summary>
/// A single scene component of type T, found in the loaded scenes or made on a new object. Once any T is
/// destroyed every later request answers none: during shutdown services must not be rebuilt.
/// </summary>
public class MonoSingleton<T> : MonoBehaviour where T : MonoBehaviour
{
    private static T? _instance;
    private static object _lock = new();
    private static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            lock (_lock)
            {
                if (_instance == null)
                {
                    _instance = FindObjectOfType<T>();
                    if (FindObjectsOfType<T>(true).Length <= 1 && _instance == null)
                    {
                        var go = new GameObject("(singleton) " + typeof(T).FullName);
                        _instance = go.AddComponent<T>();
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>Runs once when the component wakes; empty here, for subclasses.</summary>
    protected override void Awake() { }

    /// <summary>Runs when the component is destroyed; from then on no instance is handed out.</summary>
    protected sealed override void OnDestroy()
    {
        applicationIsQuitting = true;
    }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static MonoSingleton() => GameStateReset.Register(ResetForTests);

    private static void ResetForTests()
    {
        _instance = null;
        applicationIsQuitting = false;
        _lock = new object();
    }
}
