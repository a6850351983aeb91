/*
 * Names the platforms a player can run on.
 */
namespace Comic.Engine;

public enum RuntimePlatform { WindowsPlayer, LinuxPlayer, OSXPlayer, Android, IPhonePlayer }
