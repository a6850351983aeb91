namespace Comic.Game.Core;

/// <summary>The desktop store service; this build carries none.</summary>
public static class SteamManager
{
    public static bool Initialized => false;
}
