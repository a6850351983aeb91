/*
 * Single unloads the other loaded scenes once the new one is read; Additive keeps them.
 */
namespace Comic.Engine.Scenes;

public enum LoadSceneMode { Single, Additive }
