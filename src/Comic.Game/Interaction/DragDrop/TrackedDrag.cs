using System.Numerics;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>A drag piece that keeps a grab offset and the pointer's movement between drag events.</summary>
public abstract class TrackedDrag : DragBase
{
    /// <summary>Grab offset: pointer point minus anchored position, per axis.</summary>
    public Vector2 oriPos;

    /// <summary>The previous and the current pointer point, canvas units.</summary>
    public Vector2 oriMos, curMos;

    /// <summary>The pointer's movement between the last two drag events; kept from one drag to the next.</summary>
    public Vector2 chaValue;

    /// <summary>Notes the pointer point of a drag event and the movement since the previous one.</summary>
    protected void TrackPointer(Vector2 point)
    {
        curMos = point;
        if (oriMos != Vector2.Zero) chaValue = curMos - oriMos;
        oriMos = curMos;
    }
}
