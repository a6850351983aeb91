/*
 * Chooses between world and own axes for Translate and Rotate.
 */
namespace Comic.Engine.Core;

public enum Space { World, Self }
