/*
 * Offers two horizontal wrapping choices; Wrap is zero, so unset fields hold it.
 */
namespace Comic.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
