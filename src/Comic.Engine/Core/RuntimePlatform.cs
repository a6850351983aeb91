/*
 * Names the desktop and mobile player platforms, numbered from zero.
 */
namespace Comic.Engine.Core;

public enum RuntimePlatform { WindowsPlayer, LinuxPlayer, OSXPlayer, Android, IPhonePlayer }
