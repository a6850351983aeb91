namespace Comic.Game.Chapters.Trays;

/// <summary>A piece with a place in a slotted tray.</summary>
public interface ITraySlot
{
    /// <summary>The piece's identity.</summary>
    int Index { get; }

    /// <summary>Its slot, from 0 at the tray's left.</summary>
    int Slot { get; set; }
}
