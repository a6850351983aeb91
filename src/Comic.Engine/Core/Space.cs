/*
 * Chooses between world axes and own axes in Transform's Translate and Rotate.
 */
namespace Comic.Engine;

public enum Space { World, Self }
