namespace Comic.Game.Core.Utils;

/// <summary>The desktop store service; this build carries none.</summary>
public static class SteamManager
{
    public static bool Initialized => false;
}
