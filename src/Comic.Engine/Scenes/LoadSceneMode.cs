/*
 * Tells a load request and the sceneLoaded listeners which mode applies.
 */
namespace Comic.Engine;

public enum LoadSceneMode { Single, Additive }
