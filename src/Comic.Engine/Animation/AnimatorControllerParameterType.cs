/*
 * Tells which kind of value an animator parameter holds.
 */
namespace Comic.Engine;

/// <summary>
/// Float is 0, so an unset field reads as Float.
/// </summary>
public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
