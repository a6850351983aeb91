using Comic.Game.Core.Singletons;

namespace Comic.Game.Core.Utils;

/// <summary>Marks a process-wide data model.</summary>
public class BaseModel<T> : Singleton<T> where T : class, new()
{
}
