namespace Comic.Engine.Platform;

/// <summary>How the local verification service is set up.</summary>
public sealed class VerificationServiceOptions
{
    /// <summary>Folder of the service's own files (its key and the play-time book).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The game token the service accepts.</summary>
    public required string GameToken { get; init; }

    /// <summary>Local date and time, for ages and the day's play time; called on the service's threads.</summary>
    public required Func<DateTime> Clock { get; init; }

    /// <summary>Play time a minor is allowed per day.</summary>
    public TimeSpan MinorAllowancePerDay { get; init; } = TimeSpan.FromHours(1);

    /// <summary>Longest gap between two checks that still counts as play (a closed game does not count).</summary>
    public TimeSpan LongestCountedGap { get; init; } = TimeSpan.FromSeconds(30);
}
