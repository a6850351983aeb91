namespace Comic.Engine.Platform;

/// <summary>A signed-in session's access token. Its text is a secret: <see cref="ToString"/> never shows it.</summary>
public sealed class AccessToken
{
    public AccessToken(string value) => kid = value;

    /// <summary>The token's text; for the services it is meant for, never for the log.</summary>
    public string kid { get; }

    public override string ToString() => "AccessToken(***)";
}
