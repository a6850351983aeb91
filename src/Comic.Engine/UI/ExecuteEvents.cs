/*
 * Finds the components of an object that implement a handler interface and calls them through
 * small typed delegates. Execute addresses one object, while ExecuteHierarchy first climbs the
 * parents with GetEventHandler and then hands the object it found to Execute. Both the search and
 * the delivery use ShouldSend to decide which components count. Working lists come from a shared
 * static stack that has no locking, so calls must not run on several threads at once.
 */
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.UI;

/// <summary>
/// Delivers an event to the handler components of an object. Only active and enabled behaviours receive
/// events; an exception in a handler is logged with the object's path and the others still run.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// Spare lists for Execute. A stack rather than one list, because a handler may raise another
    /// event while the outer call is still walking its own list.
    /// </summary>
    private static readonly Stack<List<Component>> s_lists = new();

    public static EventFunction<IPointerEnterHandler> pointerEnterHandler { get; } = static (h, e) => h.OnPointerEnter(Pointer(e));
    public static EventFunction<IPointerExitHandler> pointerExitHandler { get; } = static (h, e) => h.OnPointerExit(Pointer(e));
    public static EventFunction<IPointerDownHandler> pointerDownHandler { get; } = static (h, e) => h.OnPointerDown(Pointer(e));
    public static EventFunction<IPointerUpHandler> pointerUpHandler { get; } = static (h, e) => h.OnPointerUp(Pointer(e));
    public static EventFunction<IPointerClickHandler> pointerClickHandler { get; } = static (h, e) => h.OnPointerClick(Pointer(e));
    public static EventFunction<IInitializePotentialDragHandler> initializePotentialDrag { get; } = static (h, e) => h.OnInitializePotentialDrag(Pointer(e));
    public static EventFunction<IBeginDragHandler> beginDragHandler { get; } = static (h, e) => h.OnBeginDrag(Pointer(e));
    public static EventFunction<IDragHandler> dragHandler { get; } = static (h, e) => h.OnDrag(Pointer(e));
    public static EventFunction<IEndDragHandler> endDragHandler { get; } = static (h, e) => h.OnEndDrag(Pointer(e));
    public static EventFunction<IDropHandler> dropHandler { get; } = static (h, e) => h.OnDrop(Pointer(e));
    public static EventFunction<IScrollHandler> scrollHandler { get; } = static (h, e) => h.OnScroll(Pointer(e));

    /// <summary>
    /// Null data fails the cast too and throws, like data of the wrong type.
    /// </summary>
    public static T ValidateEventData<T>(BaseEventData data) where T : class
        => data as T ?? throw new ArgumentException($"event data of type {data?.GetType().Name} where {typeof(T).Name} was expected");

    private static PointerEventData Pointer(BaseEventData e) => ValidateEventData<PointerEventData>(e);

    /// <summary>Calls <paramref name="functor"/> on every live handler of type <typeparamref name="T"/> on the object; true if there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed || !target.activeInHierarchy) return false;
        var list = s_lists.Count > 0 ? s_lists.Pop() : new List<Component>(4);
        try
        {
            var comps = target.Components;
            // Handlers are gathered before the first one runs, so a handler that adds or removes
            // components can't disturb this loop.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && ShouldSend(comps[i])) list.Add(comps[i]);
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                // An earlier handler may have destroyed this one. Enabled state isn't checked
                // again, so a component disabled by an earlier handler still gets the event.
                if (c.IsDestroyed) continue;
                // The try sits inside the loop so one failure doesn't stop the rest. It also
                // catches the exception for mismatched event data, which is therefore logged and
                // doesn't reach the caller.
                try { functor((T)(object)c, eventData); }
                catch (Exception e) { EngineRuntime.Current.Log.Exception(e, c); }
            }
            // Counts the handlers gathered, so the result is true even when one threw or was
            // destroyed before its turn.
            return list.Count > 0;
        }
        finally
        {
            // Emptied before it goes back, so the pool keeps no components alive and the next user
            // starts with a clean list.
            list.Clear();
            s_lists.Push(list);
        }
    }

    /// <summary>Delivers to the first object from <paramref name="root"/> up that handles the event; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> up with a live handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root is null || root.IsDestroyed) return null;
        // The root itself is tried first, so with a handler on both child and parent the child
        // wins and the parent isn't reached.
        for (var t = root.transform; t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandleEvent<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && ShouldSend(comps[i])) return true;
        return false;
    }

    /// <summary>
    /// Components that aren't a Behaviour are not tested for being enabled; they only have to be
    /// undestroyed.
    /// </summary>
    private static bool ShouldSend(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
