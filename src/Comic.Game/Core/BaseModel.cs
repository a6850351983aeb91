namespace Comic.Game.Core;

/// <summary>Marks a process-wide data model.</summary>
public class BaseModel<T> : Singleton<T> where T : class, new()
{
}
